/*
 * Checks the command line at two levels. LaunchOptions.Parse is called directly, and must return
 * either options with a null error or null with a message. GameLauncher.Run is then called in the
 * test process to see how refusals and finished runs become exit codes and reports. Tests that
 * write files use their own temporary folder and delete it in a finally block. Environment
 * variables, the error stream and the game's static fields are shared by the whole process, so
 * tests that disturb them put them back.
 */
using App;

namespace Game.Tests.App;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Several rows sit one step outside a range: missions 0 and 31, guns -1 and 30, zones 0 and 4.
    /// The accepted ends 30, 29, 0 and 3 are read in EveryFlagIsRead. Repeating a flag is refused
    /// even when both values agree, as with mission 4 twice. The config-host flag and the
    /// config.host setting fill the same key, so giving both also counts as a repeat. Other rows
    /// pair flags that contradict each other, such as headless with a screenshot.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "-3")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "abc")]
    [InlineData("--windowed", "1280")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--setting", "novalue")]
    [InlineData("--report")]
    [InlineData("--mission", "0")]
    [InlineData("--mission", "31")]
    [InlineData("--mission", "two")]
    [InlineData("--gun", "30")]
    [InlineData("--gun", "-1")]
    [InlineData("--zone", "4")]
    [InlineData("--zone", "0")]
    [InlineData("--mode", "coop")]
    [InlineData("--mode", "team", "--mission", "3")]
    [InlineData("--mode", "solo", "--zone", "2")]
    [InlineData("--fps-cap")]
    [InlineData("--fps-cap", "-1")]
    [InlineData("--fps-cap", "1001")]
    [InlineData("--fps-cap", "sixty")]
    [InlineData("--vsync")]
    [InlineData("--vsync", "yes")]
    [InlineData("--mission", "4", "--zone", "1")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--headless", "--headless")]
    [InlineData("--mission", "4", "--mission", "4")]
    [InlineData("--headless", "--screenshot", "s.png")]
    [InlineData("--headless", "--windowed", "1600x900")]
    [InlineData("--headless", "--fps-cap", "30")]
    [InlineData("--setting", "admob.app-id=a", "--setting", "admob.app-id=b")]
    [InlineData("--config-host", "file:a", "--setting", "config.host=file:b")]
    [InlineData("--setting", "=x")]
    [InlineData("--export-progress", "a.json", "--import-progress", "b.json")]
    [InlineData("--export-progress", "a.json", "--mission", "3")]
    [InlineData("--import-progress", "a.json", "--autoplay")]
    [InlineData("--export-progress")]
    [InlineData("--difficulty")]
    [InlineData("--difficulty", "brutal")]
    [InlineData("--autoplay", "robot")]
    public void MalformedOrUnknownFlagsAreRefused(params string[] args)
    {
        // A refusal has two halves that callers rely on: no options object, and a message that can
        // be shown to the user.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // This line holds as many flags as may stand together. Headless is missing because it is
        // refused beside a screenshot or a window size, so it gets a parse of its own below.
        var o = LaunchOptions.Parse(
            ["--scene", "Theme1", "--seconds", "30", "--seed", "7", "--data-dir", "/tmp/d", "--report", "r.json",
             "--screenshot", "s.png", "--windowed", "1600x900", "--dev", "--autoplay", "--setting", "admob.app-id=x=y", "--config-host", "file:/tmp/c/"],
            out var error)!;
        Assert.Null(error);
        Assert.False(o.Headless);
        Assert.True(LaunchOptions.Parse(["--headless", "--seconds", "5"], out _)!.Headless);
        Assert.Equal("Theme1", o.Scene);
        Assert.Equal(30f, o.Seconds);
        Assert.Equal(7, o.Seed);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("r.json", o.ReportFile);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal((1600, 900), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Dev);
        Assert.True(o.Autoplay);
        Assert.False(LaunchOptions.Parse(["--headless"], out _)!.Autoplay);
        Assert.Contains("--autoplay", LaunchOptions.Usage, StringComparison.Ordinal);
        // The setting is split at its first equals sign only: admob.app-id=x=y gives the key
        // admob.app-id and the value x=y.
        Assert.Equal("x=y", o.Settings["admob.app-id"]);
        Assert.Equal("file:/tmp/c/", o.Settings["config.host"]);

        // Mission 30 and gun 29 are the highest values accepted; one more of either is refused in
        // the theory above.
        var m = LaunchOptions.Parse(["--mission", "30", "--gun", "29", "--mode", "solo"], out _)!;
        Assert.Equal((30, 29, true), (m.Mission, m.Gun, m.Solo));
        var t = LaunchOptions.Parse(["--mode", "team", "--zone", "3", "--gun", "0"], out _)!;
        Assert.Equal((3, 0, false), (t.Zone, t.Gun, t.Solo));

        // A cap of 0 is a valid value and must arrive as 0, not as the null that stands for a
        // missing flag.
        var paced = LaunchOptions.Parse(["--fps-cap", "0", "--vsync", "off"], out _)!;
        Assert.Equal((0, false), (paced.FpsCap, paced.VSync));
        var moved = LaunchOptions.Parse(["--export-progress", "p.json", "--data-dir", "/tmp/d"], out _)!;
        Assert.Equal(("p.json", "/tmp/d"), (moved.ExportFile, moved.DataDir));
        Assert.Equal("p.json", LaunchOptions.Parse(["--import-progress", "p.json"], out _)!.ImportFile);
        var capped = LaunchOptions.Parse(["--fps-cap", "144", "--vsync", "on"], out _)!;
        Assert.Equal((144, true), (capped.FpsCap, capped.VSync));
        // Null means the flag was not given, which lets a caller tell "not asked for" from an
        // explicit 0 or off.
        Assert.Equal((null, null), (o.FpsCap, o.VSync));

        // Upper-case HARD must still be recognised. The word human sets both autoplay properties,
        // while the bare flag, as parsed into o, sets only the first.
        var human = LaunchOptions.Parse(["--autoplay", "human", "--difficulty", "HARD"], out _)!;
        Assert.True(human.Autoplay && human.HumanAutoplay);
        Assert.Equal(Game.Agents.Combat.Fairness.Difficulty.Hard, human.Difficulty);
        Assert.False(o.HumanAutoplay);
        Assert.Null(o.Difficulty);
    }

    [Theory]
    [InlineData("--seed", "1", "--seed", "2", "--seed is given twice (1, then 2)")]
    [InlineData("--mission", "4", "--zone", "1", "--mission starts a solo mission and --zone a team battle")]
    [InlineData("--setting", "a=1", "--setting", "a=2", "The build setting a is given twice")]
    public void ARefusalSaysWhatIsWrong(string a, string b, string c, string d, string message)
    {
        Assert.Null(LaunchOptions.Parse([a, b, c, d], out var error));
        // Only the start of the message is fixed, so advice may follow it. For a repeated seed the
        // text must name both values in the order given.
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheUsageTextListsEveryOptionOfTheTable()
    {
        foreach (var option in new[] { "--headless", "--seed N", "--mode solo|team", "--setting KEY=VALUE", "--export-progress FILE", "--import-progress FILE", "--help" })
        {
            // The two spaces before and the space after make this match a whole entry in the
            // option list, not a mention of the flag elsewhere in the text.
            Assert.Contains("  " + option + " ", LaunchOptions.Usage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void UnknownFlagExitsWithUsageCode()
    {
        Assert.Equal(GameLauncher.ExitUsage, GameLauncher.Run(["--nope"]));
        // A scene name that does not exist is answered with the same usage code as an unknown
        // flag, and not as a failed run.
        Assert.Equal(GameLauncher.ExitUsage, GameLauncher.Run(["--headless", "--scene", "NoSuchScene", "--seconds", "1"]));
    }

    [Fact]
    public void WindowRunWithoutADisplayStopsAtOnceNamingHeadless()
    {
        // Both variables are saved because clearing them affects the whole process; the finally
        // block restores them even if an assertion fails.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var dir = Path.Combine(Path.GetTempPath(), "nodisplay-" + Guid.NewGuid().ToString("N"));
        var error = new StringWriter();
        var oldError = Console.Error;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(error);
            // The command itself is well formed, so the code is the failure one and not the usage
            // one, and the message has to point to the headless flag as the way out.
            Assert.Equal(GameLauncher.ExitFailure, GameLauncher.Run(["--data-dir", dir, "--seconds", "1"]));
            Assert.Contains("--headless", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(oldError);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            // Nothing in this test creates the folder, and Directory.Delete throws if it is
            // missing, so the launcher must have made it before giving up on the window.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AHeadlessRunOpensTheMenuByItselfAndWritesItsReport()
    {
        var dir = Path.Combine(Path.GetTempPath(), "headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A later start: the first one stops on the welcome gift until it is claimed.
            Directory.CreateDirectory(dir);
            using (var seeded = new Platform.Storage.SqliteSettingsStore(Path.Combine(dir, "settings.db")))
            {
                seeded.SetText(Game.Menu.StoredKeys.IsGotWelcomeGift, Game.Menu.StoredKeys.True);
            }

            string report = Path.Combine(dir, "r.json");
            Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(["--headless", "--seconds", "3", "--seed", "1", "--data-dir", dir, "--report", report]));
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("Menu", json.RootElement.GetProperty("scene").GetString());
            // Three seconds at sixty frames a second make 180 frames, which is the least the run
            // may report.
            Assert.True(json.RootElement.GetProperty("frames").GetInt32() >= 180);
            Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AMissionRunsHeadlessFromTheCommandLineAndReportsIt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mission-" + Guid.NewGuid().ToString("N"));
        try
        {
            string report = Path.Combine(dir, "r.json");
            // No bot is asked for, so the mission is left to itself and should use up its full 30
            // seconds, give or take a tenth.
            int code = GameLauncher.Run(["--headless", "--scene", "Theme1", "--mission", "1", "--seconds", "30", "--seed", "1", "--data-dir", dir, "--report", report]);
            Assert.Equal(GameLauncher.ExitOk, code);
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("Theme1", json.RootElement.GetProperty("scene").GetString());
            Assert.InRange(json.RootElement.GetProperty("gameTime").GetDouble(), 29.9, 30.1);
        }
        finally
        {
            // The mission ran in this process and may have left its objects in static fields. They
            // are cleared here so that later tests do not find a mission in progress.
            Game.Mission.UIcontrol.Obj = null;
            Game.Mission.UIcontrol.Levelselected = 1;
            Game.Player.playercontroller.Obj = null;
            Directory.Delete(dir, true);
        }
    }
}
