// Benchmarks: `dotnet run -c Release --project bench -- --filter '*'`, or `-- steady` for the allocation check.
using Bench;

if (args.Length > 0 && args[0] == "steady")
{
    SteadyFrameCheck.Run();
    return;
}

BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
