// The damage effects vehicles carry: smoke and fire that keep going while shown, and their explosions.
using System.Numerics;
using Game.Mission.Effects;
using Platform.Core;
using Platform.Rendering;
using static Game.Vehicles.Models.ModelParts;

namespace Game.Vehicles.Models;

/// <summary>
/// Effects made as parts of a vehicle, switched off until its damage shows them. Smoke and fire emit in
/// world space for as long as they are on, so a moving wreck trails them.
/// </summary>
public static class VehicleEffects
{
    private static readonly Rgba SmokeGrey = new(44, 42, 40, 210);
    private static readonly Rgba FireOrange = new(255, 140, 40, 230);

    /// <summary>Dark smoke rising from a damaged engine; <paramref name="scale"/> 1 is a car's worth.</summary>
    public static SceneObject Smoke(SceneObject parent, string name, Vector3 localPosition, float scale)
    {
        var o = Part(parent, name, localPosition);
        var e = Emitter(o, SmokeGrey, new Rgba(110, 108, 104, 0), rate: 14f * scale, lifetime: new(2f, 3.2f), speed: new(0.6f * scale, 1.4f * scale), size: 0.8f * scale);
        e.EndSize = 3.2f * scale;
        e.Gravity = new Vector3(0f, 1.2f, 0f);
        e.Drag = 0.6f;
        e.Radius = 0.35f * scale;
        o.SetActive(false);
        return o;
    }

    /// <summary>Flames licking up from a burning hull.</summary>
    public static SceneObject Fire(SceneObject parent, string name, Vector3 localPosition, float scale)
    {
        var o = Part(parent, name, localPosition);
        var e = Emitter(o, FireOrange, new Rgba(200, 40, 10, 0), rate: 36f * scale, lifetime: new(0.35f, 0.7f), speed: new(0.8f * scale, 2f * scale), size: 0.7f * scale);
        e.EndSize = 0.15f * scale;
        e.Gravity = new Vector3(0f, 3f, 0f);
        e.Radius = 0.4f * scale;
        e.Additive = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>The flash and puff of a gun going off at its muzzle, out along the barrel (a shell gun plays it at each shot).</summary>
    public static ParticleEmitter MuzzleBlast(SceneObject parent, Vector3 localPosition, float scale)
    {
        var o = Part(parent, "Muzzleblast", localPosition);
        var e = Emitter(o, new Rgba(255, 226, 160, 240), new Rgba(140, 136, 128, 0), rate: 0f, lifetime: new(0.3f, 0.8f), speed: new(1.5f * scale, 4f * scale), size: 0.4f * scale);
        e.Transform.LocalRotation = Quaternion.Identity;
        e.EndSize = 1.4f * scale;
        e.Drag = 4f;
        e.Looping = false;
        e.PlayOnAwake = false;
        e.Duration = 0.8f;
        e.Bursts = [new ParticleBurst(0f, 12)];
        e.MaxParticles = 12;
        return e;
    }

    /// <summary>The mission's explosion at <paramref name="scale"/>, as a part (it plays each time it is shown).</summary>
    public static SceneObject Explosion(SceneObject parent, string name, Vector3 localPosition, float scale)
    {
        var o = EffectTemplates.Explosion(scale);
        o.Name = name;
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        o.SetActive(false);
        return o;
    }

    private static ParticleEmitter Emitter(SceneObject o, Rgba start, Rgba end, float rate, FloatRange lifetime, FloatRange speed, float size)
    {
        // Emitters throw along their forward: turned up.
        var spray = new SceneObject(o.Runtime, "Spray");
        spray.Transform.SetParent(o.Transform, false);
        spray.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var e = spray.AddComponent<ParticleEmitter>();
        e.Texture = EffectArt.SoftParticle;
        e.StartColour = start;
        e.EndColour = end;
        e.EmissionRate = rate;
        e.Lifetime = lifetime;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSize = size;
        e.SizeVariation = 0.3f;
        e.Shape = EmitterShape.Sphere;
        e.ConeAngle = 20f;
        e.Looping = true;
        e.WorldSpace = true;
        e.PlayOnAwake = true;
        e.MaxParticles = (int)MathF.Ceiling(rate * lifetime.Max) + 8;
        return e;
    }
}
