// The device's date and time, local and UTC; tests move it to check what happens days later.
namespace Platform.Net;

/// <summary>The wall clock of the device (not the game clock). <see cref="Offset"/> moves it for tests.</summary>
public static class DeviceClock
{
    /// <summary>Added to the system clock; tests set it to jump hours ahead.</summary>
    public static TimeSpan Offset { get; set; }

    /// <summary>A fixed time in place of the system clock (tests); null for the system's.</summary>
    public static DateTime? FixedUtc { get; set; }

    public static DateTime UtcNow => (FixedUtc ?? DateTime.UtcNow) + Offset;

    public static DateTime Now => UtcNow.ToLocalTime();

    public static void Reset()
    {
        Offset = TimeSpan.Zero;
        FixedUtc = null;
    }
}
