// Records what the render world draws: every moving mesh's pose, the sprites, the particles and the labels.
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Replay;

/// <summary>Per-sample room of a <see cref="DrawTrack"/>; what does not fit is left out of that sample.</summary>
public readonly record struct DrawTrackLimits(int Renderers = 1280, int Sprites = 128, int Emitters = 64, int Particles = 512, int Labels = 48)
{
    /// <summary>Different things each table can name at once (renderers, sprites, emitters, labels).</summary>
    public int Sources { get; init; } = 8192;
}

/// <summary>
/// Each sample holds, for every drawable that is shown (live, visible, on a layer of
/// <see cref="WorldMask"/> or <see cref="OverlayMask"/>), what it shows and where: a renderer's mesh,
/// material, world pose and tint; a sprite's place, size and colour; an emitter's particles; a label's
/// place. Static geometry merged into chunks does not move and is not recorded (the stage shows the
/// chunks as they are). Buffers are sized when the track is made; a sample allocates nothing.
/// </summary>
public sealed class DrawTrack : IRecordingTrack
{
    /// <summary>
    /// The group is kept as a byte beside each source, and DrawStage.LayerOf turns it into a layer
    /// of the stage.
    /// </summary>
    public const int World = 0;
    public const int Overlay = 1;

    /// <summary>
    /// Held in a static field so that sorting does not make a new delegate for each sample.
    /// </summary>
    private static readonly Comparison<RendererSample> BySource = static (a, b) => a.Source.CompareTo(b.Source);

    private readonly Recording recording;
    /// <summary>
    /// Not readonly, because Bind swaps it while the buffers stay.
    /// </summary>
    private RenderWorld world;
    /// <summary>
    /// Each buffer is one flat array cut into equal rooms, one per recording slot. With 1280
    /// renderers a sample, slot 3 owns entries 3840 to 5119.
    /// </summary>
    private readonly RendererSample[] renderers;
    private readonly SpriteSample[] sprites;
    private readonly EmitterSample[] emitters;
    private readonly ParticleSample[] particles;
    private readonly LabelSample[] labels;
    /// <summary>
    /// How many entries at the start of a slot's room are valid. What lies beyond is left over from
    /// earlier samples and must not be read.
    /// </summary>
    private readonly int[] rendererCounts;
    private readonly int[] spriteCounts;
    private readonly int[] emitterCounts;
    private readonly int[] labelCounts;
    /// <summary>
    /// Gives drawables small numbers, which samples store instead of references. The three arrays
    /// below are indexed by the same number and say what a renderer showed under it.
    /// </summary>
    private readonly SourceTable<MeshRenderer> rendererSources;
    private readonly Mesh?[] meshes;
    private readonly Material?[] materials;
    private readonly byte[] rendererGroups;
    private readonly SourceTable<Billboard> spriteSources;
    private readonly byte[] spriteGroups;
    private readonly SourceTable<ParticleEmitter> emitterSources;
    private readonly byte[] emitterGroups;
    private readonly SourceTable<TextLabel3D> labelSources;
    /// <summary>
    /// Keeps the warning in Full to one until the next Clear.
    /// </summary>
    private bool reportedFull;

    /// <summary>
    /// Allocates everything up front, in proportion to the recording's capacity times the room per
    /// sample, so the limits decide the memory used.
    /// </summary>
    public DrawTrack(Recording recording, RenderWorld world, DrawTrackLimits limits)
    {
        this.recording = recording;
        this.world = world;
        Limits = limits;
        int frames = recording.Capacity;
        renderers = new RendererSample[frames * limits.Renderers];
        sprites = new SpriteSample[frames * limits.Sprites];
        emitters = new EmitterSample[frames * limits.Emitters];
        particles = new ParticleSample[frames * limits.Particles];
        labels = new LabelSample[frames * limits.Labels];
        rendererCounts = new int[frames];
        spriteCounts = new int[frames];
        emitterCounts = new int[frames];
        labelCounts = new int[frames];
        rendererSources = new SourceTable<MeshRenderer>(limits.Sources);
        // Sized by the table's own capacity, not by the limit asked for, since that is the range
        // its numbers index.
        meshes = new Mesh?[rendererSources.Capacity];
        materials = new Material?[rendererSources.Capacity];
        rendererGroups = new byte[rendererSources.Capacity];
        // The other kinds get a smaller share of names: with the default 8192, there are 1024 for
        // sprites, 1024 for emitters and 512 for labels.
        spriteSources = new SourceTable<Billboard>(limits.Sources / 8);
        spriteGroups = new byte[spriteSources.Capacity];
        emitterSources = new SourceTable<ParticleEmitter>(limits.Sources / 8);
        emitterGroups = new byte[emitterSources.Capacity];
        labelSources = new SourceTable<TextLabel3D>(limits.Sources / 16);
    }

