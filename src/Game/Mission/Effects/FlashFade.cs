// Shrinks a flash billboard to nothing over a short time after each activation, so a pooled flash reads as a flash.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission.Effects;

public sealed class FlashFade : Component
{
    /// <summary>Seconds from full size to gone.</summary>
    public float Duration = 0.06f;

    public Vector2 FullSize = Vector2.One;

    private Billboard? flash;
    private float age;

    protected override void OnActivated()
    {
        flash ??= GetComponent<Billboard>();
        age = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        age += GameTime.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (flash == null)
        {
            return;
        }

        float left = Duration > 0f ? 1f - MathUtil.Clamp01(age / Duration) : 0f;
        flash.Size = FullSize * left;
        flash.Visible = left > 0f;
    }
}
