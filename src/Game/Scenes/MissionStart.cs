// A mission started straight from the command line: the menu state the menu pages would have set.
using Game.Menu;
using Game.Mission;

namespace Game.Scenes;

public static class MissionStart
{
    /// <summary>Team battles play as mission number 5, as the mode page sets it.</summary>
    public const int TeamBattleMission = 5;

    /// <summary>The world a solo mission plays in: missions 1, 4, 7 … in "Theme1", 2, 5, 8 … in "Theme2", the rest in "Theme3".</summary>
    public static string SceneForMission(int mission) => "Theme" + (((mission - 1) % 3) + 1);

    /// <summary>The world of a team-battle zone: zone 1 in "Theme1", and so on.</summary>
    public static string SceneForZone(int zone) => "Theme" + zone;

    /// <summary>Sets the process-wide menu state; returns the scene to load when none was named, or null.</summary>
    public static string? Apply(int? mission, int? gun, bool? solo, int? zone, bool night = false)
    {
        Daynightmodeselection.IsNightmode = night;
        if (gun.HasValue)
        {
            Upgradepage.Gunindexvalue = gun.Value;
        }

        bool team = solo == false || (zone.HasValue && solo != true);
        if (team)
        {
            Menupage.IsSolomode = false;
            Menupage.Zoneselected = zone ?? 1;
            UIcontrol.Levelselected = TeamBattleMission;
            return SceneForZone(Menupage.Zoneselected);
        }

        if (solo == true || mission.HasValue)
        {
            Menupage.IsSolomode = true;
            UIcontrol.Levelselected = mission ?? 1;
            return SceneForMission(UIcontrol.Levelselected);
        }

        return null;
    }
}