    public DrawTrackLimits Limits { get; }

    public Recording Recording => recording;

    public RenderWorld RenderWorld => world;

    /// <summary>Records another runtime's drawing from now on (the buffers are kept; what they held is cleared).</summary>
    public void Bind(RenderWorld renderWorld)
    {
        world = renderWorld;
        // The samples held so far name drawables of the previous world, so they must go before the
        // next capture.
        Clear();
    }

    /// <summary>Layers drawn by the main view; their drawables are recorded as <see cref="World"/>.</summary>
    public int WorldMask { get; set; } = ~0;

    /// <summary>Layers of an overlay view (first-person arms), recorded as <see cref="Overlay"/> unless in <see cref="WorldMask"/>.</summary>
    public int OverlayMask { get; set; }

    /// <summary>Drawables left out of some sample because it was full, since the last clear.</summary>
    public int Dropped { get; private set; }

    /// <summary>The sample buffers, plus about 48 bytes for each name a source table can give out.</summary>
    public long Bytes =>
        ((long)renderers.Length * Marshal.SizeOf<RendererSample>()) + ((long)sprites.Length * Marshal.SizeOf<SpriteSample>()) +
        ((long)emitters.Length * Marshal.SizeOf<EmitterSample>()) + ((long)particles.Length * Marshal.SizeOf<ParticleSample>()) +
        ((long)labels.Length * Marshal.SizeOf<LabelSample>()) + (4L * rendererCounts.Length * sizeof(int)) +
        (48L * (rendererSources.Capacity + spriteSources.Capacity + emitterSources.Capacity + labelSources.Capacity));

    /// <summary>
    /// Zero counts are enough to empty the sample buffers, whose contents stay and are overwritten
    /// later. Meshes and materials are cleared so the track no longer holds references to them; the
    /// group bytes are rewritten when a number is given out again.
    /// </summary>
    public void Clear()
    {
        Array.Clear(rendererCounts);
        Array.Clear(spriteCounts);
        Array.Clear(emitterCounts);
        Array.Clear(labelCounts);
        rendererSources.Clear();
        Array.Clear(meshes);
        Array.Clear(materials);
        spriteSources.Clear();
        emitterSources.Clear();
        labelSources.Clear();
        Dropped = 0;
        reportedFull = false;
    }

    /// <summary>
    /// Overwrites the slot's room. The recording must already have given the slot its serial, as it
    /// is read here. That serial and the one of the sample at index 0 go to the source tables,
    /// which take them when a number is added.
    /// </summary>
    public void Capture(int slot, float time)
    {
        long serial = recording.SerialOf(slot);
        long oldest = recording.SerialOf(recording.SlotAt(0));
        CaptureRenderers(slot, serial, oldest);
        CaptureSprites(slot, serial, oldest);
        CaptureEmitters(slot, serial, oldest);
        CaptureLabels(slot, serial, oldest);
    }

    // ---- Reading, for the stage ----

    internal ReadOnlySpan<RendererSample> RenderersOf(int slot) => renderers.AsSpan(slot * Limits.Renderers, rendererCounts[slot]);

    /// <summary>
    /// In the order of the world's list, not sorted by source.
    /// </summary>
    internal ReadOnlySpan<SpriteSample> SpritesOf(int slot) => sprites.AsSpan(slot * Limits.Sprites, spriteCounts[slot]);

