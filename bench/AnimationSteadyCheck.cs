// A measured minute of 40 animated soldiers with hand IK: frame times, bytes per frame, gen-0 collections.
namespace Bench;

public static class AnimationSteadyCheck
{
    public static void Run()
    {
        var b = new AnimationBenchmarks { HandIk = true };
        b.Setup();
        SteadyFrameCheck.Measure("animation, 40 soldiers with hand IK", b.Frame40Soldiers);
        b.Cleanup();
    }
}
