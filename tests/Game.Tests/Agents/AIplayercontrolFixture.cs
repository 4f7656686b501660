// A flat patch of sand with a baked surface, a soldier and simple enemies from the desert town's template.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Scenes.Worlds;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Agents;

/// <summary>Receives what the simple enemies send the soldier.</summary>
public sealed class SoldierSpy : Component
{
    public int FinalBullets { get; private set; }

    public void Enablefinalbulletnow() => FinalBullets++;
}

/// <summary>
/// Builds the small world the simple enemy tests run in: a headless host, flat ground with a baked
/// navigation surface, and a soldier with a spy. Tests add enemies with Enemy and move time on with
/// RunFor. Much of the game state involved is static, so the constructor sets the counters to zero
/// and Dispose clears what a test may have left behind.
/// </summary>
public sealed class AIplayercontrolFixture : IDisposable
{
    public AIplayercontrolFixture(int seed = 11)
    {
        Host = new HeadlessHost(seed);
        PlatformSystems.InstallAll(Runtime);
        Runtime.AddSystem(new NavigationSystem());
        Log.AddSink(Log_);
        UIcontrol.Noofenemieskilled = 0;
        UIcontrol.Leveltarget = 0;
        KillTally.Reset();

        var ground = new SceneObject(Runtime, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(120f, 1f, 120f);
        // The box is 1 high and centred at -0.5, so its top, the ground agents stand on, is at y =
        // 0.
        box.Center = new Vector3(0f, -0.5f, 0f);
        var input = new NavBuildInput();
        NavStaticColliders.Collect(Runtime, input);
        // Baked before the soldier and enemies exist, so that they leave no holes in the surface.
        NavigationSystem.Bake(input);

        var soldierObject = new SceneObject(Runtime, "Soldier") { Tag = "Player" };
        soldierObject.Transform.Position = new Vector3(0f, 0f, 30f);
        Soldier = soldierObject.AddComponent<playercontroller>();
        Spy = soldierObject.AddComponent<SoldierSpy>();
        // The static reference through which the game finds the player; Dispose clears it.
        playercontroller.Obj = Soldier;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public playercontroller Soldier { get; }

    public SoldierSpy Spy { get; }

    public MemoryLogSink Log_ { get; } = new();

    /// <summary>An enemy at <paramref name="position"/> facing <paramref name="yaw"/>, hiding at <paramref name="hide"/> when given.</summary>
    public AIplayercontrol Enemy(Vector3 position, float yaw = 0f, Vector3? hide = null, bool walkable = true, int health = 100)
    {
        var obj = SimpleEnemy.Create(Runtime, null);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var enemy = obj.GetComponent<AIplayercontrol>()!;
        enemy.Iswalkable = walkable;
        enemy.Healthvalue = health;
        if (hide.HasValue)
        {
            var container = new SceneObject(Runtime, "Hidepoints");
            var point = new SceneObject(Runtime, "Hidepoint");
            point.Transform.SetParent(container.Transform, false);
            // Set after parenting, as a world position, so the point lies at the given place
            // whatever its parent's transform.
            point.Transform.Position = hide.Value;
            enemy.Hidepointcontainer = container;
        }

        // Comes last because the enemy's first frame copies its health and collects its hiding
        // points; values set later would be missed.
        obj.SetActive(true);
        return enemy;
    }

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        // The log is static too, so a sink left in it would go on collecting from later tests.
        Log.RemoveSink(Log_);
        playercontroller.Obj = null;
        DevKeys.Enabled = false;
        UIcontrol.Noofenemieskilled = 0;
        UIcontrol.Leveltarget = 0;
        KillTally.Reset();
        KillBookkeeping.Chopper = null;
        FinalShot.Target = Vector3.Zero;
        Finalbullet.Finalcharacterpos = Vector3.Zero;
        Host.Dispose();
    }
}
