// What falls from a world's sky: snowflakes drifting down round the player wherever he looks.
using System.Numerics;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Worlds;

/// <summary>
/// Snowfall that follows the camera: flakes are born in a wide ball above and around it and drift
/// down with the wind, so a player sees snow falling wherever he stands without the whole valley
/// being filled with it.
/// </summary>
public sealed class WorldWeather : Component
{
    public const string ObjectName = "Snowfall";

    /// <summary>The flakes' ball is centred this far above the camera.</summary>
    public const float Above = 6f;

    public static readonly Vector3 Wind = new(0.9f, -2.2f, 0.5f);

    /// <summary>The snowfall of a snowy world (nothing under a clear sky).</summary>
    public static WorldWeather? Build(Runtime runtime, WorldPlan plan)
    {
        if (plan.Weather != Weather.Snow)
        {
            return null;
        }

        var obj = new SceneObject(runtime, ObjectName);
        var snow = obj.AddComponent<ParticleEmitter>();
        snow.MaxParticles = 900;
        snow.EmissionRate = 200f;
        snow.Lifetime = new FloatRange(4f, 5f);
        snow.StartSpeed = new FloatRange(0f, 0.3f);
        snow.Shape = EmitterShape.Sphere;
        snow.Radius = 18f;
        snow.Gravity = Wind;
        snow.Drag = 1.3f;
        snow.StartSize = 0.16f;
        snow.EndSize = 0.12f;
        snow.SizeVariation = 0.4f;
        snow.StartColour = new Rgba(250, 252, 255, 235);
        snow.EndColour = new Rgba(250, 252, 255, 200);
        snow.WorldSpace = true;

        // A replay keeps a quarter of the flakes, leaving its particles' room to the fight's effects.
        snow.RecordedParticles = 224;
        snow.Duration = 10f;
        snow.Looping = true;
        return obj.AddComponent<WorldWeather>();
    }

    protected override void OnAfterFrame()
    {
        var camera = RenderWorld.Of(Runtime).MainCamera;
        if (camera != null)
        {
            Transform.Position = camera.Transform.Position + new Vector3(0f, Above, 0f);
        }
    }
}
