// Benchmarks: `dotnet run -c Release --project bench -- --filter '*'`, `-- steady` for the allocation check, `-- render` for the window frame times, `-- animation` for the animated soldiers, `-- theme1` for the desert town, `-- worlds` for each world's mission build and navigation bake, `-- hud` for the mission display, `-- window-steady` for allocations over a minute of play in the window, `-- combat` for 20 against 20 combat agents on an arena, `-- combat theme1` in the desert town, `-- hitches` for the slow frames of a mission and their causes, `-- bench` for the window benchmark of each world's heaviest mission beside a naive baseline, `-- difficulty` for the human-like bot's wins in every mission at each difficulty, `-- vehicles` for a window frame with the gunship, two tanks and four gun emplacements fighting in view, `-- replay` for the replay's ring buffer with forty agents and each world's heaviest mission (`-- replay worlds` for the missions alone).
using Bench;

if (args.Length > 0 && args[0] == "steady")
{
    SteadyFrameCheck.Run();
    return;
}

if (args.Length > 0 && args[0] == "animation")
{
    AnimationSteadyCheck.Run();
    return;
}

if (args.Length > 0 && args[0] == "theme1")
{
    Theme1MissionCheck.Run(args.Length > 1 && args[1] == "window");
    return;
}

if (args.Length > 0 && args[0] == "vehicles")
{
    VehicleFrameCheck.Run(args.Length > 1 && args[1] == "headless");
    return;
}

if (args.Length > 0 && args[0] == "worlds")
{
    WorldBuildCheck.Run();
    return;
}

if (args.Length > 0 && args[0] == "hud")
{
    MissionHudFrameCheck.Run();
    return;
}

if (args.Length > 0 && args[0] == "window-steady")
{
    WindowSteadyCheck.Run();
    return;
}

if (args.Length > 0 && args[0] == "combat")
{
    if (args.Length > 1 && args[1] == "theme1")
    {
        Theme1CombatCheck.Run();
        return;
    }

    CombatFrameCheck.Run();
    return;
}

if (args.Length > 0 && args[0] == "hitches")
{
    HitchProbe.Run(args[1..]);
    return;
}

if (args.Length > 0 && args[0] == "bench")
{
    WindowFrameBench.Run(args[1..]);
    return;
}

if (args.Length > 0 && args[0] == "difficulty")
{
    DifficultyCurve.Run(args[1..]);
    return;
}

if (args.Length > 0 && args[0] == "replay")
{
    ReplayRecordingCheck.Run(worldsOnly: args.Length > 1 && args[1] == "worlds");
    return;
}

if (args.Length > 0 && args[0] == "render")
{
    RenderingFrameCheck.Run(args.Length > 1 ? args[1] : null);
    return;
}

BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
