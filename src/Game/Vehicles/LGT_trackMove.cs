// Scrolls a tank track's tread texture with the tank's speed.
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// On a track's renderer, whose material is its own: after every frame the tread moves by the
/// animation's "Forwards" times <see cref="scrollSpeed"/> thousandths, backwards along the texture, so a
/// tank driving forward rolls its treads back under it.
/// </summary>
public sealed class LGT_trackMove : Component
{
    public AnimatorController? animator;
    public float scrollSpeed = 30f;

    private float offset;
    private MeshRenderer? tracks;

    public float Offset => offset;

    protected override void OnFirstFrame() => tracks = GetComponent<MeshRenderer>();

    protected override void OnAfterFrame()
    {
        if (animator == null)
        {
            return;
        }

        // The tread repeats every texture length: wrapping keeps the offset precise however long the drive.
        offset = MathUtil.Repeat(offset + (animator.GetFloat(UnitMovement.TrackSpeedParameter) * scrollSpeed / -1000f), 1f);
        var material = tracks?.Material;
        if (material != null)
        {
            material.TextureOffset = new Vector2(0f, offset);
        }
    }
}
