// What the player's bullets hand on: hits to a combat agent's hit box, and the sound of impacts to listening agents.
using System.Numerics;

namespace Game.Player;

/// <summary>The part of a combat agent's hit box that takes the player's bullets.</summary>
public interface IBulletHitBox
{
    /// <summary>A bullet hit: damage before the box's own factor, push force and direction, and whether the player fired it.</summary>
    void TakeBulletHit(float damage, float force, Vector3 direction, bool byPlayer);

    /// <summary>True once what the box belongs to is down: the hit marker shows a kill.</summary>
    bool IsDown => false;

    /// <summary>True for the enemy's boxes: only felling an enemy counts a headshot.</summary>
    bool IsEnemy => true;
}

/// <summary>
/// Impact sounds of the player's bullets. The combat agents' controller sets <see cref="Heard"/>
/// while it runs; without one the sound reaches nobody.
/// </summary>
public static class PlayerShotSounds
{
    /// <summary>Radius within which agents hear an impact.</summary>
    public const float Radius = 30f;

    /// <summary>Receives each impact sound: position and radius, heard by every team.</summary>
    public static Action<Vector3, float>? Heard;

    /// <summary>Impact sounds raised since the process started.</summary>
    public static int Raised { get; private set; }

    public static void Raise(Vector3 position, float radius)
    {
        Raised++;
        Heard?.Invoke(position, radius);
    }
}
