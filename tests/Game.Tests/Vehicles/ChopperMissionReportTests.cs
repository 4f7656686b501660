// A chopper mission from the command line: the bot fights its soldiers and then its gunship, and the report counts both.
using System.Text.Json;
using App;
using Game.Mission;
using Game.Tests.Player;

namespace Game.Tests.Vehicles;

/// <summary>
/// Runs the launcher inside the test process, so the run changes static state that other tests
/// share. That state is reset before the run and again in Dispose.
/// </summary>
public sealed class ChopperMissionReportTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "chopper-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        AutoplayYard.Reset();
        Game.Tests.Mission.MissionFixture.ResetStatics();
        // A run that fails early may not have created the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheBotWinsTheFirstChopperMissionAndTheReportCountsTheGunshipAmongItsKills()
    {
        AutoplayYard.Reset();
        string report = Path.Combine(dir, "r.json");
        int code = GameLauncher.Run(["--headless", "--autoplay", "--mission", "10", "--seed", "1", "--data-dir", dir, "--report", report]);
        // Checked before the report is read, so a failed run shows its exit code and not a missing
        // file.
        Assert.Equal(GameLauncher.ExitOk, code);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        Assert.Equal(MissionWatch.Complete, r.GetProperty("outcome").GetString());
        var kinds = r.GetProperty("killsByKind");
        Assert.Equal(KillTally.Names, kinds.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(1, kinds.GetProperty("chopper").GetInt32());
        int soldiers = kinds.GetProperty("soldier").GetInt32() + kinds.GetProperty("robot").GetInt32() + kinds.GetProperty("drone").GetInt32();
        // The gunship stays out of the total: with nine soldiers, two robots and the gunship down,
        // kills must read 11, not 12.
        Assert.Equal(r.GetProperty("kills").GetInt32(), soldiers);
    }
}
