// The mission's pooled effects and placeholder projectiles as named templates.
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Mission.Effects;

/// <summary>
/// Each template builds one fresh effect: its emitters (which replay each time the object is activated
/// again) and a retire timer that hands it back to its pool. Impacts spray along the object's up and
/// decals face it, as the weapons' own marks do: place them with <see cref="EffectPlacement.OnSurface"/>.
/// </summary>
public static class EffectTemplates
{
    /// <summary>How far a decal sits above its object's origin, so that it does not flicker into the surface.</summary>
    public const float DecalLift = 0.006f;

    private static readonly Rgba FlashYellow = new(255, 214, 120);
    private static readonly Rgba SparkYellow = new(255, 200, 90);
    private static readonly Rgba FireOrange = new(255, 140, 40);

    /// <summary>Registers every effect; a name registered before (a real bullet, a grenade) keeps its template.</summary>
    public static void RegisterAll(TemplateRegistry templates)
    {
        Add(templates, EffectNames.MuzzleFlash, MuzzleFlash);
        Add(templates, EffectNames.ImpactDust, ImpactDust);
        Add(templates, EffectNames.ImpactSpark, ImpactSpark);
        Add(templates, EffectNames.ImpactBlood, ImpactBlood);
        Add(templates, EffectNames.Smoke, Smoke);
        Add(templates, EffectNames.Fire, Fire);
        Add(templates, EffectNames.Explosion, Explosion);
        Add(templates, EffectNames.GrenadeFlash, GrenadeFlash);
        Add(templates, EffectNames.BulletHole, BulletHole);
        Add(templates, EffectNames.SpentCase, SpentCase);
        Add(templates, EffectNames.AgentBullet, AgentBullet);
        Add(templates, EffectNames.Granade1, Grenade1);
        Add(templates, EffectNames.Granade2, Grenade2);
    }

    public static SceneObject MuzzleFlash()
    {
        var o = Begin(EffectNames.MuzzleFlash);
        AddFlash(o, 0.45f, FlashYellow, 0.05f);
        MuzzleLight.AddTo(o);
        // Sparks in every direction: the same pool serves the muzzle and bullets landing on the world.
        var sparks = Burst(o, 6, SparkYellow, lifetime: new(0.05f, 0.12f), speed: new(2f, 4f), size: 0.05f);
        sparks.Shape = EmitterShape.Point;
        sparks.Additive = true;
        return Finish(o, 0.15f);
    }

    public static SceneObject ImpactDust()
    {
        var o = Begin(EffectNames.ImpactDust);
        var dust = Burst(o, 16, new Rgba(150, 130, 100, 210), lifetime: new(0.5f, 0.9f), speed: new(0.8f, 2.5f), size: 0.2f);
        dust.EndSize = 0.7f;
        dust.EndColour = new Rgba(150, 130, 100, 0);
        dust.ConeAngle = 35f;
        dust.Gravity = new Vector3(0, -1.5f, 0);
        dust.Drag = 3f;
        return Finish(o, 1f);
    }

    public static SceneObject ImpactSpark()
    {
        var o = Begin(EffectNames.ImpactSpark);
        AddFlash(o, 0.25f, FlashYellow, 0.04f);
        var sparks = Burst(o, 16, SparkYellow, lifetime: new(0.15f, 0.4f), speed: new(3f, 7f), size: 0.04f);
        sparks.EndColour = new Rgba(255, 90, 20, 0);
        sparks.ConeAngle = 50f;
        sparks.Gravity = new Vector3(0, -9.81f, 0);
        sparks.Additive = true;
        return Finish(o, 0.5f);
    }

    public static SceneObject ImpactBlood()
    {
        var o = Begin(EffectNames.ImpactBlood);
        var blood = Burst(o, 14, BloodSpray.Red, lifetime: new(0.25f, 0.6f), speed: new(1f, 3.5f), size: 0.08f);
        blood.EndSize = 0.16f;
        blood.EndColour = BloodSpray.RedEnd;
        o.AddComponent<BloodSpray>().Spray = blood;
        blood.ConeAngle = 40f;
        blood.Gravity = new Vector3(0, -9.81f, 0);
        return Finish(o, 0.8f);
    }

