// Shows a draw track's recorded state again through ordinary renderers, sprites, emitters and labels.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Replay;

/// <summary>
/// Stand-ins for everything a <see cref="DrawTrack"/> recorded, on two layers of their own (the world and
/// the overlay), so cameras that draw only those layers show the recording and nothing live. The merged
/// static geometry is shown as it is. <see cref="Show"/> puts every stand-in where the recording had its
/// drawable at a time, moving meshes between the two samples either side of it; it never runs the game.
/// All stand-ins are made with the stage: showing allocates nothing.
/// </summary>
public sealed class DrawStage
{
    private readonly DrawTrack track;
    /// <summary>
    /// Fixed pools: one slot for each drawable a single sample can hold. Show fills them from index
    /// 0 upwards, so what is visible is a run at the front.
    /// </summary>
    private readonly MeshRenderer[] renderers;
    private readonly Billboard[] sprites;
    private readonly ParticleEmitter[] emitters;
    private readonly TextLabel3D[] labels;
    /// <summary>
    /// How many slots at the front of each pool the last Show left visible. HideFrom reads these as
    /// the old ends and then stores the new ones, so nothing else should change them.
    /// </summary>
    private int shownRenderers;
    private int shownSprites;
    private int shownEmitters;
    private int shownLabels;

    /// <summary>
    /// The pools take their sizes from the track's limits, and the scenery is picked with the
    /// WorldMask and chunks as they are at this moment. A later change to either is not followed;
    /// that takes a new stage.
    /// </summary>
    public DrawStage(DrawTrack track, int worldLayer, int overlayLayer)
    {
        this.track = track;
        WorldLayer = worldLayer;
        OverlayLayer = overlayLayer;
        var runtime = track.RenderWorld.Runtime;
        Root = new SceneObject(runtime, "Replay stage");
        var limits = track.Limits;

        var chunks = track.RenderWorld.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            // The mask has one bit per layer: a chunk on layer 3 is kept if bit 8 is set. Chunks
            // without vertices are skipped, so they get no object and do not count in
            // StaticPieces.
            if ((track.WorldMask & (1 << chunk.Layer)) != 0 && chunk.Mesh.VertexCount > 0)
            {
                // Scenery is not kept in a pool, so HideFrom does not touch it and it stays shown
                // even when there is no sample to show.
                Child("Replay scenery", worldLayer).AddComponent<MeshRenderer>().Set(chunk.Mesh, chunk.Material);
                StaticPieces++;
            }
        }

