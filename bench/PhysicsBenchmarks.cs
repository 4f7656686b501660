// Physics against its budgets: masked rays in a 2,000-box town, a busy step, a small trigger check.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;

namespace Bench;

/// <summary>A town of 2,000 static boxes on a 1 km square of ground, on layers 0, 9 and 21.</summary>
internal static class PhysicsTown
{
    public static PhysicsSystem Build(HeadlessHost host, int boxes = 2000)
    {
        var physics = host.Runtime.AddSystem(new PhysicsSystem());
        var random = new Random(7);
        // Ground in four 500 m squares. One 1 km box makes every sweep that meets it 2-5x slower (the
        // engine's sweep converges slowly on huge shapes); many small tiles make rays slower.
        const int tiles = 2;
        const float tile = 1000f / tiles;
        for (int x = 0; x < tiles; x++)
        {
            for (int z = 0; z < tiles; z++)
            {
                var ground = new SceneObject("ground");
                ground.Transform.Position = new Vector3(-500f + ((x + 0.5f) * tile), -0.5f, -500f + ((z + 0.5f) * tile));
                ground.AddComponent<BoxCollider>().Size = new Vector3(tile, 1f, tile);
            }
        }

        for (int i = 0; i < boxes; i++)
        {
            var obj = new SceneObject("house" + i) { Layer = i % 3 == 0 ? 9 : (i % 7 == 0 ? 21 : 0) };
            var size = new Vector3(2f + (8f * random.NextSingle()), 2f + (10f * random.NextSingle()), 2f + (8f * random.NextSingle()));
            obj.Transform.Position = new Vector3((random.NextSingle() - 0.5f) * 900f, size.Y / 2f, (random.NextSingle() - 0.5f) * 900f);
            obj.Transform.Rotation = MathUtil.Euler(0, random.NextSingle() * 360f, 0);
            obj.AddComponent<BoxCollider>().Size = size;
        }

        physics.SyncTransforms();
        return physics;
    }
}

[MemoryDiagnoser]
public class PhysicsRayBenchmarks
{
    private const int Rays = 1000;
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private HeadlessHost host = null!;
    private PhysicsSystem physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: Clock.PhysicsStep, strictErrors: false);
        physics = PhysicsTown.Build(host);
        var random = new Random(3);
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3((random.NextSingle() - 0.5f) * 800f, 1.6f, (random.NextSingle() - 0.5f) * 800f);
            float yaw = random.NextSingle() * MathF.Tau;
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw), (random.NextSingle() - 0.6f) * 0.2f, MathF.Sin(yaw)));
        }

        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>1,000 bullet-like rays of up to 150 m that skip layer 21 and the ignore-raycast layer.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int MaskedRay()
    {
        int hits = 0;
        int mask = PhysicsLayers.DefaultRaycastLayers & ~PhysicsLayers.MaskOf(21);
        for (int i = 0; i < Rays; i++)
        {
            if (physics.Raycast(origins[i], directions[i], out _, 150f, mask, QueryTriggers.Ignore))
            {
                hits++;
            }
        }

        return hits;
    }
}

[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private readonly List<Rigidbody> bodies = new();
    private readonly List<CharacterMover> movers = new();
    private HeadlessHost host = null!;
    private PhysicsSystem physics = null!;
    private int frame;

    /// <summary>Awake: every body is pushed along the ground each step, so none sleeps (the worst case).</summary>
    [Params(false, true)]
    public bool KeepAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: Clock.PhysicsStep, strictErrors: false);
        physics = PhysicsTown.Build(host);
        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject("crate" + i);
            obj.Transform.Position = new Vector3((i % 10) * 1.5f, 0.5f + ((i / 10) * 0.05f), 20f + ((i / 10) * 1.5f));
            if (i % 2 == 0)
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            }
            else
            {
                obj.AddComponent<SphereCollider>().Radius = 0.4f;
            }

            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = 20f;
            bodies.Add(rb);
        }

        for (int i = 0; i < 30; i++)
        {
            var obj = new SceneObject("soldier" + i);
            obj.Transform.Position = new Vector3(-40f + ((i % 6) * 4f), 0.05f, -30f + ((i / 6) * 4f));
            var mover = obj.AddComponent<CharacterMover>();
            mover.Center = new Vector3(0, 1, 0);
            movers.Add(mover);
        }

        for (int i = 0; i < 300; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One fixed step: 30 movers walk in circles, then the engine steps 100 bodies among 2,000 boxes.</summary>
    [Benchmark]
    public void Step()
    {
        float t = MoveMovers();
        if (KeepAwake)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                float a = t + (i * 0.7f);
                bodies[i].AddForce(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.1f, ForceMode.VelocityChange);
            }
        }

        physics.PhysicsStep(Clock.PhysicsStep);
        physics.AfterPhysicsStep();
    }

    /// <summary>The movers' share of <see cref="Step"/>: 30 moves with their sweeps.</summary>
    [Benchmark]
    public void MoversOnly() => MoveMovers();

    /// <summary>Each mover walks a circle at 3 m/s with a little gravity; returns the time of this step.</summary>
    private float MoveMovers()
    {
        frame++;
        float t = frame * Clock.PhysicsStep;
        for (int i = 0; i < movers.Count; i++)
        {
            float a = t + i;
            movers[i].Move(new Vector3(MathF.Cos(a) * 0.06f, -0.01f, MathF.Sin(a) * 0.06f));
        }

        return t;
    }
}

[MemoryDiagnoser]
public class PhysicsTriggerBenchmarks
{
    private HeadlessHost host = null!;
    private PhysicsSystem physics = null!;
    private Collider zone = null!;
    private Collider player = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: Clock.PhysicsStep, strictErrors: false);
        physics = PhysicsTown.Build(host);
        var z = new SceneObject("pickup");
        z.Transform.Position = new Vector3(0, 1, 30);
        var box = z.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        zone = box;
        var p = new SceneObject("player");
        p.Transform.Position = new Vector3(0.5f, 0.05f, 30);
        var mover = p.AddComponent<CharacterMover>();
        mover.Center = new Vector3(0, 1, 0);
        player = mover;
        host.Step(5);
        if (!physics.Triggers.Contains(zone, player))
        {
            throw new InvalidOperationException("The player should stand in the pickup zone.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The trigger work of one step for a player standing in a pickup zone: one overlap test and the compare.</summary>
    [Benchmark]
    public void TriggerPass()
    {
        var tracker = physics.Triggers;
        tracker.BeginStep();
        tracker.Consider(zone, player, zone.Shapes[0], player.Shapes[0]);
        tracker.FinishStep();
    }

    /// <summary>A small overlap query in the town (a grenade's blast check).</summary>
    [Benchmark]
    public int CheckSmallSphere() => physics.OverlapSphere(new Vector3(0.5f, 1f, 30f), 1.5f, resultsBuffer);

    private readonly Collider[] resultsBuffer = new Collider[16];
}