    public static SceneObject Smoke()
    {
        var o = Begin(EffectNames.Smoke);
        var smoke = Steady(o, 10f, 2.5f, new Rgba(110, 110, 110, 150), lifetime: new(1.8f, 2.8f), speed: new(0.3f, 0.8f), size: 0.5f);
        smoke.EndSize = 2f;
        smoke.EndColour = new Rgba(140, 140, 140, 0);
        smoke.Shape = EmitterShape.Sphere;
        smoke.Radius = 0.3f;
        smoke.Gravity = new Vector3(0, 0.6f, 0);
        smoke.Drag = 0.8f;
        smoke.Bursts = [new ParticleBurst(0f, 4)];
        return Finish(o, 5.5f);
    }

    public static SceneObject Fire()
    {
        var o = Begin(EffectNames.Fire);
        var fire = Steady(o, 30f, 4f, FireOrange, lifetime: new(0.4f, 0.8f), speed: new(0.4f, 1.2f), size: 0.5f);
        fire.EndSize = 0.1f;
        fire.EndColour = new Rgba(200, 30, 10, 0);
        fire.Shape = EmitterShape.Sphere;
        fire.Radius = 0.35f;
        fire.Gravity = new Vector3(0, 2.5f, 0);
        fire.Additive = true;
        fire.Bursts = [new ParticleBurst(0f, 6)];
        return Finish(o, 5f);
    }

    public static SceneObject Explosion() => Explosion(1f);

    /// <summary>A fireball, smoke and debris; <paramref name="scale"/> grows sizes and speeds (a tank's blast is about 2).</summary>
    public static SceneObject Explosion(float scale)
    {
        var o = Begin(EffectNames.Explosion);
        AddFlash(o, 5f * scale, FlashYellow, 0.15f);
        var ball = Burst(o, 36, FireOrange, lifetime: new(0.35f, 0.8f), speed: new(3f * scale, 8f * scale), size: 0.9f * scale);
        ball.EndSize = 2.2f * scale;
        ball.EndColour = new Rgba(120, 20, 0, 0);
        ball.Shape = EmitterShape.Sphere;
        ball.Radius = 0.5f * scale;
        ball.Drag = 3f;
        ball.Additive = true;

        var smoke = Burst(o, 20, new Rgba(60, 58, 55, 190), lifetime: new(1.5f, 2.5f), speed: new(1f * scale, 3f * scale), size: 1f * scale);
        smoke.EndSize = 3.5f * scale;
        smoke.EndColour = new Rgba(90, 90, 90, 0);
        smoke.Shape = EmitterShape.Sphere;
        smoke.Radius = 0.8f * scale;
        smoke.Gravity = new Vector3(0, 1f, 0);
        smoke.Drag = 1.5f;

        var debris = Burst(o, 18, new Rgba(70, 60, 50), lifetime: new(0.6f, 1.2f), speed: new(5f * scale, 11f * scale), size: 0.08f * scale);
        debris.Shape = EmitterShape.Sphere;
        debris.Gravity = new Vector3(0, -9.81f, 0);
        return Finish(o, 2.8f);
    }

    public static SceneObject GrenadeFlash()
    {
        var o = Begin(EffectNames.GrenadeFlash);
        AddFlash(o, 7f, new Rgba(255, 250, 235), 0.2f);
        var sparks = Burst(o, 24, SparkYellow, lifetime: new(0.2f, 0.5f), speed: new(6f, 12f), size: 0.06f);
        sparks.Shape = EmitterShape.Sphere;
        sparks.Gravity = new Vector3(0, -9.81f, 0);
        sparks.Additive = true;
        return Finish(o, 0.6f);
    }

    /// <summary>A decal square facing the object's up.</summary>
    public static SceneObject BulletHole()
    {
        var o = Begin(EffectNames.BulletHole);
        var decal = Child(o, "Decal");
        decal.Transform.LocalPosition = new Vector3(0f, DecalLift, 0f);
        decal.Transform.LocalScale = new Vector3(0.12f, 1f, 0.12f);
        decal.AddComponent<MeshRenderer>().Set(MeshLibrary.Plane, EffectArt.BulletHole);
        return Finish(o, 12f);
    }

    /// <summary>A small brass case that is thrown out to the right of where it is placed, bounces and is retired.</summary>
    public static SceneObject SpentCase()
    {
        var o = Begin(EffectNames.SpentCase);
        o.Layer = PhysicsLayers.IgnoreRaycastLayer;
        var size = new Vector3(0.025f, 0.025f, 0.06f);
        o.AddComponent<MeshRenderer>().Set(MeshLibrary.Box(size), EffectArt.Brass);

        // The collider is a little larger than the case: at this size a true one would slip through the floor.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.08f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.AngularDrag = 0.5f;
        o.AddComponent<CaseEjector>();
        return Finish(o, 3f);
    }