    internal ReadOnlySpan<EmitterSample> EmittersOf(int slot) => emitters.AsSpan(slot * Limits.Emitters, emitterCounts[slot]);

    /// <summary>
    /// Hands out the slot's whole room, used or not. Only the ranges given by First and Count of
    /// that slot's EmittersOf entries hold particles of the sample.
    /// </summary>
    internal ReadOnlySpan<ParticleSample> ParticlesOf(int slot) => particles.AsSpan(slot * Limits.Particles, Limits.Particles);

    internal ReadOnlySpan<LabelSample> LabelsOf(int slot) => labels.AsSpan(slot * Limits.Labels, labelCounts[slot]);

    /// <summary>
    /// Null for a number that has not been given out since the last Clear.
    /// </summary>
    internal Mesh? MeshOf(int source) => meshes[source];

    internal Material? MaterialOf(int source) => materials[source];

    internal int GroupOf(int source) => rendererGroups[source];

    internal MeshRenderer? RendererOf(int source) => rendererSources[source];

    internal Billboard? SpriteOf(int source) => spriteSources[source];

    internal int SpriteGroupOf(int source) => spriteGroups[source];

    internal ParticleEmitter? EmitterOf(int source) => emitterSources[source];

    internal int EmitterGroupOf(int source) => emitterGroups[source];

    internal TextLabel3D? LabelOf(int source) => labelSources[source];

    /// <summary>Renderers recorded in a slot (tests and figures).</summary>
    public int RendererCount(int slot) => rendererCounts[slot];

    /// <summary>Sprites, emitters and labels recorded in a slot (tests and figures).</summary>
    public (int Sprites, int Emitters, int Labels) OtherCounts(int slot) => (spriteCounts[slot], emitterCounts[slot], labelCounts[slot]);

    /// <summary>
    /// Adds up the emitters' counts, as no separate particle count is stored.
    /// </summary>
    public int ParticleCount(int slot)
    {
        int n = 0;
        var list = EmittersOf(slot);
        for (int i = 0; i < list.Length; i++)
        {
            n += list[i].Count;
        }

        return n;
    }

    /// <summary>
    /// The world mask is tested first, so a layer in both masks counts as World. World is also
    /// returned for a layer in neither, so callers must check shown before using the result.
    /// </summary>
    private int GroupOf(int layer, out bool shown)
    {
        int bit = 1 << layer;
        shown = true;
        if ((WorldMask & bit) != 0)
        {
            return World;
        }

        if ((OverlayMask & bit) != 0)
        {
            return Overlay;
        }

        shown = false;
        return World;
    }

    private void CaptureRenderers(int slot, long serial, long oldest)
    {
        int cap = Limits.Renderers;
        int start = slot * cap;
        int n = 0;
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (!r.Visible || mesh == null || material == null)
            {
                continue;
            }

            int group = GroupOf(r.Layer, out bool shown);
            if (!shown)
            {
                continue;
            }

            // Tested after the filters, so that only drawables that would have been recorded count
            // as dropped. The loop goes on in order to count the rest as well.
            if (n == cap)
            {
                Full("meshes", cap);
                continue;
            }

            int id = rendererSources.Find(r);
            // A number must keep its meaning for the samples that already use it. If renderer 12
            // changes its material, it is added again under another number, and older samples
            // still show the old material through 12.
            if (id >= 0 && (meshes[id] != mesh || materials[id] != material || rendererGroups[id] != group))
            {
                id = -1;
            }

            if (id < 0)
            {
                // A negative result means the table has no number to give, so the renderer is left
                // out of this sample.
                id = rendererSources.Add(r, serial, oldest);
                if (id < 0)
                {
                    Full("mesh names", rendererSources.Capacity);
                    continue;
                }

                meshes[id] = mesh;
                materials[id] = material;
                rendererGroups[id] = (byte)group;
            }

            // Done for found and new numbers alike, to mark the number as used by this sample.
            rendererSources.Touch(id, serial);
            var t = r.Transform;
            ref var s = ref renderers[start + n++];
            // Numbers are stored in 16 bits, so a table must not give out one above 65535; the
            // default sizes are well below that.
            s.Source = (ushort)id;
            // World position, rotation and scale are taken, so the stage needs none of the
            // object's parents.
            s.Position = t.Position;
            s.Rotation = PackedRotation.Pack(t.Rotation);
            s.Scale = PackedScale.Pack(t.LossyScale);
            s.Tint = r.Tint;
        }

