// Whether the developer keyboard hooks are on (the --dev switch); they would fight W A S D and Space otherwise.
namespace Game.Mission;

public static class DevKeys
{
    public static bool Enabled;
}
