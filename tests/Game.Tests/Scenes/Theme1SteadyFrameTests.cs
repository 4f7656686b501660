// A fight in the desert town allocates nothing per frame once it is warm: two solo missions and a team battle, played by the bot.
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Tests.Player;
using Platform.Hosts;

namespace Game.Tests.Scenes;

public sealed class Theme1SteadyFrameTests : IDisposable
{
    // The warm-up holds the fights' one-off costs (in the solo missions the last comes about a minute
    // in): shell cases, each receiving type's first message (the first agent into an alert zone), each
    // agent's first jump or dodge behaviour, the physics engine's lists reaching their size. The
    // mission's pools are grown to their size before it.
    private const float WarmSeconds = 150f;
    private const float MeasuredSeconds = 60f;

    // A few small one-off frames still turn up after the warm-up: an agent's first jump or dodge
    // behaviour, a muzzle taking room for one more flash at once, the physics engine making contacts
    // for more bodies touching at once than before (their sizes move with the garbage collector's
    // schedule). A cost per frame, per shot or per hit shows in more frames than that: at least twenty
    // rounds and forty hits fall in them. A pool's new copy or a death would be far larger.
    private const int OneOffFrames = 12;
    private const long OneOffBytes = 2048;

    public void Dispose() => AutoplayYard.Reset();

    /// <summary>Over the measured minute the bot fires some forty rounds and the fighters take a hundred hits.</summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(4, null)]
    [InlineData(null, 1)]
    public void AWarmFightAllocatesNothingPerFrameShotOrHit(int? mission, int? zone)
    {
        using var fight = new Theme1Fight(mission, zone);
        fight.Run(WarmSeconds);
        int shotsBefore = fight.ShotsFired;
        int hitsBefore = fight.HitsTaken;

        int frames = (int)(MeasuredSeconds / fight.Host.FrameTime);
        var perFrame = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fight.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var allocating = new List<string>();
        long largest = 0;
        for (int i = 0; i < frames; i++)
        {
            if (perFrame[i] != 0)
            {
                allocating.Add($"{WarmSeconds + (i * fight.Host.FrameTime):0.00} s: {perFrame[i]} bytes");
                largest = Math.Max(largest, perFrame[i]);
            }
        }

        string found = $"{allocating.Count} of {frames} frames allocated: {string.Join(", ", allocating)}";
        Assert.True(allocating.Count <= OneOffFrames && largest <= OneOffBytes, found);
        Assert.True(fight.ShotsFired - shotsBefore >= 20, $"the bot fired {fight.ShotsFired - shotsBefore} rounds in the measured frames");
        Assert.True(fight.HitsTaken - hitsBefore >= 40, $"hits were taken in {fight.HitsTaken - hitsBefore} of the measured frames");
    }
}

/// <summary>
/// The desert town with the bot on a solo mission or a team battle, where nobody falls: before each
/// frame every fighter's health is topped up and the soldier's reserve refilled. The mission's pools
/// start grown to their size, as after a long fight (they grow by one copy per shot or hit until then).
/// </summary>
public sealed class Theme1Fight : IDisposable
{
    private const int EnemyHealth = 1_000_000;
    private const float AgentHealth = 1e9f;
    private const float SoldierHealth = 100f;

    private readonly List<AIplayercontrol> enemies = new();
    private readonly List<HealthScript> agents = new();
    private ShooterBase? gun;
    private int lastRounds;

    public Theme1Fight(int? mission, int? zone, int seed = 1)
    {
        AutoplayYard.PrepareRun(mission ?? 1);
        MissionStart.Apply(mission, null, zone == null, zone);
        Host = new HeadlessHost(seed, strictErrors: false);
        PlatformSystems.InstallAll(Host.Runtime);
        SceneCatalog.RegisterAll(Host.Runtime.Scenes);
        Host.LoadScene(Theme1Scene.Name);
        AutoplayBot.AddTo(Host.Runtime, Host.Input, seed);
        Host.Step();
        GrowPools();
    }

    public HeadlessHost Host { get; }

    /// <summary>Rounds the soldier has spent.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Frames in which the soldier or any fighter had lost health since the frame before.</summary>
    public int HitsTaken { get; private set; }

    /// <summary>Runs the fight, looking for fighters that joined it (spawns) every half second.</summary>
    public void Run(float seconds)
    {
        int frames = (int)(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (i % 30 == 0)
            {
                enemies.Clear();
                agents.Clear();
                Host.Runtime.FindComponents(enemies);
                Host.Runtime.FindComponents(agents);
                gun = Host.Runtime.FindComponent<ShooterBase>();
            }

            Step();
        }
    }

    /// <summary>Tops everyone up, notes the shots and hits of the frame before, and runs one frame.</summary>
    public void Step()
    {
        bool hit = false;
        for (int i = 0; i < enemies.Count; i++)
        {
            // Only after its first frame: a headshot takes the health it started with.
            var enemy = enemies[i];
            if (enemy.Initialhealth > 0)
            {
                hit |= enemy.Healthvalue < EnemyHealth;
                enemy.Healthvalue = EnemyHealth;
            }
        }

        for (int i = 0; i < agents.Count; i++)
        {
            hit |= agents[i].health < AgentHealth;
            agents[i].health = AgentHealth;
        }

        var soldier = playercontroller.Obj;
        if (soldier != null)
        {
            hit |= soldier.hitpoints < SoldierHealth;
            soldier.hitpoints = SoldierHealth;
        }

        if (hit)
        {
            HitsTaken++;
        }

        if (gun != null)
        {
            if (gun.currentammo < lastRounds)
            {
                ShotsFired += lastRounds - gun.currentammo;
            }

            gun.ammo = 200;
            lastRounds = gun.currentammo;
        }

        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private static void GrowPools()
    {
        var pools = Poolmanager.Obj!;
        for (int index = 0; index < pools.Allbulletobjects.Count; index++)
        {
            var entry = pools.Allbulletobjects[index];
            while (entry.Objectpool.Count < entry.Maximumvalue)
            {
                var copy = pools.GetPoolobject(index);
                if (copy == null)
                {
                    break;
                }

                copy.SetActive(false);
            }
        }
    }
}
