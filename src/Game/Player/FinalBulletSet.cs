// The final-bullet set the soldier carries: built inactive, activated at the last required kill.
using Platform.Core;

namespace Game.Player;

/// <summary>
/// The group the bullet camera lives in (bullet, bullet camera, gun models, sounds). Its sequence runs
/// from the set's activation; <see cref="Started"/> is the soldier's call once the set is active.
/// </summary>
public static class FinalBulletSet
{
    public const string ObjectName = "Finalset";

    /// <summary>Fills a freshly made, inactive set with its parts; the bullet camera's builder sets it.</summary>
    public static Action<SceneObject>? Fill;

    /// <summary>Makes the inactive set under <paramref name="soldier"/>, at eye height, facing his way.</summary>
    public static SceneObject Build(SceneObject soldier, float eyeHeight)
    {
        var set = new SceneObject(soldier.Runtime, ObjectName);
        set.SetActive(false);
        set.Transform.SetParent(soldier.Transform, false);
        set.Transform.LocalPosition = new System.Numerics.Vector3(0f, eyeHeight, 0f);
        Fill?.Invoke(set);
        return set;
    }

    /// <summary>The soldier has frozen and activated the set.</summary>
    public static void Started(playercontroller soldier)
    {
        // The bullet camera starts from the set's own activation; nothing more to do here yet.
    }
}
