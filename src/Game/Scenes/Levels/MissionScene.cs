// The one place where a mission world hands over to the objects every mission scene shares.
using Game.Agents.Templates;
using Game.Mission;
using Game.Mission.Effects;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>What a mission world's builder made that the shared mission objects hook into.</summary>
public sealed record MissionSceneWorld(string Theme, SceneObject World, SoundSource Ambience, Levelshandler Stages);

/// <summary>
/// The mission objects every mission scene creates after its world: the mission controller and its
/// display, the soldier, the pools, the tutorial. Until they are placed here the world stands on its
/// own: its ambience plays and a camera looks out from the chosen layout's player start.
/// </summary>
public static class MissionScene
{
    public static void AddCommon(Runtime runtime, MissionSceneWorld world)
    {
        PoolLayout.Create(runtime);
        MissionHud.Build(runtime, new MissionHudOptions { Ambience = world.Ambience });
        AddSoldier(runtime, world.Stages);
        FinalSet.AddTo(runtime);
    }

    /// <summary>
    /// Makes a spawn point of a combat agent of either side (a soldier template drawn by the roster).
    /// The spawn point keeps its own active flag: kills bring the waiting ones in.
    /// </summary>
    public static void AddSpawner(SceneObject point, bool enemySide, int health)
    {
        AgentTemplates.PrepareScene(point.Runtime);

        // Set up while inactive: the spawner spawns as soon as it wakes.
        bool active = point.ActiveSelf;
        point.SetActive(false);
        var spawner = point.AddComponent<CreateAIplayer>();
        spawner._Currentplayerteamtype = enemySide ? CreateAIplayer.PlayerTeam.AIplayerTeam : CreateAIplayer.PlayerTeam.PlayerTeam;
        spawner.Healthvalue = health;
        point.SetActive(active);
    }

    /// <summary>The player's soldier, standing on the active layout's player start (the world's centre when it has none).</summary>
    private static void AddSoldier(Runtime runtime, Levelshandler stages)
    {
        var start = ActiveStart(stages);
        if (start == null)
        {
            Log.Warning("The active layout has no \"Setplayerposition\": the soldier starts at the world's centre.");
        }

        PlayerRig.Build(runtime, start?.Position ?? System.Numerics.Vector3.Zero, start?.Rotation ?? System.Numerics.Quaternion.Identity);
    }

    private static Transform? ActiveStart(Levelshandler stages)
    {
        foreach (var layout in stages.Allcampaignlevels)
        {
            if (layout.ActiveSelf)
            {
                return layout.Transform.Find("Setplayerposition");
            }
        }

        foreach (var layout in stages.Allsquadlevels)
        {
            if (layout.ActiveSelf)
            {
                return layout.Transform.Find("Setplayerposition");
            }
        }

        return null;
    }
}
