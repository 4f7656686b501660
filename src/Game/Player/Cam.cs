// A camera that follows its target at the offset it started with, trailing it softly.
using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// The offset is taken on the first frame; every frame the camera closes half its remaining gap a
/// second (0.5 × frame time of it), so it lags behind a moving target and catches up when it stops.
/// </summary>
public sealed class Cam : Component
{
    public const float Follow = 0.5f;

    public SceneObject? target;

    /// <summary>Offset from the target, taken on the first frame.</summary>
    public Vector3 pos;

    protected override void OnFirstFrame()
    {
        if (target != null)
        {
            pos = Transform.Position - target.Transform.Position;
        }
    }

    protected override void OnFrame()
    {
        if (target == null || !target.IsAlive)
        {
            return;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, target.Transform.Position + pos, Follow * GameTime.DeltaTime);
    }
}
