// Templates of the weapons' short-lived objects: spent cases, bullet holes, impact dust and the muzzle flash.
using System.Numerics;
using Game.Mission;
using Game.Mission.Effects;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Registers the effect templates the weapons and their ray caster copy. Each retires itself by
/// deactivation (<see cref="Disableit"/>), which hands it back to the pool that made it.
/// </summary>
public static class WeaponEffects
{
    public const string BulletCase = "BulletCase";
    public const string BulletHole = "BulletHole";
    public const string ImpactDust = "ImpactDust";

    public const float CaseSeconds = 1.5f;
    public const float HoleSeconds = 6f;
    public const float DustSeconds = 0.8f;
    public const float FlashSeconds = 0.05f;

    private static readonly Rgba Brass = new(196, 160, 70);
    private static readonly Rgba Soot = new(30, 28, 26);
    private static readonly Rgba Dust = new(170, 150, 120, 200);
    private static readonly Rgba Flash = new(255, 214, 120);
    private static readonly Rgba FlashCore = new(255, 250, 225);
    private static readonly Rgba FlashTip = new(255, 150, 40);
    private static Mesh? caseMesh;
    private static Mesh? holeMesh;
    private static Mesh? flashMesh;
    private static Material? flashMaterial;

    /// <summary>Adds the templates that are not registered yet.</summary>
    public static void Register(TemplateRegistry templates)
    {
        if (!templates.Has(BulletCase))
        {
            templates.Register(BulletCase, MakeCase);
        }

        if (!templates.Has(BulletHole))
        {
            templates.Register(BulletHole, MakeHole);
        }

        if (!templates.Has(ImpactDust))
        {
            templates.Register(ImpactDust, MakeDust);
        }
    }

    /// <summary>A muzzle flash under <paramref name="parent"/>, inactive, hiding itself 0.05 s after each shot shows it.</summary>
    public static SceneObject MakeFlash(Transform parent, int layer)
    {
        var flash = Inactive("MuzzleFlash", layer);
        flash.Transform.SetParent(parent, false);
        flash.AddComponent<Disableit>().Timedelay = FlashSeconds;
        flashMesh ??= BuildFlash();
        flashMaterial ??= new Material("MuzzleFlash", Rgba.White) { Unlit = true, NoFog = true };
        flash.AddComponent<MeshRenderer>().Set(flashMesh, flashMaterial);
        MuzzleLight.AddTo(flash);
        return flash;
    }

    private static SceneObject MakeCase()
    {
        var box = Inactive(BulletCase, PhysicsLayers.IgnoreRaycastLayer);
        caseMesh ??= Build("BulletCase", static b =>
        {
            b.Colour = Brass;
            b.AddBox(Vector3.Zero, new Vector3(0.01f, 0.01f, 0.03f));
        });
        box.AddComponent<MeshRenderer>().Set(caseMesh, GunModels.Material);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.012f, 0.012f, 0.035f);
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.AngularDrag = 0.5f;
        box.AddComponent<CaseSpin>();
        box.AddComponent<Disableit>().Timedelay = CaseSeconds;
        box.SetActive(true);
        return box;
    }

    private static SceneObject MakeHole()
    {
        var hole = Inactive(BulletHole, PhysicsLayers.IgnoreRaycastLayer);
        holeMesh ??= Build("BulletHole", static b =>
        {
            b.Colour = Soot;
            b.AddPlane(new Vector3(0f, 0.005f, 0f), 0.07f, 0.07f);
        });
        hole.AddComponent<MeshRenderer>().Set(holeMesh, GunModels.Material);
        hole.AddComponent<Disableit>().Timedelay = HoleSeconds;
        hole.SetActive(true);
        return hole;
    }

    private static SceneObject MakeDust()
    {
        var dust = Inactive(ImpactDust, PhysicsLayers.IgnoreRaycastLayer);
        dust.AddComponent<Disableit>().Timedelay = DustSeconds;
        var puff = new SceneObject("Puff") { Layer = PhysicsLayers.IgnoreRaycastLayer };
        puff.Transform.SetParent(dust.Transform, false);

        // The emitter throws along its forward; turned so that forward is the surface normal (local up).
        puff.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var emitter = puff.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = 0.5f;
        emitter.EmissionRate = 0f;
        emitter.Bursts = new[] { new ParticleBurst(0f, 8) };
        emitter.MaxParticles = 8;
        emitter.Lifetime = new FloatRange(0.35f, 0.7f);
        emitter.StartSpeed = new FloatRange(0.8f, 2.2f);
        emitter.ConeAngle = 35f;
        emitter.Gravity = new Vector3(0f, -3f, 0f);
        emitter.StartSize = 0.06f;
        emitter.EndSize = 0.18f;
        emitter.StartColour = Dust;
        emitter.EndColour = Dust.WithAlpha(0f);
        dust.SetActive(true);
        return dust;
    }

    // Built inactive so that the retire timer starts with its own delay, not the default, on activation.
    private static SceneObject Inactive(string name, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.SetActive(false);
        return obj;
    }

    private static Mesh BuildFlash()
    {
        // From the side, two thin blades along the barrel; down the barrel, as the player sees it, a star
        // white at its heart and orange at its tips (the blades alone read as a flat plus sign).
        var b = new MeshBuilder { Colour = Flash };
        b.AddBox(new Vector3(0f, 0f, -0.05f), new Vector3(0.04f, 0.005f, 0.1f));
        b.AddBox(new Vector3(0f, 0f, -0.05f), new Vector3(0.005f, 0.04f, 0.1f));
        AddStar(b, -0.012f, 0.05f, 0.032f, 0.011f);
        return b.ToMesh("MuzzleFlash");
    }

    /// <summary>An eight-pointed star across the barrel at <paramref name="z"/>, long and short points in turn, seen from both sides.</summary>
    private static void AddStar(MeshBuilder b, float z, float longPoint, float shortPoint, float waist)
    {
        const int Points = 8;
        int centre = b.AddVertex(new Vector3(0f, 0f, z), Vector3.UnitZ, Vector2.Zero, FlashCore);
        int first = -1;
        int previous = -1;
        for (int i = 0; i < Points * 2; i++)
        {
            float angle = i * MathF.PI / Points;
            bool tip = i % 2 == 0;
            float radius = !tip ? waist : i % 4 == 0 ? longPoint : shortPoint;
            var at = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, z);
            int v = b.AddVertex(at, Vector3.UnitZ, Vector2.Zero, tip ? FlashTip : Flash);
            if (previous >= 0)
            {
                b.AddTriangle(centre, previous, v);
                b.AddTriangle(centre, v, previous);
            }
            else
            {
                first = v;
            }

            previous = v;
        }

        b.AddTriangle(centre, previous, first);
        b.AddTriangle(centre, first, previous);
    }

    private static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.ToMesh(name);
    }
}

/// <summary>Caps a spent case's spin: the push it gets is sized for a case that cannot spin faster than this.</summary>
public sealed class CaseSpin : Component
{
    public const float MaxRadiansPerSecond = 7f;

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null)
        {
            return;
        }

        var spin = body.AngularVelocity;
        if (spin.LengthSquared() > MaxRadiansPerSecond * MaxRadiansPerSecond)
        {
            body.AngularVelocity = Vector3.Normalize(spin) * MaxRadiansPerSecond;
        }
    }
}
