// A small mission scene for the bot: flat sand, maybe a wall, the real display and soldier, one simple enemy.
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Game.Mission;
using Game.Mission.Effects;
using Game.Player;
using Game.Scenes;
using Game.Scenes.Worlds;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;
using Platform.Storage;

namespace Game.Tests.Player;

/// <summary>Where the yard puts things. The soldier looks along −Z of his yaw; the wall, when there is one, stands across the origin.</summary>
public sealed record YardLayout(Vector3 Soldier, float SoldierYaw, Vector3 Enemy, bool Wall = false, float SoldierDiesAt = 0f, float WallHalfWidth = 5f)
{
    /// <summary>The soldier 8 m south of an enemy standing 4 m to the right of his view.</summary>
    public static YardLayout InView => new(new Vector3(0f, 0f, 8f), 0f, new Vector3(4f, 0f, 0f));

    /// <summary>The soldier and the enemy on either side of the wall, each 7 m from it.</summary>
    public static YardLayout BehindWall => new(new Vector3(0f, 0f, 7f), 0f, new Vector3(0f, 0f, -7f), Wall: true);
}

/// <summary>
/// The yard's kill target is its one enemy (a layout's target comes from its combat agents, and the
/// yard has none); <see cref="YardLayout.SoldierDiesAt"/> seconds in, the soldier is shot down.
/// </summary>
public sealed class YardReferee : Component
{
    public float SoldierDiesAt;

    public void SetTarget() => UIcontrol.Leveltarget = 1;

    public void KillSoldier()
    {
        var soldier = playercontroller.Obj;
        for (int i = 0; soldier != null && !soldier.IsDead && i < 1000; i++)
        {
            soldier.DamagePlayer(10f);
        }
    }

    protected override void OnFirstFrame()
    {
        Invoke(nameof(SetTarget), 0.5f);
        if (SoldierDiesAt > 0f)
        {
            Invoke(nameof(KillSoldier), SoldierDiesAt);
        }
    }
}

public static class AutoplayYard
{
    public const string SceneName = "AutoplayYard";
    public const int BuildIndex = 20;
    public const int Mission = 2;

    /// <summary>Registers the yard under <see cref="SceneName"/> for a run that loads it by name.</summary>
    public static void Register(Runtime runtime, YardLayout layout) =>
        runtime.Scenes.Register(SceneName, BuildIndex, r => Build(r, layout));

    public static void Build(Runtime runtime, YardLayout layout)
    {
        PhysicsSystem.For(runtime);
        NavigationSystem.For(runtime);
        Box(runtime, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        if (layout.Wall)
        {
            Box(runtime, "Wall", new Vector3(0f, 1.5f, 0f), new Vector3(2f * layout.WallHalfWidth, 3f, 0.5f));
        }

        // A trigger volume across the yard, as the town keeps alert zones by its gates: bullets and sight pass it.
        var zone = new SceneObject(runtime, "Alertzone");
        zone.Transform.Position = new Vector3(0f, 1.5f, 4f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(20f, 3f, 3f);
        volume.IsTrigger = true;

        // Baked before the soldier and the enemy stand in the yard, as a town is.
        var input = new NavBuildInput();
        NavStaticColliders.Collect(runtime, input);
        NavigationSystem.Bake(input);

        PoolLayout.Create(runtime);
        MissionHud.Build(runtime);
        PlayerRig.Build(runtime, layout.Soldier, MathUtil.Euler(0f, layout.SoldierYaw, 0f));
        FinalSet.AddTo(runtime);

        var enemy = SimpleEnemy.Create(runtime, null);
        enemy.Name = "Enemy1";
        enemy.Transform.Position = layout.Enemy;
        var behaviour = enemy.GetComponent<AIplayercontrol>()!;
        behaviour.Iswalkable = false;
        var hiding = new SceneObject(runtime, "Hidepoints1");
        var point = new SceneObject(runtime, "Hidepoint");
        point.Transform.SetParent(hiding.Transform, false);
        point.Transform.Position = layout.Enemy + new Vector3(1f, 0f, 0f);
        behaviour.Hidepointcontainer = hiding;
        enemy.SetActive(true);
        new SceneObject(runtime, "Enemylist").AddComponent<AIplayeractive>().AIplayers.Add(enemy);

        new SceneObject(runtime, "Referee").AddComponent<YardReferee>().SoldierDiesAt = layout.SoldierDiesAt;
    }

    /// <summary>Sets the process-wide state a yard mission starts from; a fresh store unless one is given.</summary>
    public static void PrepareRun(int mission = Mission, int gun = 0, bool tutorialSeen = true)
    {
        Reset();
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        if (tutorialSeen)
        {
            StoredSettings.SetText(StoredKeys.Tutorialshown, StoredKeys.True);
        }

        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = mission;
        Upgradepage.Gunindexvalue = gun;
    }

    /// <summary>The process-wide values a mission leaves behind, back to their start.</summary>
    public static void Reset()
    {
        MissionFixture.ResetStatics();
        SoldierFixture.ResetSoldierStatics();
        StoredSettings.Current = new MemorySettingsStore();
    }

    private static void Box(Runtime runtime, string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(runtime, name);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
    }
}

/// <summary>A yard loaded in its own headless host, with the bot playing it.</summary>
public sealed class AutoplayYardRun : IDisposable
{
    public AutoplayYardRun(YardLayout layout, int seed = 1, int mission = AutoplayYard.Mission, int gun = 0, bool tutorialSeen = true, bool bot = true)
    {
        AutoplayYard.PrepareRun(mission, gun, tutorialSeen);
        Host = new HeadlessHost(seed);
        PlatformSystems.InstallAll(Host.Runtime);
        AutoplayYard.Register(Host.Runtime, layout);
        Host.LoadScene(AutoplayYard.SceneName);
        Enemy = Host.Runtime.FindComponent<AIplayercontrol>()!;
        if (bot)
        {
            Bot = AutoplayBot.AddTo(Host.Runtime, Host.Input, seed)!;
        }
    }

    public HeadlessHost Host { get; }

    public AutoplayBot Bot { get; } = null!;

    public AIplayercontrol Enemy { get; }

    public playercontroller Soldier => playercontroller.Obj!;

    public UIcontrol Controller => UIcontrol.Obj!;

    public CameraControllesAssaults Look => Soldier.mycamera!.GetComponent<CameraControllesAssaults>()!;

    /// <summary>Steps until <paramref name="condition"/> holds, calling <paramref name="everyFrame"/> after each frame; false on time out.</summary>
    public bool RunUntil(Func<bool> condition, float seconds, Action? everyFrame = null)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
            everyFrame?.Invoke();
        }

        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        AutoplayYard.Reset();
    }
}