        // Sorted by source, so two samples are matched in one walk.
        renderers.AsSpan(start, n).Sort(BySource);
        // The count is what makes the entries readable through RenderersOf, and it is written once
        // they are filled and sorted.
        rendererCounts[slot] = n;
    }

    private void CaptureSprites(int slot, long serial, long oldest)
    {
        int cap = Limits.Sprites;
        int start = slot * cap;
        int n = 0;
        var list = world.Billboards;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            int group = GroupOf(b.Layer, out bool shown);
            if (!b.Visible || !shown)
            {
                continue;
            }

            // When the sample is full the table is not asked at all, so a sprite that cannot be
            // stored uses up no number.
            int id = n == cap ? -1 : SourceFor(spriteSources, b, serial, oldest);
            if (id < 0)
            {
                Full("sprites", cap);
                continue;
            }

            spriteGroups[id] = (byte)group;
            ref var s = ref sprites[start + n++];
            s.Source = (ushort)id;
            s.Position = b.WorldPosition;
            // Half precision keeps about three significant digits, enough for a size, in 2 bytes a
            // side.
            s.Width = (Half)b.Size.X;
            s.Height = (Half)b.Size.Y;
            s.Colour = b.Colour;
        }

        spriteCounts[slot] = n;
    }

    /// <summary>
    /// Emitters have two rooms to fit in: their own entries and the particles, which all emitters
    /// of the sample share. Those early in the world's list are served first.
    /// </summary>
    private void CaptureEmitters(int slot, long serial, long oldest)
    {
        int cap = Limits.Emitters;
        int start = slot * cap;
        int pcap = Limits.Particles;
        int pstart = slot * pcap;
        int n = 0;
        int used = 0;
        var list = world.Emitters;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            int group = GroupOf(e.Layer, out bool shown);
            if (!e.Visible || !shown || e.ParticleCount == 0)
            {
                continue;
            }

            // An emitter is left out when either room is used up.
            int id = n == cap || used == pcap ? -1 : SourceFor(emitterSources, e, serial, oldest);
            if (id < 0)
            {
                Full(n == cap ? "emitters" : "particles", n == cap ? cap : pcap);
                continue;
            }

            emitterGroups[id] = (byte)group;
            var live = e.Particles;
            // The smallest of what is alive, what the emitter wants recorded (one at least) and
            // the room left. With 200 alive, 64 wanted and 480 of 512 used, 32 are taken. The
            // index below then steps through 0, 6, 12, 18, 25 and on to 193, spread over the whole
            // cloud.
            int take = Math.Min(Math.Min(live.Length, Math.Max(e.RecordedParticles, 1)), pcap - used);
            // Thinning that the emitter itself asks for is not a loss. Only getting fewer than it
            // wanted, because the room ran out, is reported.
            if (take < live.Length && take < e.RecordedParticles)
            {
                Full("particles", pcap);
            }

            var local = !e.WorldSpace;
            for (int k = 0; k < take; k++)
            {
                // Thinned evenly when not all are kept, so a thinned cloud still fills its place.
                ref readonly var p = ref live[take == live.Length ? k : (int)((long)k * live.Length / take)];
                ref var s = ref particles[pstart + used + k];
                s.Position = e.WorldPosition(p);
                // The stage replays particles in world space, so the velocity of a local emitter
                // is turned into that space, as WorldPosition does for the place.
                var v = local ? e.Transform.TransformDirection(p.Velocity) : p.Velocity;
                s.VelocityX = (Half)v.X;
                s.VelocityY = (Half)v.Y;
                s.VelocityZ = (Half)v.Z;
                // Age as a share of the lifetime in one byte: 0.2 becomes 51. The clamp keeps the
                // cast within 0 to 255.
                s.Age = (byte)MathF.Round(Math.Clamp(p.NormalizedAge, 0f, 1f) * 255f);
                s.SizeScale = (Half)p.SizeScale;
            }

            ref var entry = ref emitters[start + n++];
            entry.Source = (ushort)id;
            // Counted from the start of the slot's particles, not of the whole array, which keeps
            // it small enough for 16 bits as long as the particle limit is.
            entry.First = (ushort)used;
            entry.Count = (ushort)take;
            used += take;
        }

        emitterCounts[slot] = n;
    }

    /// <summary>
    /// Labels are taken only from the world mask; one on an overlay layer is not recorded, and
    /// neither is one with empty text.
    /// </summary>
    private void CaptureLabels(int slot, long serial, long oldest)
    {
        int cap = Limits.Labels;
        int start = slot * cap;
        int n = 0;
        var list = world.Labels;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (!l.Visible || l.Text.Length == 0 || (WorldMask & (1 << l.Layer)) == 0)
            {
                continue;
            }

            int id = n == cap ? -1 : SourceFor(labelSources, l, serial, oldest);
            if (id < 0)
            {
                Full("labels", cap);
                continue;
            }

            ref var s = ref labels[start + n++];
            s.Source = (ushort)id;
            // The offset is added here without rotation, and the stage sets its proxy's offset to
            // zero so it is not counted twice.
            s.Position = l.Transform.Position + l.Offset;
        }

        labelCounts[slot] = n;
    }

    /// <summary>
    /// Finds the item's number or adds it, giving a negative result if there is none to give.
    /// Renderers do not use this, because they also need a new number when their mesh, material or
    /// group changes.
    /// </summary>
    private static int SourceFor<T>(SourceTable<T> table, T item, long serial, long oldest)
        where T : class
    {
        int id = table.Find(item);
        if (id < 0)
        {
            id = table.Add(item, serial, oldest);
        }
        else
        {
            table.Touch(id, serial);
        }

        return id;
    }

    /// <summary>
    /// Counts every call but logs only the first since the last Clear, so a crowded scene does not
    /// fill the log sample after sample.
    /// </summary>
    private void Full(string what, int room)
    {
        Dropped++;
        if (!reportedFull)
        {
            reportedFull = true;
            Log.Warning($"The recording has no room for all the {what} drawn ({room} a sample); what does not fit is left out of its samples.");
        }
    }
}

