// Runs the stand-ins' timers on the running runtime's real time and hands the back key to their pages.
using Platform.Core;
using Platform.Input;

namespace Platform.Services;

/// <summary>
/// The stand-ins' part of the frame. Their loads and deliveries are timers of unscaled time (an advert
/// loads during a pause too) that fire here, on the main thread, right after input is read; the back
/// key goes to the topmost stand-in page first, and when that page takes it the game does not see it.
/// </summary>
public sealed class StandInClock : RuntimeSystem
{
    private readonly List<(double Due, Action Action)> timers = new();
    private readonly List<IBackKeyHandler> backHandlers = new();
    private readonly List<Action> due = new();

    public static StandInClock For(Runtime runtime) => runtime.GetSystem<StandInClock>() ?? runtime.AddSystem(new StandInClock());

    /// <summary>The running runtime's clock; null when no runtime runs.</summary>
    public static StandInClock? Current => Runtime.Current is { } r ? For(r) : null;

    public int Pending => timers.Count;

    /// <summary>Calls <paramref name="action"/> on the main thread after <paramref name="seconds"/> of real time.</summary>
    public void After(float seconds, Action action) => timers.Add((Runtime.Clock.UnscaledTime + Math.Max(0f, seconds), action));

    /// <summary>
    /// Lets a pop-up of the game take the back key before any frame hook sees it (while no stand-in page
    /// is up); the handler registered last is asked first.
    /// </summary>
    public void AddBackHandler(IBackKeyHandler handler)
    {
        backHandlers.Remove(handler);
        backHandlers.Add(handler);
    }

    public void RemoveBackHandler(IBackKeyHandler handler) => backHandlers.Remove(handler);

    public override void FrameStart()
    {
        var input = Runtime.Input;
        if (input.BackPressed && (StandInPages.HandleBack(Runtime) || OfferBack()))
        {
            input.ConsumeKey(Key.Escape);
            input.ConsumeKey(Key.Back);
        }

        if (timers.Count == 0)
        {
            StandInPages.Tick(Runtime);
            return;
        }

        double now = Runtime.Clock.UnscaledTime;
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            if (timers[i].Due <= now)
            {
                due.Add(timers[i].Action);
                timers.RemoveAt(i);
            }
        }

        for (int i = due.Count - 1; i >= 0; i--)
        {
            try
            {
                due[i]();
            }
            catch (Exception e) when (!Runtime.StrictErrors)
            {
                Log.Error($"A service stand-in's callback failed: {e}");
            }
        }

        due.Clear();
        StandInPages.Tick(Runtime);
    }

    private bool OfferBack()
    {
        for (int i = backHandlers.Count - 1; i >= 0; i--)
        {
            if (backHandlers[i].TryHandleBack())
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>A pop-up that closes on the back key while it shows.</summary>
public interface IBackKeyHandler
{
    /// <summary>True when the key was taken (the pop-up closed, or it is modal and keeps the key).</summary>
    bool TryHandleBack();
}
