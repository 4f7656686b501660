// What a mission scene tells the display builder about itself.
using Platform.Audio;

namespace Game.Scenes;

public sealed class MissionHudOptions
{
    /// <summary>The world's background sound.</summary>
    public string AmbienceClip { get; init; } = GameSounds.AmbienceDesert;

    /// <summary>
    /// Per gun index 0 to 29, true for the scoped-rifle family and false for the assault family; the
    /// scope overlay takes that family's sight. Missing entries count as scoped rifles.
    /// </summary>
    public IReadOnlyList<bool>? SniperGuns { get; init; }

    /// <summary>Side of the mini-map's square render target in pixels.</summary>
    public int MapPictureSize { get; init; } = 256;
}
