// What a mission scene tells the display builder about itself.
using Platform.Audio;

namespace Game.Scenes;

public sealed class MissionHudOptions
{
    /// <summary>The world's own background sound source, when the world made one; the controller starts and stops it.</summary>
    public SoundSource? Ambience { get; init; }

    /// <summary>The background sound the display plays itself when the world gave no <see cref="Ambience"/>.</summary>
    public string AmbienceClip { get; init; } = GameSounds.AmbienceDesert;

    /// <summary>
    /// Per gun index 0 to 29, true for the scoped-rifle family and false for the assault family; the
    /// scope overlay takes that family's sight. Missing entries count as scoped rifles.
    /// </summary>
    public IReadOnlyList<bool>? SniperGuns { get; init; }

    /// <summary>Side of the mini-map's square render target in pixels.</summary>
    public int MapPictureSize { get; init; } = 256;
}