/// <summary>A renderer in one sample: 32 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
internal struct RendererSample
{
    /// <summary>
    /// Packing to 2 bytes leaves no gaps: 2 for the source, 8 for the rotation, 6 for the scale, 12
    /// for the position and 4 for the tint. A field added here is paid for in every entry of every
    /// slot.
    /// </summary>
    public ushort Source;
    public PackedRotation Rotation;
    public PackedScale Scale;
    public Vector3 Position;
    public Rgba Tint;
}

/// <summary>
/// A sprite in one sample: 22 bytes, with the size in half precision and the position in world
/// space.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
internal struct SpriteSample
{
    public ushort Source;
    public Half Width;
    public Half Height;
    public Vector3 Position;
    public Rgba Colour;
}

/// <summary>
/// An emitter in one sample: 6 bytes naming a run of Count particles that starts at First within
/// the same slot. The runs follow one another without gaps.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
internal struct EmitterSample
{
    public ushort Source;
    public ushort First;
    public ushort Count;
}

/// <summary>A particle in world space with its velocity (to move it between samples), age and size: 22 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
internal struct ParticleSample
{
    public Vector3 Position;
    public Half VelocityX;
    public Half VelocityY;
    public Half VelocityZ;
    public Half SizeScale;
    /// <summary>
    /// 0 is newborn and 255 the end of the lifetime; the lifetime itself in seconds is not kept.
    /// </summary>
    public byte Age;
    public byte Spare;

    public readonly Vector3 Velocity => new((float)VelocityX, (float)VelocityY, (float)VelocityZ);
}

/// <summary>
/// A label in one sample: 14 bytes. Its text and style are not recorded; the stage reads them from
/// the source label.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
internal struct LabelSample
{
    public ushort Source;
    public Vector3 Position;
}
