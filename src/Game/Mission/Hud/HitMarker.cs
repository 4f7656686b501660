// The mark of the player's own hits round the crosshair: white for a body hit, gold for the head, red and larger for a kill.
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Mission.Hud;

public enum HitKind
{
    Body,
    Head,
    Kill,
}

/// <summary>
/// On the hit marker's image, centred on the crosshair. Each hit shows it at full strength in its kind's
/// colour and size; it fades out over <see cref="ShowSeconds"/> (a kill's lasts longer). A weaker kind
/// never replaces a stronger one still showing. Real time, so the slow motion of the final bullet keeps it.
/// </summary>
public sealed class HitMarker : Component
{
    public const float ShowSeconds = 0.3f;
    public const float KillSeconds = 0.55f;

    public static readonly Rgba BodyColour = new(255, 255, 255, 255);
    public static readonly Rgba HeadColour = new(255, 205, 60, 255);
    public static readonly Rgba KillColour = new(240, 60, 45, 255);

    public static HitMarker? Obj;

    private UiImage? image;
    private float left;
    private float length = ShowSeconds;

    /// <summary>The kind shown last, while the mark shows.</summary>
    public HitKind? Showing { get; private set; }

    /// <summary>Strength of the mark now, 0 to 1.</summary>
    public float Strength => length <= 0f ? 0f : Math.Clamp(left / length, 0f, 1f);

    /// <summary>A hit of the player's bullet.</summary>
    public static void Mark(HitKind kind) => Obj?.Show(kind);

    public void Show(HitKind kind)
    {
        if (Showing is HitKind shown && shown > kind && left > 0f)
        {
            return;
        }

        Showing = kind;
        length = kind == HitKind.Kill ? KillSeconds : ShowSeconds;
        left = length;
        image ??= GetComponent<UiImage>();
        if (image != null)
        {
            image.Color = kind switch { HitKind.Kill => KillColour, HitKind.Head => HeadColour, _ => BodyColour };
            float scale = kind == HitKind.Kill ? 1.35f : kind == HitKind.Head ? 1.15f : 1f;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        Apply();
    }

    protected override void OnCreated()
    {
        Obj = this;
        image = GetComponent<UiImage>();
        Apply();
    }

    protected override void OnFrame()
    {
        if (left <= 0f)
        {
            return;
        }

        left = MathF.Max(0f, left - Runtime.Clock.UnscaledDeltaTime);
        if (left <= 0f)
        {
            Showing = null;
        }

        Apply();
    }

    protected override void OnDestroyed()
    {
        if (Obj == this)
        {
            Obj = null;
        }
    }

    private void Apply()
    {
        if (image != null)
        {
            image.Rect.Alpha = Strength;
        }
    }
}
