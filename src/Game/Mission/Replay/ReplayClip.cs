// What a replay shows: the stretch of the recording, its moment, the fighter to mark and the bullet's flight.
namespace Game.Mission.Replay;

/// <summary>The three views of a replay.</summary>
public enum ReplayView
{
    /// <summary>The soldier's eyes, his arms and gun over them.</summary>
    Eyes,

    /// <summary>The final bullet's camera along its flight.</summary>
    Bullet,

    /// <summary>A free camera turning round the soldier: drag to turn, wheel to zoom.</summary>
    Orbit,
}

/// <summary>A stretch of the mission's recording to watch, made when the result page asks for it.</summary>
public sealed record ReplayClip(string Title, float Start, float End, float Mark)
{
    /// <summary>The subject (see <see cref="MissionRecording.Subjects"/>) marked as the one who fired the killing shot; -1 none.</summary>
    public int Killer { get; init; } = -1;

    /// <summary>The final bullet flew in this stretch, from <see cref="BulletStart"/> to <see cref="BulletEnd"/>.</summary>
    public bool HasBullet { get; init; }

    public float BulletStart { get; init; }

    public float BulletEnd { get; init; }

    public float Length => End - Start;
}
