// The headless frame loop and the scheduler under load.
using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosts;

namespace Bench;

/// <summary>
/// Times two parts of the engine's core through a headless host: the frame loop over many small
/// components, and the scheduler under bursts of calls and routines. Each class builds its host and
/// scene in Setup and steps it before measuring, which keeps first-frame work out of the figures.
/// The scheduler benchmarks share one Caller, and each invocation queues its work and then steps
/// one frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: 1f / 60f, strictErrors: false);
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"obj{i}");
            o.AddComponent<Spinner>();
            o.AddComponent<Mover>();
            o.AddComponent<PhysicsTicker>();
        }

        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of 1,000 objects with three components each.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    internal sealed class Spinner : Component
    {
        protected internal override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0, 90f * GameTime.DeltaTime, 0));
    }

    internal sealed class Mover : Component
    {
        private float phase;

        protected internal override void OnFrame()
        {
            // Summed frame times drive a unit circle about the parent: at 1/60 s a frame, one turn
            // takes about 2π × 60 = 377 frames.
            phase += GameTime.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(phase), 0, MathF.Cos(phase));
        }
    }

    internal sealed class PhysicsTicker : Component
    {
        public int Ticks;

        protected internal override void OnPhysicsStep() => Ticks++;
    }
}

[MemoryDiagnoser]
public class SchedulerBenchmarks
{
    private HeadlessHost host = null!;
    private Caller caller = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, strictErrors: false);
        caller = new SceneObject("caller").AddComponent<Caller>();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>1,000 delayed calls scheduled and fired within one frame.</summary>
    [Benchmark]
    public void DelayedCalls1000()
    {
        for (int i = 0; i < 1000; i++)
        {
            caller.Invoke(nameof(Caller.Tick), 0f);
        }

        host.Step();
    }

    /// <summary>1,000 routines started, each waiting one frame and ending.</summary>
    [Benchmark]
    public void Routines1000()
    {
        for (int i = 0; i < 1000; i++)
        {
            // Each OneFrame() call makes a new iterator object, so the bytes reported include
            // 1,000 of them besides the scheduler's own.
            caller.StartRoutine(caller.OneFrame());
        }

        host.Step();
    }

    internal sealed class Caller : Component
    {
        public int Count;

        public void Tick() => Count++;

        public IEnumerator OneFrame()
        {
            // Count rises only once the scheduler resumes the routine after this yield.
            yield return null;
            Count++;
        }
    }
}
