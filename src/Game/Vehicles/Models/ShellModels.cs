// The projectiles of the enemy's guns and the blast of a fuel drum, as templates.
using System.Numerics;
using Game.Mission.Effects;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Game.Vehicles.Models.ModelParts;

namespace Game.Vehicles.Models;

/// <summary>
/// Every shell is a small body with a trigger sphere, tagged "Shell", with a glowing tail so it reads in
/// flight. Cannon shells burst in an explosion that hurts a soldier close by; machine-gun rounds throw
/// up dust and hurt only whom they strike.
/// </summary>
public static class ShellModels
{
    public const string TankShell = "Tankshell";
    public const string FlakShell = "Flakshell";
    public const string Round = "Mground";

    private static readonly Rgba TracerYellow = new(255, 214, 130);
    private static Mesh? shellMesh;
    private static Mesh? roundMesh;

    private static Mesh ShellMesh => shellMesh ??= new ShapeKit()
        .Cylinder(VehicleArt.Gunmetal, Vector3.Zero, -Vector3.UnitZ, 0.09f, 0.45f, 6)
        .ToMesh("Cannon shell");

    private static Mesh RoundMesh => roundMesh ??= new ShapeKit()
        .Box(TracerYellow, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.45f))
        .ToMesh("Machine gun round");

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(TankShell, () => Cannon(TankShell, blastScale: 1.1f, lifeTime: 3f));
        templates.Register(FlakShell, () => Cannon(FlakShell, blastScale: 0.9f, lifeTime: 3f));
        templates.Register(Round, MachineGunRound);
        templates.Register(Fueldrum.BlastTemplate, DrumBlast);
    }

    private static SceneObject Cannon(string name, float blastScale, float lifeTime)
    {
        var o = Body(name, ShellMesh, 0.15f, 0.35f);
        var blast = EffectTemplates.Explosion(blastScale);
        blast.SetActive(false);
        blast.AddComponent<Checkexplosion>();
        blast.Transform.SetParent(o.Transform, false);
        var shell = o.AddComponent<Shell>();
        shell.lifeTime = lifeTime;
        shell.Blast = blast;
        shell.m_ExplosionAudio = Boom(o);
        o.SetActive(true);
        return o;
    }

    private static SceneObject MachineGunRound()
    {
        var o = Body(Round, RoundMesh, 0.08f, 0.18f);
        var dust = EffectTemplates.ImpactDust();
        dust.SetActive(false);
        dust.Transform.SetParent(o.Transform, false);
        var shell = o.AddComponent<Shell>();
        shell.lifeTime = 1.5f;
        shell.Blast = dust;
        o.AddComponent<RoundHit>();
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// The fuel drum's blast: a shell that is all explosion, a trigger sphere that meets whatever stands
    /// within reach in its first step and is gone a moment later. The drum shows the fire itself.
    /// </summary>
    private static SceneObject DrumBlast()
    {
        var o = new SceneObject(Fueldrum.BlastTemplate) { Tag = Shell.ShellTag };
        o.SetActive(false);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = Fueldrum.BlastRadius;
        sphere.IsTrigger = true;
        o.AddComponent<Rigidbody>().UseGravity = false;
        var shell = o.AddComponent<Shell>();
        shell.lifeTime = 0.3f;
        shell.shellDamage = 25;
        return o;
    }

    private static SceneObject Body(string name, Mesh mesh, float radius, float glow)
    {
        var o = new SceneObject(name) { Tag = Shell.ShellTag };
        o.SetActive(false);
        Show(o, mesh, VehicleArt.Paint);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var tail = o.AddComponent<Billboard>();
        tail.Texture = EffectArt.SoftParticle;
        tail.Colour = TracerYellow;
        tail.Size = new Vector2(glow, glow);
        tail.Additive = true;
        return o;
    }

    private static SoundSource? Boom(SceneObject o)
    {
        if (!AudioSystem.Current.Library.TryGet(GameSounds.Explosion, out var clip))
        {
            return null;
        }

        var source = o.AddComponent<SoundSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.MinDistance = 10f;
        source.MaxDistance = 60f;
        source.PlayOnAwake = false;
        return source;
    }
}
