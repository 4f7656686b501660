// What a spawn point does: picks the template of its side, creates the agent there and gives it its team.
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Platform.Core;

namespace Game.Mission;

/// <summary>
/// Spawns once, when created. The draws need the mission controller's lists; a spawn point created
/// before the controller (the stage chooser switches layouts on while the world is still being
/// built) spawns on its first frame instead, which is still before the team set-up at 0.25 s.
/// </summary>
public partial class CreateAIplayer
{
    /// <summary>The side a spawn point serves.</summary>
    public enum PlayerTeam
    {
        PlayerTeam = 0,
        AIplayerTeam = 1,
    }

    public const string SoldierPrefix = "Character";
    public const string RobotPrefix = "GroundAI";
    public const string DronePrefix = "DroneAI";

    /// <summary>Drones are created at this height, whatever the spawn point's.</summary>
    public const float DroneHeight = 35f;

    public PlayerTeam _Currentplayerteamtype;

    /// <summary>The spawned agent's health in solo mode.</summary>
    public int Healthvalue = 100;

    /// <summary>In mission 1 of solo mode, the spawned agent's first patrol node.</summary>
    public SceneObject? Patrolingnode;

    /// <summary>The agent this spawn point created.</summary>
    public SceneObject? obj;

    /// <summary>The character number drawn for a squad slot the player left empty.</summary>
    public int charnum;

    private bool spawnPending;

    protected override void OnCreated()
    {
        if (UIcontrol.Obj == null)
        {
            spawnPending = true;
            return;
        }

        Spawn();
    }

    protected override void OnFirstFrame()
    {
        if (spawnPending)
        {
            spawnPending = false;
            Spawn();
        }

        if (!Menupage.IsSolomode || UIcontrol.Levelselected != 1 || obj == null)
        {
            return;
        }

        var record = obj.GetComponent<AIproperties>();
        if (record == null)
        {
            return;
        }

        Log.Info("Exists...");
        if (Patrolingnode != null)
        {
            record.SetFirstPatrolNode(Patrolingnode.Transform);
        }

        record.SetPatrolbehaviournow();
    }

    /// <summary>Squad slot <paramref name="slot"/>'s draw range when the player left it empty: 1-4, 6-9, 11-14.</summary>
    public static (int Min, int MaxExclusive) EmptySlotRange(int slot) => (1 + (5 * slot), 5 + (5 * slot));

    private void Spawn()
    {
        bool playerSide = _Currentplayerteamtype == PlayerTeam.PlayerTeam;
        string? template = playerSide ? SquadTemplate() : EnemyTemplate();
        if (template == null)
        {
            return;
        }

        var position = Transform.Position;
        if (template.Contains("Drone", StringComparison.Ordinal))
        {
            position = new Vector3(position.X, DroneHeight, position.Z);
        }

        if (!Runtime.Templates.Has(template))
        {
            Log.Error($"Spawn point '{Name}' has no template named \"{template}\": it spawns nothing.");
            return;
        }

        obj = Runtime.Templates.Instantiate(template, position, Transform.Rotation);
        if (obj == null)
        {
            return;
        }

        // Agent templates come inactive, so that the record wakes at its place.
        obj.SetActive(true);
        var record = obj.GetComponent<AIproperties>();
        if (record == null)
        {
            return;
        }

        record.AIteamtype = playerSide ? Teamtype.Playerteam : Teamtype.AIteam;
        record.SetTeamsNow();
        if (Menupage.IsSolomode && record._Healthscriptref != null)
        {
            record._Healthscriptref.health = Healthvalue;
        }
    }

    /// <summary>The enemy's template: always a soldier, since the side draw f (31 to 99) never falls under the machine thresholds.</summary>
    private string? EnemyTemplate()
    {
        int f = Runtime.Random.Range(31, 100);
        if (f < 10)
        {
            int drone = UIcontrol.GetRandomDroneNumber();
            if (drone >= 0)
            {
                return DronePrefix + drone;
            }
        }
        else if (f >= 11 && f <= 29)
        {
            int robot = UIcontrol.GetRandomRobotsNumber();
            if (robot >= 0)
            {
                return RobotPrefix + robot;
            }
        }

        int n = UIcontrol.GetRandomPlayerNumber();
        if (n < 0)
        {
            Log.Error($"Spawn point '{Name}' has no character number to spawn: it spawns nothing.");
            return null;
        }

        return SoldierPrefix + n;
    }

    /// <summary>The squad member of slot <see cref="count"/>: the squad page's choice, or a character of the slot's range.</summary>
    private string? SquadTemplate()
    {
        if (Menupage.IsSolomode)
        {
            return null;
        }

        var chosen = Teamselectionpage.SelectedTeamMembers;
        int slot = count;
        string template = slot < chosen.Count ? chosen[slot] ?? string.Empty : string.Empty;
        Log.Info(template + "nameofcharacterselected" + slot);
        count += 1;
        if (template.Length > 0)
        {
            return template;
        }

        if (slot > 2)
        {
            Log.Error($"Spawn point '{Name}' serves squad slot {slot}, but the squad has 3 slots: it spawns nothing.");
            return null;
        }

        var (min, max) = EmptySlotRange(slot);
        int n = Runtime.Random.Range(min, max);
        charnum = n;
        var controller = UIcontrol.Obj;
        if (controller != null)
        {
            WriteRosterName(controller, slot + 1, n);
        }

        return SoldierPrefix + n;
    }

    private static void WriteRosterName(UIcontrol controller, int rosterSlot, int character)
    {
        var names = controller.AllplayerTeamNames;
        if (rosterSlot >= names.Count || names[rosterSlot] == null)
        {
            Log.Warning($"UIcontrol has no roster name {rosterSlot} for the squad's character {character}.");
            return;
        }

        names[rosterSlot].Text = character < controller.playerteamnames.Count ? controller.playerteamnames[character] : SoldierPrefix + character;
    }
}
