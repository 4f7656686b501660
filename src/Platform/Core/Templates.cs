// Named factories that build fresh objects: agents, vehicles, effects.
using System.Numerics;

namespace Platform.Core;

/// <summary>Templates by name. Spawners and pools create copies through them; live objects are never cloned.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<SceneObject>> factories = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => factories.Keys;

    public void Register(string name, Func<SceneObject> factory) => factories[name] = factory;

    public bool Has(string name) => factories.ContainsKey(name);

    /// <summary>Builds a copy of the template, or logs an error naming it and returns null when there is none.</summary>
    public SceneObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Instantiate(name);
        if (obj == null)
        {
            return null;
        }

        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    /// <summary>Builds a copy exactly as the template makes it (its own pose and active flag), or logs an error and returns null.</summary>
    public SceneObject? Instantiate(string name)
    {
        if (!factories.TryGetValue(name, out var factory))
        {
            Log.Error($"No template named \"{name}\": nothing was created.");
            return null;
        }

        return factory();
    }
}

/// <summary>The running runtime's templates.</summary>
public static class Templates
{
    public static TemplateRegistry Registry => Runtime.Current?.Templates ?? throw new InvalidOperationException("No runtime is running.");

    public static SceneObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Registry.Instantiate(name, position, rotation, parent);

    public static bool Has(string name) => Registry.Has(name);
}
