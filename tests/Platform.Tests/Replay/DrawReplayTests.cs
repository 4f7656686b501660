// What the draw track records and the stage shows again: poses equal to the recorded ones, in between, back and forth.
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Replay;
using Platform.Tests.Audio;

namespace Platform.Tests.Replay;

public sealed class DrawReplayTests : IDisposable
{
    private const int StageWorld = 30;
    private const int StageOverlay = 31;
    private const int OverlayLayer = 8;
    private const int HiddenLayer = 11;
    private static readonly Material Paint = new("Paint", Rgba.White);

    private readonly HeadlessHost host = new(seed: 3, frameTime: 1f / 60f);
    private readonly Recording recording;
    private readonly DrawTrack track;
    private readonly SceneObject mover;
    private readonly SceneObject arm;
    private readonly SceneObject gun;
    private readonly ParticleEmitter dust;

    public DrawReplayTests()
    {
        PlatformSystems.InstallAll(host.Runtime);
        var world = RenderWorld.Of(host.Runtime);
        var ground = Box("Ground", new Vector3(0f, -0.5f, 0f));
        ground.GetComponent<MeshRenderer>()!.IsStatic = true;
        // No scene is loaded here, so the merge is called by hand. It must come after the ground
        // is marked static, and it makes the ground a static piece of the recording instead of a
        // moving renderer.
        world.BatchStatic();

        mover = Box("Mover", new Vector3(0f, 0.5f, 0f));
        arm = Box("Arm", new Vector3(1f, 0f, 0f));
        arm.Transform.SetParent(mover.Transform, false);
        arm.Transform.LocalScale = new Vector3(0.2f, 1f, 0.2f);
        gun = Box("Gun", new Vector3(0f, 0f, -0.5f));
        gun.Layer = OverlayLayer;
        // This layer is in neither of the track's masks below, so the icon must never turn up on
        // the stage.
        Box("Map icon", Vector3.Zero).Layer = HiddenLayer;

        var flash = new SceneObject(host.Runtime, "Flash");
        flash.AddComponent<Billboard>().Size = new Vector2(0.5f, 0.5f);
        flash.Transform.SetParent(mover.Transform, false);
        dust = new SceneObject(host.Runtime, "Dust").AddComponent<ParticleEmitter>();
        // 40 a second living for one second settles at about 40 particles, which fits the track's
        // limit of 64.
        dust.EmissionRate = 40f;
        dust.Lifetime = 1f;
        dust.Transform.SetParent(mover.Transform, false);
        new SceneObject(host.Runtime, "Tag").AddComponent<TextLabel3D>().Text = "Hawk";

        recording = new Recording(sampleRate: 20f, seconds: 2f);
        track = recording.Add(new DrawTrack(recording, world, new DrawTrackLimits(Renderers: 8, Sprites: 4, Emitters: 4, Particles: 64, Labels: 4)
        {
            Sources = 64,
        }));
        track.WorldMask = ~((1 << OverlayLayer) | (1 << HiddenLayer) | (1 << StageWorld) | (1 << StageOverlay));
        track.OverlayMask = 1 << OverlayLayer;
        RecordingSystem.For(host.Runtime).Start(recording);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AShownSampleHasTheRecordedPosesAndGroups()
    {
        var expected = new Dictionary<float, (Matrix4x4 Mover, Matrix4x4 Arm, Matrix4x4 Gun)>();
        for (int frame = 0; frame < 60; frame++)
        {
            Move(frame);
            host.Step();
            // Poses are kept only for frames on which a sample was just taken. The clock is cast
            // to float because the recording's time is one; without the cast the two would seldom
            // be equal.
            if (recording.EndTime == (float)host.Clock.Time)
            {
                expected[recording.EndTime] = (mover.Transform.LocalToWorld, arm.Transform.LocalToWorld, gun.Transform.LocalToWorld);
            }
        }

        Assert.True(expected.Count >= 18, $"{expected.Count} samples in a second at 20 a second");
        var stage = new DrawStage(track, StageWorld, StageOverlay);
        Assert.Equal(1, stage.StaticPieces);
        foreach (var (time, poses) in expected)
        {
            stage.Show(time);

            // Three moving meshes: the map icon's layer is not recorded.
            Assert.Equal(3, stage.ShownRenderers);
            AssertNear(poses.Mover, Proxy(stage, "Mover").Transform.LocalToWorld);
            AssertNear(poses.Arm, Proxy(stage, "Arm").Transform.LocalToWorld);
            var gunProxy = Proxy(stage, "Gun");
            AssertNear(poses.Gun, gunProxy.Transform.LocalToWorld);
            Assert.Equal(StageOverlay, gunProxy.Layer);
            Assert.Equal(StageWorld, Proxy(stage, "Mover").Layer);
            Assert.Equal(1, stage.ShownSprites);
            Assert.Equal(1, stage.ShownLabels);
            Assert.Equal("Hawk", stage.Labels[0].Text);
        }
    }

    [Fact]
    public void BetweenSamplesMeshesMoveAndScrubbingBackGivesTheSameState()
    {
        for (int frame = 0; frame < 60; frame++)
        {
            Move(frame);
            host.Step();
        }

        var stage = new DrawStage(track, StageWorld, StageOverlay);
        // SlotAt turns a sample's place in time order into its storage slot, which TimeOf and the
        // track's counts expect.
        int a = recording.SlotAt(5);
        int b = recording.SlotAt(6);
        float t0 = recording.TimeOf(a);
        float t1 = recording.TimeOf(b);
        stage.Show(t0);
        var p0 = Proxy(stage, "Mover").Transform.Position;
        stage.Show(t1);
        var p1 = Proxy(stage, "Mover").Transform.Position;
        stage.Show((t0 + t1) * 0.5f);
        // Move changes the position at a constant rate, so halfway in time must be the plain
        // average of the two positions.
        AssertNear((p0 + p1) * 0.5f, Proxy(stage, "Mover").Transform.Position);

        // The times cover a point between samples, one near the end, the exact start, and 0.77 on
        // the host's clock. Each is shown, left for the end and the beginning, and shown again, so
        // state carried over from an earlier Show would change the snapshot.
        float[] times = { recording.StartTime + 0.33f, recording.EndTime - 0.1f, recording.StartTime, 0.77f };
        foreach (float t in times)
        {
            stage.Show(t);
            var before = Snapshot(stage);
            stage.Show(recording.EndTime);
            stage.Show(recording.StartTime + 0.05f);
            stage.Show(t);
            Assert.Equal(before, Snapshot(stage));
        }
    }

    [Fact]
    public void ParticlesAndDestroyedDrawablesStillShow()
    {
        for (int frame = 0; frame < 30; frame++)
        {
            Move(frame);
            host.Step();
        }

        float sampled = recording.EndTime;
        int recorded = track.ParticleCount(recording.SlotAt(recording.Count - 1));
        Assert.True(recorded > 0);
        SceneObject.Destroy(mover);
        // Three frames at 60 a second are one sample interval, so the recording gets a sample
        // without the mover while the earlier ones stay held.
        host.Step(3);

        var stage = new DrawStage(track, StageWorld, StageOverlay);
        stage.Show(sampled);
        Assert.NotNull(Proxy(stage, "Arm"));
        Assert.Equal(1, stage.ShownEmitters);
        Assert.Equal(recorded, stage.Emitters[0].ParticleCount);

        // After the destroy the recording goes on without it.
        stage.Show(recording.EndTime);
        Assert.Null(FindProxy(stage, "Mover"));
        // The arm was a child of the mover and went with it, so the gun is the one renderer left.
        Assert.Equal(1, stage.ShownRenderers);
    }

    [Fact]
    public void ABackdropKeepsItsShareOfParticlesAndTheEffectsAfterItStillFit()
    {
        // Snow before a muzzle's sparks in the draw order: unthinned it would take the whole pool.
        dust.Visible = false;
        var snow = new SceneObject(host.Runtime, "Snow").AddComponent<ParticleEmitter>();
        // 150 flakes a second living two seconds make 300, far more than the 64 particles a sample
        // holds. With the snow cut to 16 there is room for the roughly 30 sparks emitted in 0.3 s,
        // so nothing is dropped.
        snow.MaxParticles = 300;
        snow.EmissionRate = 150f;
        snow.Lifetime = 2f;
        snow.StartSpeed = new FloatRange(0f, 0f);
        snow.Gravity = new Vector3(0f, -30f, 0f);
        snow.RecordedParticles = 16;
        host.RunFor(2.2f);
        var sparks = new SceneObject(host.Runtime, "Sparks").AddComponent<ParticleEmitter>();
        sparks.EmissionRate = 100f;
        host.RunFor(0.3f);

        Assert.True(snow.ParticleCount > track.Limits.Particles);
        var stage = new DrawStage(track, StageWorld, StageOverlay);
        stage.Show(recording.EndTime);
        Assert.Equal(2, stage.ShownEmitters);

        // Stand-ins follow the draw order: the snow, then the sparks, all of them.
        Assert.Equal(16, stage.Emitters[0].ParticleCount);
        // Comparing with the live count relies on the last frame having been sampled: the run of
        // 2.5 s is 50 whole sample intervals.
        Assert.Equal(sparks.ParticleCount, stage.Emitters[1].ParticleCount);
        Assert.Equal(0, track.Dropped);

        // The kept flakes are spread through the falling column, not its oldest or newest end.
        float kept = Span(stage.Emitters[0].Particles);
        // Starting at rest and falling at 30 for two seconds, the flakes spread over about 60 m.
        // The newest 16 alone would span well under a metre and the oldest 16 about 6 m, so both
        // fail the 0.7 share.
        float live = Span(snow.Particles);
        Assert.True(live > 30f && kept > 0.7f * live, $"the kept flakes span {kept:0.0} m of the column's {live:0.0} m");
    }

    [Fact]
    public void AFullSampleLeavesTheRestOutAndOldNamesAreGivenOutAgain()
    {
        // More renderers than a sample holds: the extra ones are dropped, not an error.
        for (int i = 0; i < 10; i++)
        {
            // Ten crates with the mover, arm and gun make 13 renderers for a limit of 8.
            Box("Crate" + i, new Vector3(i, 0f, 5f));
        }

        host.Step();
        Assert.Equal(track.Limits.Renderers, track.RendererCount(recording.SlotAt(recording.Count - 1)));
        Assert.True(track.Dropped > 0);

        // Many short-lived renderers over time: numbers of those no held sample shows are reused.
        var crates = new List<MeshRenderer>();
        host.Runtime.FindComponents(crates);
        foreach (var c in crates)
        {
            if (c.Name.StartsWith("Crate", StringComparison.Ordinal))
            {
                SceneObject.Destroy(c.Owner);
            }
        }

        host.RunFor(0.1f);
        // This makes 192 renderers for 64 source numbers, so it passes only if numbers are reused.
        // A held recording of 2 s spans about 20 rounds of 0.1 s, which leaves enough numbers
        // free.
        for (int round = 0; round < 3 * track.Limits.Sources; round++)
        {
            var shortLived = Box("Spark" + round, Vector3.Zero);
            host.RunFor(0.1f);
            // The mover, the arm, the gun and this round's box. A box that got no number would
            // make it three.
            Assert.Equal(4, track.RendererCount(recording.SlotAt(recording.Count - 1)));
            SceneObject.Destroy(shortLived);
        }
    }

    [Fact]
    public void TheSoundTrackKeepsOneShotsAndPlaysThemAgainAtTheirTimes()
    {
        var backend = new RecordingBackend();
        var audio = new AudioSystem(backend);
        var previous = AudioSystem.Current;
        AudioSystem.Current = audio;
        try
        {
            var sounds = recording.Add(new SoundTrack(RecordingSystem.For(host.Runtime), recording));
            // The tap is added before the source plays, so the track hears both the loop and the
            // one-shot.
            audio.AddTap(sounds);
            var shot = AudioTestClips.Silence(0.2f, "shot");
            var hum = AudioTestClips.Silence(1f, "hum");
            var source = mover.AddComponent<SoundSource>();
            source.SpatialBlend = 1f;
            source.Clip = hum;
            source.Loop = true;
            source.Play();
            host.RunFor(0.5f);
            float firedAt = (float)host.Clock.Time;
            source.PlayOneShot(shot, 0.5f);
            host.RunFor(0.5f);

            // The looping hum is not counted; only the one-shot is kept as an event.
            Assert.Equal(1, sounds.Count);
            var player = new SoundPlayer { PitchScale = 0.25f };
            int starts = backend.Starts.Count;
            // The first window ends just before the shot and must play nothing; the second
            // encloses it. The shot is then the first start the backend has seen since the count
            // was taken.
            sounds.PlayBetween(0f, firedAt - 0.01f, player);
            Assert.Equal(0, player.Played);
            sounds.PlayBetween(firedAt - 0.01f, firedAt + 0.01f, player);
            Assert.Equal(1, player.Played);
            Assert.Same(shot, backend.Starts[starts].Clip);
        }
        finally
        {
            // AudioSystem.Current is shared by the whole process, so the former one is put back
            // even when an assertion fails.
            AudioSystem.Current = previous;
            audio.Dispose();
        }
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                // Allows 0.002 on each matrix element, so shown poses need to be close to the
                // recorded ones but not identical.
                Assert.InRange(actual[r, c] - expected[r, c], -2e-3f, 2e-3f);
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    /// <summary>
    /// Writes what the stage shows as text, in draw order, so two states can be compared exactly
    /// and a failure is readable. Loops stop at the shown counts, not at the length of the lists.
    /// Sprites and labels are not included.
    /// </summary>
    private static string Snapshot(DrawStage stage)
    {
        var parts = new List<string>();
        for (int i = 0; i < stage.ShownRenderers; i++)
        {
            var r = stage.Renderers[i];
            parts.Add($"{r.Mesh!.Name} {r.Transform.LocalToWorld} {r.Tint} {r.Owner.Layer}");
        }

        for (int i = 0; i < stage.ShownEmitters; i++)
        {
            foreach (var p in stage.Emitters[i].Particles)
            {
                parts.Add($"{p.Position} {p.Age}");
            }
        }

        return string.Join("\n", parts);
    }

    private static float Span(ReadOnlySpan<Particle> particles)
    {
        // With no particles the result is negative infinity, so an empty emitter fails the
        // caller's check on the span.
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var p in particles)
        {
            lowest = MathF.Min(lowest, p.Position.Y);
            highest = MathF.Max(highest, p.Position.Y);
        }

        return highest - lowest;
    }

    private static SceneObject Proxy(DrawStage stage, string name) => FindProxy(stage, name) ?? throw new Xunit.Sdk.XunitException($"no stand-in shows '{name}'");

    private static SceneObject? FindProxy(DrawStage stage, string name)
    {
        for (int i = 0; i < stage.ShownRenderers; i++)
        {
            if (stage.Renderers[i].Mesh!.Name == name)
            {
                return stage.Renderers[i].Owner;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets the poses from the frame number alone, as of frame / 60 seconds. Frame 30 puts the
    /// mover at (1.5, 0.5, -0.5) turned by 45 degrees, with the arm at 22.5. Call it before the
    /// step that should record the pose.
    /// </summary>
    private void Move(int frame)
    {
        float t = frame / 60f;
        mover.Transform.SetPositionAndRotation(new Vector3(t * 3f, 0.5f, -t), MathUtil.Euler(0f, t * 90f, 0f));
        arm.Transform.LocalRotation = MathUtil.Euler(t * 45f, 0f, 0f);
        gun.Transform.LocalPosition = new Vector3(0f, MathF.Sin(t * 6f) * 0.05f, -0.5f);
    }

    // Each box gets its own mesh, named for it, so a stand-in tells which drawable it shows.
    private SceneObject Box(string name, Vector3 position)
    {
        // The position is set while the object has no parent. Parenting it afterwards with
        // SetParent(..., false) turns the same numbers into a local offset, as for the arm.
        var obj = new SceneObject(host.Runtime, name);
        obj.Transform.Position = position;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        obj.AddComponent<MeshRenderer>().Set(b.ToMesh(name), Paint);
        return obj;
    }
}