        renderers = new MeshRenderer[limits.Renderers];
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i] = Child("Replay mesh", worldLayer).AddComponent<MeshRenderer>();
            renderers[i].Visible = false;
        }

        sprites = new Billboard[limits.Sprites];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = Child("Replay sprite", worldLayer).AddComponent<Billboard>();
            sprites[i].Visible = false;
        }

        emitters = new ParticleEmitter[limits.Emitters];
        for (int i = 0; i < emitters.Length; i++)
        {
            var e = Child("Replay particles", worldLayer).AddComponent<ParticleEmitter>();
            // The proxy must hold just the particles ShowEmitters adds. Playing on awake, emission
            // and anything already alive are therefore turned off or cleared first.
            e.PlayOnAwake = false;
            e.EmissionRate = 0f;
            e.Stop(clear: true);
            // Recorded particles are already in world space, so the proxy's own transform must not
            // be applied to them.
            e.WorldSpace = true;
            // One emitter may own all the particles of a sample, so every proxy gets room for the
            // whole sample; Max keeps the room at one or more when the limit is zero.
            e.MaxParticles = Math.Max(1, limits.Particles);
            e.Visible = false;
            emitters[i] = e;
        }

        labels = new TextLabel3D[limits.Labels];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = Child("Replay label", worldLayer).AddComponent<TextLabel3D>();
            labels[i].Visible = false;
        }
    }

    public SceneObject Root { get; }

    public int WorldLayer { get; }

    public int OverlayLayer { get; }

    /// <summary>Pieces of merged static geometry shown.</summary>
    public int StaticPieces { get; }

    /// <summary>The time shown last.</summary>
    public float Time { get; private set; } = float.NaN;

    /// <summary>The mesh stand-ins; the first <see cref="ShownRenderers"/> show something.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public int ShownRenderers => shownRenderers;

    public IReadOnlyList<Billboard> Sprites => sprites;

    public int ShownSprites => shownSprites;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public int ShownEmitters => shownEmitters;

    public IReadOnlyList<TextLabel3D> Labels => labels;

    public int ShownLabels => shownLabels;

    /// <summary>Shows the recorded state at <paramref name="time"/> (the nearest end outside the recording).</summary>
    public void Show(float time)
    {
        Time = time;
        var recording = track.Recording;
        // Locate gives the slots on either side of the time and how far it lies between them, from
        // 0 at a to 1 at b. When it finds nothing, zero counts hide all that was shown before.
        if (!recording.Locate(time, out int a, out int b, out float blend))
        {
            HideFrom(0, 0, 0, 0);
            return;
        }

        int r = ShowRenderers(a, b, blend);
        // Sprites and particles are taken from one sample, not blended, so the nearer one is used;
        // exactly halfway goes to b.
        int near = blend < 0.5f ? a : b;
        // This is negative when the nearer sample lies ahead. With samples at 1.00 and 1.10, time
        // 1.08 picks the second and gives -0.02, so its particles are moved back along their
        // velocity.
        float since = time - recording.TimeOf(near);
        int s = ShowSprites(near);
        int e = ShowEmitters(near, since);
        int l = ShowLabels(a, b, blend);
        // Hiding comes last because it needs the new counts, and it compares them with those of
        // the previous call.
        HideFrom(r, s, e, l);
    }

    /// <summary>Removes every stand-in from the scene (at the end of the frame).</summary>
    public void Destroy() => SceneObject.Destroy(Root);

    /// <summary>
    /// Parents the object without keeping its world pose. The Show methods write recorded world
    /// positions as local ones, which is right only while Root is left unmoved, unrotated and
    /// unscaled.
    /// </summary>
    private SceneObject Child(string name, int layer)
    {
        var obj = new SceneObject(Root.Runtime, name) { Layer = layer };
        obj.Transform.SetParent(Root.Transform, false);
        return obj;
    }

    private int LayerOf(int group) => group == DrawTrack.Overlay ? OverlayLayer : WorldLayer;

    /// <summary>
    /// Walks both samples at once, like the merge step of a merge sort, which relies on
    /// CaptureRenderers having sorted them by source. With sources 2, 5 in a and 5, 9 in b, a blend
    /// of 0.3 places 2 and 5, and 0.7 places 5 and 9. The count placed is thus that of the nearer
    /// sample, which fits the pool.
    /// </summary>
    private int ShowRenderers(int a, int b, float blend)
    {
        var first = track.RenderersOf(a);
        var second = track.RenderersOf(b);
        int n = 0;
        int i = 0;
        int j = 0;
        while (i < first.Length || j < second.Length)
        {
            // A list that has run out reads as int.MaxValue. Sources are 16-bit, so no real one
            // equals it, and the other list is then walked to its end.
            int sa = i < first.Length ? first[i].Source : int.MaxValue;
            int sb = j < second.Length ? second[j].Source : int.MaxValue;
            if (sa == sb)
            {
                Place(n++, first[i], second[j], blend);
                i++;
                j++;
            }
            else if (sa < sb)
            {
                // Shown only in the first sample: it stays until halfway.
                if (blend < 0.5f)
                {
                    Place(n++, first[i], first[i], 0f);
                }

                i++;
            }
            else
            {
                // The other half of the rule above: what only the second sample has appears from
                // halfway on, at its own pose.
                if (blend >= 0.5f)
                {
                    Place(n++, second[j], second[j], 0f);
                }

                j++;
            }
        }

        return n;
    }

    /// <summary>
    /// Both samples must have the same source. A source stands for one renderer with one mesh,
    /// material and group, so these are looked up once and only pose and tint differ between the
    /// two.
    /// </summary>
    private void Place(int index, in RendererSample from, in RendererSample to, float blend)
    {
        var proxy = renderers[index];
        int source = from.Source;
        proxy.Set(track.MeshOf(source)!, track.MaterialOf(source)!);
        // The tint is not mixed; it switches at halfway.
        proxy.Tint = blend < 0.5f ? from.Tint : to.Tint;
        proxy.Visible = true;
        proxy.Owner.Layer = LayerOf(track.GroupOf(source));
        var t = proxy.Transform;
        // Covers a time right on the first sample and the callers that pass one sample twice; the
        // pose is unpacked once and needs no interpolation.
        if (blend <= 0f)
        {
            t.LocalPosition = from.Position;
            t.LocalRotation = from.Rotation.Unpack();
            t.LocalScale = from.Scale.Unpack();
            return;
        }

        t.LocalPosition = Vector3.Lerp(from.Position, to.Position, blend);
        t.LocalRotation = Quaternion.Slerp(from.Rotation.Unpack(), to.Rotation.Unpack(), blend);
        t.LocalScale = Vector3.Lerp(from.Scale.Unpack(), to.Scale.Unpack(), blend);
    }

    /// <summary>
    /// Place, size and colour come from the sample, while texture and drawing flags are read from
    /// the source billboard as it is now. If the table gives no billboard, the proxy keeps the
    /// flags and texture it had.
    /// </summary>
    private int ShowSprites(int slot)
    {
        var list = track.SpritesOf(slot);
        int n = Math.Min(list.Length, sprites.Length);
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref list[i];
            var proxy = sprites[i];
            var source = track.SpriteOf(s.Source);
            if (source != null)
            {
                proxy.Texture = source.Texture;
                proxy.Additive = source.Additive;
                proxy.Upright = source.Upright;
                proxy.AlwaysOnTop = source.AlwaysOnTop;
            }

            proxy.Colour = s.Colour;
            proxy.Size = new Vector2((float)s.Width, (float)s.Height);
            // The recorded position is the billboard's world position, so an offset must not be
            // added again.
            proxy.Offset = Vector3.Zero;
            proxy.Visible = true;
            proxy.Owner.Layer = LayerOf(track.SpriteGroupOf(s.Source));
            proxy.Transform.LocalPosition = s.Position;
        }

        return n;
    }

    /// <summary>
    /// Rebuilds each proxy's particles from one sample on every call. Looks such as sizes, colours
    /// and texture come from the source emitter as it is now.
    /// </summary>
    private int ShowEmitters(int slot, float since)
    {
        var list = track.EmittersOf(slot);
        var all = track.ParticlesOf(slot);
        int n = Math.Min(list.Length, emitters.Length);
        for (int i = 0; i < n; i++)
        {
            ref readonly var entry = ref list[i];
            var proxy = emitters[i];
            var source = track.EmitterOf(entry.Source);
            if (source != null)
            {
                proxy.StartSize = source.StartSize;
                proxy.EndSize = source.EndSize;
                proxy.StartColour = source.StartColour;
                proxy.EndColour = source.EndColour;
                proxy.Additive = source.Additive;
                proxy.Texture = source.Texture;
            }

            proxy.Owner.Layer = LayerOf(track.EmitterGroupOf(entry.Source));
            proxy.Visible = true;
            // Without this the particles of the previous call would stay and pile up beside the
            // new ones.
            proxy.Clear();
            // First counts from the start of this slot's particles, which is where the span from
            // ParticlesOf begins.
            var part = all.Slice(entry.First, entry.Count);
            for (int k = 0; k < part.Length; k++)
            {
                // The age was stored as a share of the lifetime in 0 to 255, so with a lifetime of
                // 1 a stored 51 becomes an age of 0.2.
                ref readonly var p = ref part[k];

                // Between samples a particle keeps going the way it went.
                proxy.Add(new Particle
                {
                    Position = p.Position + (p.Velocity * since),
                    Velocity = p.Velocity,
                    Age = p.Age / 255f,
                    Lifetime = 1f,
                    SizeScale = (float)p.SizeScale,
                });
            }
        }

        return n;
    }

    /// <summary>
    /// The first sample decides which labels are shown; the second only supplies a place to move
    /// towards. A label found only in b is not shown until b is the first sample, and one missing
    /// from b stays where it was.
    /// </summary>
    private int ShowLabels(int a, int b, float blend)
    {
        var first = track.LabelsOf(a);
        var second = track.LabelsOf(b);
        int n = Math.Min(first.Length, labels.Length);
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref first[i];
            var position = s.Position;
            // Labels are not sorted by source as renderers are, so the match is found by a plain
            // search.
            for (int k = 0; k < second.Length; k++)
            {
                if (second[k].Source == s.Source)
                {
                    position = Vector3.Lerp(position, second[k].Position, blend);
                    break;
                }
            }

            var proxy = labels[i];
            var source = track.LabelOf(s.Source);
            if (source != null)
            {
                proxy.Text = source.Text;
                proxy.Colour = source.Colour;
                proxy.FrameColour = source.FrameColour;
                proxy.Shadow = source.Shadow;
                proxy.FontSize = source.FontSize;
                proxy.ReferenceDistance = source.ReferenceDistance;
                proxy.MinFontSize = source.MinFontSize;
                proxy.MaxFontSize = source.MaxFontSize;
                proxy.MaxDistance = source.MaxDistance;
            }

            // CaptureLabels already added the label's offset to the recorded position. The layer
            // needs no change either, since only labels of the world mask are recorded.
            proxy.Offset = Vector3.Zero;
            proxy.Visible = true;
            proxy.Transform.LocalPosition = position;
        }

        return n;
    }

    /// <summary>
    /// The arguments are the new counts. Only slots between a new count and the old one need
    /// hiding: going from 10 meshes to 7 hides 7, 8 and 9, and going from 7 to 10 hides none.
    /// </summary>
    private void HideFrom(int r, int s, int e, int l)
    {
        for (int i = r; i < shownRenderers; i++)
        {
            renderers[i].Visible = false;
        }

        for (int i = s; i < shownSprites; i++)
        {
            sprites[i].Visible = false;
        }

        for (int i = e; i < shownEmitters; i++)
        {
            // Drops the particles too, so that a hidden proxy holds none.
            emitters[i].Clear();
            emitters[i].Visible = false;
        }

        for (int i = l; i < shownLabels; i++)
        {
            labels[i].Visible = false;
        }

        shownRenderers = r;
        shownSprites = s;
        shownEmitters = e;
        shownLabels = l;
    }
}
