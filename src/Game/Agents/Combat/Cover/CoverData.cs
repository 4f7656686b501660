// What a cover search found.
using System.Numerics;

namespace Game.Agents.Combat;

/// <summary>
/// Immutable result of a cover search; check foundCover before using the positions, which are plain
/// zero vectors when nothing was found.
/// </summary>
public readonly struct CoverData
{
    public CoverData(Vector3 hidingPosition, Vector3 firingPosition, bool isDynamicCover, CoverNodeScript? node)
    {
        foundCover = true;
        this.hidingPosition = hidingPosition;
        this.firingPosition = firingPosition;
        this.isDynamicCover = isDynamicCover;
        coverNode = node;
    }

    public readonly bool foundCover;

    public readonly Vector3 hidingPosition;

    public readonly Vector3 firingPosition;

    public readonly bool isDynamicCover;

    /// <summary>
    /// Null when the cover is dynamic, as well as when none was found.
    /// </summary>
    public readonly CoverNodeScript? coverNode;

    /// <summary>
    /// Default bypasses the constructor, so foundCover stays false.
    /// </summary>
    public static CoverData None => default;
}
