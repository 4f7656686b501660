// A window run where no X server answers stops with a sentence, not a segmentation fault.
namespace FaultInjection.Tests;

public sealed class StartWithoutADisplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Only unset variables once got the clear stop; a display nobody serves crashed the process (exit 139).</summary>
    [Theory]
    [InlineData(":4242", null, "No X server answers at DISPLAY=:4242")]
    [InlineData(null, "wayland-9", "WAYLAND_DISPLAY is set (wayland-9) but DISPLAY is not")]
    [InlineData(null, null, "No display found")]
    public void AWindowRunWithNoDisplayToOpenOnSaysSoAndExits(string? display, string? wayland, string message)
    {
        var (code, output) = GameProcess.Run(
            ["--seconds", "2", "--data-dir", temp.Sub("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }
}
