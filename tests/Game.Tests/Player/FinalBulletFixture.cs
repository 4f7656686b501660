// A headless corner of a mission for the final-bullet tests: physics, the mission controller, the pools,
// a soldier with his main and weapon cameras and arms, and the final set under him.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Menu;
using Game.Mission;
using Game.Mission.Effects;
using Game.Player;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Player;

/// <summary>A sound device that remembers which clips it was asked to start.</summary>
public sealed class ClipRecorder : IAudioBackend
{
    private int nextId;

    public List<AudioClip> Started { get; } = new();

    public bool IsDeviceReady => true;

    public string Name => "recorder";

    public void Preload(AudioClip clip)
    {
    }

    public int Start(AudioClip clip, float offsetSeconds, VoiceParams parameters)
    {
        Started.Add(clip);
        return nextId++;
    }

    public void SetParams(int voice, VoiceParams parameters)
    {
    }

    public int Restart(int voice) => voice;

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Dispose()
    {
    }
}

public class FinalBulletFixture : IDisposable
{
    private readonly ClipRecorder recorder = new();

    public FinalBulletFixture(bool withController = true, bool withPools = true)
    {
        ResetStatics();
        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        AudioSystem.Current = new AudioSystem(recorder);

        // One frame is one physics step, so times are whole steps of 0.02 s.
        Host = new HeadlessHost(seed: 5, frameTime: Clock.PhysicsStep);
        PlatformSystems.InstallAll(Host.Runtime);
        Log.AddSink(LogLines);

        if (withController)
        {
            Controller = new SceneObject(Runtime, "Mission").AddComponent<UIcontrol>();
        }

        if (withPools)
        {
            Pools = PoolLayout.Create(Runtime);
        }

        // The floor the soldier stands on; the bullet's line stays above it.
        var floor = new SceneObject(Runtime, "Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(120f, 1f, 120f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        Soldier = PlayerRig.Build(Runtime, Vector3.Zero, Quaternion.Identity, new PlayerRigOptions { Weapons = false });
        Bullet = FinalSet.AddTo(Runtime);
        Set = Bullet.Aimroot!.Object;
        MainCamera = Soldier.mycamera!.GetComponent<Camera>()!;
        WeaponCamera = MainCamera.Transform.Find("Weapon Camera")!.Object.GetComponent<Camera>()!;
        Arms = Soldier.weaponRoot!.GetComponent<AnimatorController>()!;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public MemoryLogSink LogLines { get; } = new();

    public UIcontrol? Controller { get; }

    public Poolmanager? Pools { get; }

    public playercontroller Soldier { get; }

    public Camera MainCamera { get; }

    public Camera WeaponCamera { get; }

    public AnimatorController Arms { get; }

    public SceneObject Set { get; }

    public Finalbullet Bullet { get; }

    public IReadOnlyList<AudioClip> ClipsStarted => recorder.Started;

    public float Time => (float)Runtime.Clock.Time;

    /// <summary>Pool 13's copies that are out (active).</summary>
    public List<SceneObject> ImpactEffects => Pools!.Allbulletobjects[Finalbullet.ImpactPool].Objectpool.Where(o => o.ActiveSelf).ToList();

    /// <summary>A static box standing on the ground at <paramref name="feet"/>, 2 high, the given layer.</summary>
    public SceneObject Wall(Vector3 feet, int layer = 0, string name = "Wall", Vector3? size = null)
    {
        var s = size ?? new Vector3(1f, 2f, 1f);
        var wall = new SceneObject(Runtime, name) { Layer = layer };
        wall.Transform.Position = feet + new Vector3(0f, s.Y * 0.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = s;
        return wall;
    }

    /// <summary>
    /// A combat agent held alive at its target kill: its health on the root, one chest hit box (a body
    /// on the hit-box layer, kinematic while animated, limp once free) in front of <paramref name="feet"/>.
    /// </summary>
    public (HealthScript Health, HitBox Box) Agent(Vector3 feet, bool limp = false)
    {
        var root = new SceneObject(Runtime, "Agent");
        root.Transform.Position = feet;
        var health = root.AddComponent<HealthScript>();
        health.health = 0f;
        var chest = Wall(feet, layer: 21, name: "Chest", size: new Vector3(0.5f, 0.6f, 0.3f));
        chest.Tag = "HitBox";
        chest.Transform.SetParent(root.Transform, true);
        chest.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var body = chest.AddComponent<Rigidbody>();
        body.IsKinematic = !limp;
        body.UseGravity = false;
        body.Mass = 5f;
        var box = chest.AddComponent<HitBox>();
        box.healthScript = health;
        return (health, box);
    }

    /// <summary>The last required kill of an agent at <paramref name="target"/>, hit by the player through a hit box.</summary>
    public void Fire(Vector3 target)
    {
        Finalbullet.Finalcharacterpos = target;
        Soldier.Enablefinalbulletnow();
    }

    /// <summary>Steps until the bullet lands; fails after <paramref name="seconds"/>.</summary>
    public void RunUntilLanded(float seconds = 10f) => Assert.True(Host.RunUntil(() => Bullet.Lookcharacternow, seconds), "the bullet never landed");

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        Host.Dispose();
        ResetStatics();
        AudioSystem.Current = new AudioSystem(new SilentAudioBackend());
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        UIcontrol.ResetForNewMission();
        Upgradepage.Gunindexvalue = 0;
        Finalbullet.Finalcharacterpos = Vector3.Zero;
        FinalShot.Reset();
        playercontroller.Obj = null;
        UIcontrol.Obj = null;
        Poolmanager.Obj = null;
    }
}
