// What the final bullet asks of a combat agent's hit box when it lands on one.
using System.Numerics;

namespace Game.Player;

/// <summary>
/// A combat agent's hit box as the final bullet sees it. A collider whose object carries one of these
/// (or a <see cref="IBulletHitBox"/>) counts as a hit box for the bullet's trigger.
/// </summary>
public interface IFinalBulletHitBox
{
    /// <summary>
    /// The final bullet landed here: push the hit body with <paramref name="push"/> (spread as a force
    /// over time) and run the death check of the agent's health.
    /// </summary>
    void TakeFinalBullet(Vector3 push);
}
