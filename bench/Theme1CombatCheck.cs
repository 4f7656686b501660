// Twenty soldiers against twenty in the desert town, from the game's own templates: the zone-1 team battle
// with both sides filled up to twenty, everyone made unkillable so the fight lasts as long as it is measured.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;

namespace Bench;

/// <summary>
/// Measures a battle of twenty against twenty in the desert town without a window. Run loads the
/// zone's scene, counts the soldiers already there, tops each side up through Spawn around the
/// average of its spawn points, and then times two successive stretches with
/// SteadyFrameCheck.Measure. The local Frame function restores the player's hit points before each
/// step, so every frame of the fight must go through it.
/// </summary>
public static class Theme1CombatCheck
{
    private const int PerSide = 20;

    /// <summary>`-- combat theme1`.</summary>
    public static void Run()
    {
        // Applied before the scene is loaded, and its result names the scene to load.
        string scene = MissionStart.Apply(mission: null, gun: 0, solo: false, zone: 1)!;
        using var host = new HeadlessHost(seed: 3, strictErrors: false);
        PlatformSystems.InstallAll(host.Runtime);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.LoadScene(scene);
        host.Step(30);

        var records = new List<AIproperties>();
        host.Runtime.FindComponents(records);
        var squadAt = SpawnCentre(host.Runtime, CreateAIplayer.PlayerTeam.PlayerTeam);
        var enemyAt = SpawnCentre(host.Runtime, CreateAIplayer.PlayerTeam.AIplayerTeam);
        int squad = 0;
        int enemies = 0;
        foreach (var r in records)
        {
            if (r.AIteamtype == Teamtype.Playerteam)
            {
                squad++;
            }
            else
            {
                enemies++;
            }
        }

        // Starts at the number already present, so a side with 4 gets indices 4 to 19, and a side
        // with twenty or more gets none.
        for (int i = squad; i < PerSide; i++)
        {
            Spawn(host.Runtime, Teamtype.Playerteam, squadAt, i);
        }

        for (int i = enemies; i < PerSide; i++)
        {
            Spawn(host.Runtime, Teamtype.AIteam, enemyAt, i);
        }

        host.Step(2);
        records.Clear();
        // Searched again because the first list lacks the soldiers just added.
        host.Runtime.FindComponents(records);
        var health = new List<HealthScript>();
        host.Runtime.FindComponents(health);
        foreach (var h in health)
        {
            h.health = 1e9f;
        }

        var bases = new List<BaseScript>();
        host.Runtime.FindComponents(bases);
        Console.WriteLine($"Theme1 zone 1: {records.Count} agents ({bases.Count} with the combat AI), soldier at {playercontroller.Obj?.Transform.Position}");

        // Keep the soldier standing too: his death would switch every agent off for the resume offer.
        void Frame()
        {
            if (playercontroller.Obj != null)
            {
                playercontroller.Obj.hitpoints = 100f;
            }

            host.Step();
        }

        // Lets the fight develop for 1,200 frames. Each Measure call then adds 600 warm-up frames
        // of its own, and the second continues the same battle.
        for (int i = 0; i < 1200; i++)
        {
            Frame();
        }

        SteadyFrameCheck.Measure("Theme1 team battle, 20 against 20 soldiers, first minute", Frame, host.Runtime);
        SteadyFrameCheck.Measure("Theme1 team battle, 20 against 20 soldiers, second minute", Frame, host.Runtime);
        int engaged = 0;
        foreach (var b in bases)
        {
            engaged += b.engaging ? 1 : 0;
        }

        Console.WriteLine($"  {engaged} of {bases.Count} agents engaged at the end");
    }

    private static Vector3 SpawnCentre(Runtime runtime, CreateAIplayer.PlayerTeam side)
    {
        var points = new List<CreateAIplayer>();
        runtime.FindComponents(points);
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var p in points)
        {
            if (p._Currentplayerteamtype == side)
            {
                sum += p.Transform.Position;
                n++;
            }
        }

        // A side without spawn points falls back to the world origin instead of dividing by zero.
        return n > 0 ? sum / n : Vector3.Zero;
    }

    // Extra soldiers stand in a loose grid round their side's spawn points, each on the walkable ground.
    private static void Spawn(Runtime runtime, Teamtype team, Vector3 centre, int index)
    {
        // Five columns, 3 apart: index 7 is column 2, row 1, which gives an offset of 0 in X and
        // -3 in Z.
        var at = centre + new Vector3(((index % 5) - 2) * 3f, 0f, ((index / 5) - 2) * 3f);
        var surface = NavigationSystem.Current;
        // Without a navigation surface, or with no walkable point within 10, the plain grid
        // position is used.
        if (surface != null && surface.SamplePosition(at, 10f, out var hit) && hit.Hit)
        {
            at = hit.Position;
        }

        string template = CreateAIplayer.SoldierPrefix + ((index % 20) + 1);
        var obj = runtime.Templates.Instantiate(template, at + Vector3.UnitY, Quaternion.Identity);
        if (obj == null)
        {
            // A missing template is skipped, so the side stays short, which shows in the printed
            // agent count.
            return;
        }

        obj.SetActive(true);
        var record = obj.GetComponent<AIproperties>();
        if (record != null)
        {
            // The side is set before the next step runs, so the soldier does not spend a frame on
            // its template's team.
            record.AIteamtype = team;
            record.SetTeamsNow();
        }
    }
}