    /// <summary>Placeholder for agent gun bullets: a glowing tracer with a short trail. The gun moves it.</summary>
    public static SceneObject AgentBullet()
    {
        var o = Begin(EffectNames.AgentBullet);
        var glow = o.AddComponent<Billboard>();
        glow.Texture = EffectArt.SoftParticle;
        glow.Colour = new Rgba(255, 230, 150);
        glow.Size = new Vector2(0.18f, 0.18f);
        glow.Additive = true;
        var trail = Steady(o, 80f, 1f, new Rgba(255, 200, 110, 200), lifetime: new(0.06f, 0.1f), speed: 0f, size: 0.07f);
        trail.Looping = true;
        trail.Additive = true;
        return Finish(o, 3f);
    }

    /// <summary>Placeholder thrown grenade of the first kind: a dark green ball with a body.</summary>
    public static SceneObject Grenade1() => Grenade(EffectNames.Granade1, new Rgba(70, 86, 52));

    /// <summary>Placeholder thrown grenade of the second kind.</summary>
    public static SceneObject Grenade2() => Grenade(EffectNames.Granade2, new Rgba(60, 62, 70));

    private static SceneObject Grenade(string name, Rgba tint)
    {
        var o = Begin(name);
        o.Transform.LocalScale = new Vector3(0.12f);
        o.AddComponent<MeshRenderer>().Set(MeshLibrary.Sphere, EffectArt.Grenade).Tint = tint;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        o.AddComponent<Rigidbody>().Mass = 0.4f;
        return Finish(o, 6f);
    }

    private static void Add(TemplateRegistry templates, string name, Func<SceneObject> factory)
    {
        if (!templates.Has(name))
        {
            templates.Register(name, factory);
        }
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void AddFlash(SceneObject o, float size, Rgba colour, float duration)
    {
        var flash = o.AddComponent<Billboard>();
        flash.Texture = EffectArt.SoftParticle;
        flash.Colour = colour;
        flash.Additive = true;
        var fade = o.AddComponent<FlashFade>();
        fade.FullSize = new Vector2(size, size);
        fade.Duration = duration;
    }

    /// <summary>An emitter that throws all its particles at once when played, then stops.</summary>
    private static ParticleEmitter Burst(SceneObject o, int count, Rgba colour, FloatRange lifetime, FloatRange speed, float size)
    {
        var e = Emitter(o, colour, lifetime, speed, size);
        e.EmissionRate = 0f;
        e.Bursts = [new ParticleBurst(0f, count)];
        e.Duration = lifetime.Max;
        e.Looping = false;
        e.MaxParticles = count;
        return e;
    }

    /// <summary>An emitter that emits at a steady rate for <paramref name="duration"/> seconds once played.</summary>
    private static ParticleEmitter Steady(SceneObject o, float rate, float duration, Rgba colour, FloatRange lifetime, FloatRange speed, float size)
    {
        var e = Emitter(o, colour, lifetime, speed, size);
        e.EmissionRate = rate;
        e.Duration = duration;
        e.Looping = false;
        e.MaxParticles = (int)MathF.Ceiling(rate * lifetime.Max) + 8;
        return e;
    }

    private static ParticleEmitter Emitter(SceneObject o, Rgba colour, FloatRange lifetime, FloatRange speed, float size)
    {
        // Emitters throw along their forward; the spray is turned so that this is the effect's up.
        var spray = Child(o, "Spray");
        spray.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var e = spray.AddComponent<ParticleEmitter>();
        e.Texture = EffectArt.SoftParticle;
        e.StartColour = colour;
        e.EndColour = colour.WithAlpha(0f);
        e.Lifetime = lifetime;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSize = size;
        e.SizeVariation = 0.3f;
        e.PlayOnAwake = true;
        return e;
    }

    /// <summary>A new effect object, kept inactive while its components are set up so they start with their settings.</summary>
    private static SceneObject Begin(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds the retire timer and brings the finished effect to life.</summary>
    private static SceneObject Finish(SceneObject o, float retireAfter)
    {
        o.AddComponent<Disableit>().Timedelay = retireAfter;
        o.SetActive(true);
        return o;
    }
}
