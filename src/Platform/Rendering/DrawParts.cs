// Where a drawn frame's time goes: the world, the agents, the effects, the mini-map, the UI and the present.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>The parts a window frame's drawing is timed in.</summary>
public enum DrawPart
{
    /// <summary>Clears and the merged static world.</summary>
    World,

    /// <summary>Moving meshes (agents, vehicles, props, the first-person weapon) and their name tags.</summary>
    Agents,

    /// <summary>Blended meshes, sprites and particles.</summary>
    Effects,

    /// <summary>The mini-map: pictures drawn by cameras and the map widget.</summary>
    Map,

    /// <summary>The screen passes (the HUD, menus, service pages).</summary>
    Ui,

    /// <summary>Handing the frame to the display.</summary>
    Present,
}

/// <summary>
/// Times the window renderer's drawing by part: the time between two switches goes to the part that was
/// current. When <see cref="FinishEachPart"/> is set, each switch first waits until the GPU has drawn the
/// part (on a software renderer drawing happens late, at the next flush), so the figures show each part's
/// whole cost; that costs some overlap, so only measured runs set it. Used only inside the window's drawing.
/// </summary>
internal static partial class DrawPartClock
{
    private const int ThreadCpuClock = 3;

    private static RenderStats? stats;
    private static DrawPart current;
    private static long mark;

    public static bool FinishEachPart { get; set; }

    /// <summary>
    /// Time the parts by the main thread's own processor time instead of the wall clock (measured runs on
    /// a busy machine: what the thread did, not how long others kept it waiting; the GPU's own threads
    /// are not counted).
    /// </summary>
    public static bool ThreadCpuTime { get; set; }

    /// <summary>Now, in stopwatch ticks: wall clock, or the thread's processor time when <see cref="ThreadCpuTime"/>.</summary>
    public static long Now()
    {
        if (!ThreadCpuTime || ClockGetTime(ThreadCpuClock, out var t) != 0)
        {
            return Stopwatch.GetTimestamp();
        }

        return (long)((t.Seconds * (double)Stopwatch.Frequency) + (t.Nanoseconds * (Stopwatch.Frequency / 1e9)));
    }

    public static void Begin(RenderStats into, DrawPart first)
    {
        stats = into;
        current = first;
        mark = Now();
    }

    /// <summary>Charges the time since the last switch to the current part and makes <paramref name="next"/> current; returns the part it replaced.</summary>
    public static DrawPart Switch(DrawPart next)
    {
        var previous = current;
        if (stats == null || next == previous)
        {
            return previous;
        }

        if (FinishEachPart)
        {
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
        }

        long now = Now();
        stats.AddPartTicks(previous, now - mark);
        mark = now;
        current = next;
        return previous;
    }

    /// <summary>Charges the last part and stops timing.</summary>
    public static void End()
    {
        if (stats == null)
        {
            return;
        }

        stats.AddPartTicks(current, Now() - mark);
        stats = null;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
