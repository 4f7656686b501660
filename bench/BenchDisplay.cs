// The window checks' shared start: where no display answers, say why and run nothing.
using Platform.Hosts;

namespace Bench;

internal static class BenchDisplay
{
    /// <summary>True, after saying why, when no window can open for <paramref name="check"/>.</summary>
    public static bool Missing(string check)
    {
        if (WindowHost.DisplayProblem() is not { } problem)
        {
            return false;
        }

        Console.Error.WriteLine($"{check} needs a display: {problem} Try xvfb-run.");
        return true;
    }
}
