// Navigation on a 200 x 200 m town with 500 seeded buildings, walls and crates: bake, path queries, a crowd frame.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Navigation;

namespace Bench;

/// <summary>
/// Times baking, point and path queries, and a walking crowd on one seeded town. Setup bakes the
/// surface first, because the random start and end points and the agents' places are sampled from
/// it. The three query benchmarks step through the same 512 pairs with a shared counter, while the
/// crowd draws its destinations from the end points. Fixed seeds give each run the same town and
/// pairs.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because the queries wrap their index with &amp; (Pairs - 1): call
    /// 513 gives 513 &amp; 511 = 1. The mask also keeps the index in range after the counter
    /// overflows to negative.
    /// </summary>
    private const int Pairs = 512;

    private NavBuildInput town = null!;
    private NavSurface surface = null!;
    private readonly NavPath path = new(64);
    private readonly Vector3[] starts = new Vector3[Pairs];
    private readonly Vector3[] ends = new Vector3[Pairs];
    private readonly NavAgentMotion[] agents = new NavAgentMotion[40];
    private readonly NavCrowd crowd = new() { MaxPlansPerFrame = 4 };
    private int next;
    private int frame;
    private Random agentRng = null!;

    /// <summary>The town: ground, then 500 boxes from 1 to 12 m across and 0.5 to 8 m tall, turned at random.</summary>
    public static NavBuildInput BuildTown(int seed)
    {
        var input = new NavBuildInput();
        input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 0.5f, 100f));
        var rng = new Random(seed);
        for (int i = 0; i < 500; i++)
        {
            var c = new Vector3(Range(rng, -95f, 95f), 0f, Range(rng, -95f, 95f));
            float kind = (float)rng.NextDouble();
            // Sizes are half extents. Roughly 30% of the boxes are houses, 30% walls and 40%
            // crates.
            Vector3 half = kind < 0.3f
                ? new Vector3(Range(rng, 3f, 6f), Range(rng, 2f, 4f), Range(rng, 3f, 6f))     // house
                : kind < 0.6f
                    ? new Vector3(Range(rng, 2f, 6f), Range(rng, 0.8f, 1.2f), 0.2f)         // wall
                    : new Vector3(Range(rng, 0.5f, 1f), Range(rng, 0.25f, 0.75f), Range(rng, 0.5f, 1f)); // crate
            // Raising the centre by the half height rests the box on the ground, whose top is at
            // 0: a half height of 3 spans 0 to 6 m.
            input.AddBox(c with { Y = half.Y }, half, Range(rng, 0f, 180f));
        }

        return input;
    }

    [GlobalSetup]
    public void Setup()
    {
        town = BuildTown(42);
        surface = NavSurface.Bake(town);
        var rng = new Random(7);
        for (int i = 0; i < Pairs; i++)
        {
            starts[i] = RandomSurfacePoint(rng);
            ends[i] = RandomSurfacePoint(rng);
        }

        agentRng = new Random(3);
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = new NavAgentMotion { Surface = surface };
            agents[i].Warp(RandomSurfacePoint(agentRng));
            crowd.Add(agents[i]);
        }

        // Warm the search arrays and let the crowd settle into steady walking.
        for (int i = 0; i < Pairs; i++)
        {
            FindPath();
        }

        for (int i = 0; i < 600; i++)
        {
            CrowdFrame();
        }
    }

    [Benchmark]
    public NavSurface Bake() => NavSurface.Bake(town);

    /// <summary>One path between random points of the town (complete or partial).</summary>
    [Benchmark]
    public NavPathStatus FindPath()
    {
        int i = next++ & (Pairs - 1);
        return surface.FindPath(starts[i], ends[i], path);
    }

    [Benchmark]
    public bool SamplePosition()
    {
        int i = next++ & (Pairs - 1);
        // The offset moves the query about 1.28 m off a known surface point, so the search has a
        // real distance to cover within its 3 m.
        return surface.SamplePosition(ends[i] + new Vector3(0.7f, 1f, -0.4f), 3f, out _);
    }

    [Benchmark]
    public bool Raycast()
    {
        int i = next++ & (Pairs - 1);
        // Casts only the first fifth of the way to the end point: 20 m for a pair 100 m apart.
        return surface.Raycast(starts[i], starts[i] + ((ends[i] - starts[i]) * 0.2f), out _);
    }

    /// <summary>One frame of 40 agents walking to random destinations, a new one on arrival.</summary>
    [Benchmark]
    public void CrowdFrame()
    {
        crowd.BeginFrame(frame++);
        for (int i = 0; i < agents.Length; i++)
        {
            var a = agents[i];
            // An agent whose plan is still pending is left alone, so it does not ask again each
            // frame while it waits its turn.
            if (!a.PathPending && (!a.HasPath || a.RemainingDistance < 0.5f))
            {
                a.SetDestination(ends[agentRng.Next(Pairs)]);
            }

            a.Update(1f / 60f);
        }
    }

    private static float Range(Random rng, float min, float max) => min + ((float)rng.NextDouble() * (max - min));

    private Vector3 RandomSurfacePoint(Random rng)
    {
        // Draws until a point fits, so the surface must already be baked and have open ground. The
        // height test turns down roofs, the lowest of which is a crate's at 0.5 m.
        while (true)
        {
            var p = new Vector3(Range(rng, -98f, 98f), 0f, Range(rng, -98f, 98f));
            if (surface.SamplePosition(p, 0.5f, out var hit) && hit.Position.Y < 0.1f)
            {
                return hit.Position;
            }
        }
    }
}
