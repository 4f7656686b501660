// Builds the stage layouts of a world: each mission's enemies, hiding points, spawn points, alert zones and player start.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Physics;
using static Game.Scenes.Worlds.SceneObjects;

namespace Game.Scenes.Worlds;

/// <summary>
/// One inactive object per campaign and squad layout of a <see cref="WorldPlan"/>;
/// the stage chooser switches the mission's one on. A layout holds its "Setplayerposition", its simple
/// enemies (for mission 1 inside "Level1players", which the tutorial brings in), a hiding-point
/// container per enemy, the spawn points of the combat agents, its alert zones and its enemy list.
/// </summary>
public static class StageLayouts
{
    public const string PlayerStartName = "Setplayerposition";
    public const string TutorialGroupName = "Level1players";
    public const string EnemyGroupName = "Enemies";
    public const string EnemyListName = "Enemylist";

    /// <summary>
    /// Builds every layout and the stage chooser, which at once leaves on only the mission's layout.
    /// Simple enemies come from the template <see cref="SimpleEnemy.TemplateName"/>.
    /// </summary>
    public static Levelshandler Build(Runtime runtime, WorldPlan plan)
    {
        var chooserObject = new SceneObject(runtime, "Levelshandler");
        chooserObject.SetActive(false);
        var chooser = chooserObject.AddComponent<Levelshandler>();
        foreach (var spec in plan.Campaign)
        {
            var layout = BuildLayout(runtime, plan, spec, out var tutorialGroup);
            chooser.Allcampaignlevels.Add(layout);
            if (tutorialGroup != null)
            {
                chooser.Level1players = tutorialGroup;
            }
        }

        foreach (var spec in plan.Squad)
        {
            chooser.Allsquadlevels.Add(BuildLayout(runtime, plan, spec, out _));
        }

        chooserObject.SetActive(true);
        return chooser;
    }

    /// <summary>
    /// The enemy list of a layout: its waiting spawn points first, then those that spawn at once, then
    /// its simple enemies. Kills bring in the entry at the kill count, so the waiting ones come first.
    /// </summary>
    public static SceneObject BuildLayout(Runtime runtime, WorldPlan plan, LayoutSpec spec, out SceneObject? tutorialGroup)
    {
        var root = new SceneObject(runtime, spec.Name);
        root.SetActive(false);

        var start = plan.Starts[spec.Start];
        Place(Child(runtime, root, PlayerStartName), start.Position, start.Yaw);

        bool tutorial = spec.Name == plan.TutorialLayout;
        var group = Child(runtime, root, tutorial ? TutorialGroupName : EnemyGroupName);
        tutorialGroup = tutorial ? group : null;
        if (tutorial)
        {
            group.SetActive(false);
        }

        var listObject = Child(runtime, root, EnemyListName);
        var list = listObject.AddComponent<AIplayeractive>();

        for (int i = 0; i < spec.EnemySpawns.Length; i++)
        {
            var point = plan.EnemySpawns[spec.EnemySpawns[i]];
            var spawn = Place(Child(runtime, root, $"Enemyspawn{i + 1}"), point.Position, point.Yaw);
            spawn.SetActive(i >= spec.WaitingSpawns && !tutorial);
            MissionScene.AddSpawner(spawn, enemySide: true, spec.Health);
            list.AIplayers.Add(spawn);
        }

        for (int i = 0; i < spec.SquadSpawns.Length; i++)
        {
            var point = plan.SquadSpawns[spec.SquadSpawns[i]];
            MissionScene.AddSpawner(Place(Child(runtime, root, $"Squadspawn{i + 1}"), point.Position, point.Yaw), enemySide: false, spec.Health);
        }

        for (int i = 0; i < spec.Posts.Length; i++)
        {
            var post = plan.Posts[spec.Posts[i]];
            var hiding = Child(runtime, root, $"Hidepoints{i + 1}");
            Place(Child(runtime, hiding, "Hidepoint"), post.Hide, 0f);
            var enemy = runtime.Templates.Instantiate(SimpleEnemy.TemplateName, post.Position, MathUtil.Euler(0f, post.Yaw, 0f), group.Transform);
            if (enemy == null)
            {
                continue;
            }

            enemy.Name = $"Enemy{i + 1}";
            var behaviour = enemy.GetComponent<AIplayercontrol>();
            if (behaviour != null)
            {
                behaviour.Iswalkable = post.Walkable;
                behaviour.Healthvalue = spec.Health;
                behaviour.Hidepointcontainer = hiding;
            }

            enemy.SetActive(true);
            list.AIplayers.Add(enemy);
        }

        for (int i = 0; i < spec.Zones.Length; i++)
        {
            var zone = plan.Zones[spec.Zones[i]];
            var volume = Place(Child(runtime, root, $"Alertzone{i + 1}"), zone.Center, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = zone.Size;
            box.IsTrigger = true;
            volume.AddComponent<CheckAIplayeralert>();
        }

        return root;
    }
}
