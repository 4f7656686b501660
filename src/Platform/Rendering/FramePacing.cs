// How often the window shows a frame: the frame cap and vertical sync, as the settings choose or a run's command line overrides.
namespace Platform.Rendering;

/// <summary>
/// The frame cap (frames a second, 0 for none) and vertical sync of the window. The graphics settings
/// <see cref="Choose"/> them; a run's command line may <see cref="OverrideForRun"/> either, and the
/// override holds until the run ends whatever the settings choose meanwhile. The window host applies
/// the effective values before every frame; without a window nothing reads them.
/// </summary>
public sealed class FramePacing
{
    public const int DefaultCap = 60;

    /// <summary>The highest cap a setting or option may ask for.</summary>
    public const int MaxCap = 1000;

    private int? capOverride;
    private bool? vsyncOverride;

    public FramePacing(int cap = DefaultCap, bool vsync = true)
    {
        ChosenCap = ClampCap(cap);
        ChosenVSync = vsync;
    }

    /// <summary>The window's pacing while a window host runs; null without a window.</summary>
    public static FramePacing? Current { get; internal set; }

    /// <summary>The cap the settings chose (0: none).</summary>
    public int ChosenCap { get; private set; }

    public bool ChosenVSync { get; private set; }

    /// <summary>The cap in force: the run's override, else the settings' choice. 0: as fast as the machine draws.</summary>
    public int Cap => capOverride ?? ChosenCap;

    public bool VSync => vsyncOverride ?? ChosenVSync;

    /// <summary>True when the command line set the cap for this run.</summary>
    public bool CapOverridden => capOverride.HasValue;

    public bool VSyncOverridden => vsyncOverride.HasValue;

    /// <summary>Seconds a capped frame lasts at least; 0 without a cap.</summary>
    public double MinFrameSeconds => Cap > 0 ? 1.0 / Cap : 0.0;

    public static int ClampCap(int cap) => Math.Clamp(cap, 0, MaxCap);

    /// <summary>The graphics settings' choice; applied from the next frame unless the run overrides it.</summary>
    public void Choose(int cap, bool vsync)
    {
        ChosenCap = ClampCap(cap);
        ChosenVSync = vsync;
    }

    /// <summary>The command line's values for this run; a null leaves that one to the settings.</summary>
    public void OverrideForRun(int? cap, bool? vsync)
    {
        capOverride = cap.HasValue ? ClampCap(cap.Value) : null;
        vsyncOverride = vsync;
    }
}
