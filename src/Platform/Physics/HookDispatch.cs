// Raises trigger and collision hooks on every component of an object, as the runtime raises its own hooks.
using Platform.Core;

namespace Platform.Physics;

internal enum ContactHook
{
    TriggerEnter,
    TriggerExit,
    Collision,
}

internal static class HookDispatch
{
    /// <summary>
    /// Calls the hook on the components of <paramref name="self"/>'s object and, when the collider belongs
    /// to a rigid body on a parent, on that body's object too.
    /// </summary>
    public static void Raise(ContactHook hook, Collider self, Collider other, CollisionInfo? info)
    {
        var obj = self.Owner;
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        RaiseOn(obj, hook, other, info);
        var root = self.FilterRoot;
        if (root != null && root.Owner != obj && !root.IsDestroyed)
        {
            RaiseOn(root.Owner, hook, other, info);
        }
    }

    private static void RaiseOn(SceneObject obj, ContactHook hook, Collider other, CollisionInfo? info)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Created)
            {
                continue;
            }

            if (obj.Runtime.StrictErrors)
            {
                Call(c, hook, other, info);
                continue;
            }

            try
            {
                Call(c, hook, other, info);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{obj.Name}' failed in {hook} with '{other.Owner?.Name}': {e}");
            }
        }
    }

    private static void Call(Component c, ContactHook hook, Collider other, CollisionInfo? info)
    {
        switch (hook)
        {
            case ContactHook.TriggerEnter:
                c.OnTriggerEnter(other);
                break;
            case ContactHook.TriggerExit:
                c.OnTriggerExit(other);
                break;
            default:
                c.OnCollision(info!);
                break;
        }
    }
}
