// Runs the game's frame loop with no window, GPU or sound: tests, benchmarks and soak runs.
using Platform.Core;
using Platform.Input;

namespace Platform.Hosts;

/// <summary>
/// The frame loop without a window. Frames advance by a fixed <see cref="FrameTime"/>; input is
/// injected through <see cref="Input"/>. Never loads the window library.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, bool strictErrors = true)
    {
        Runtime = new Runtime(seed) { StrictErrors = strictErrors };
        Input = new InjectedInput();
        Runtime.Input.Source = Input;
        FrameTime = frameTime;
        Runtime.MakeCurrent();
    }

    public Runtime Runtime { get; }

    public InjectedInput Input { get; }

    /// <summary>Real seconds each frame lasts (before the time scale).</summary>
    public float FrameTime { get; set; }

    /// <summary>Called after every frame (reports, bots).</summary>
    public event Action<HeadlessHost>? AfterFrame;

    public Clock Clock => Runtime.Clock;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            AfterFrame?.Invoke(this);
        }
    }

    /// <summary>Runs for this many seconds of real (unscaled) time.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds or the real-time budget runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        double end = Runtime.Clock.UnscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (Runtime.Clock.UnscaledTime >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>Loads a scene at once (outside a frame).</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    public void Dispose() => Runtime.Shutdown();
}
