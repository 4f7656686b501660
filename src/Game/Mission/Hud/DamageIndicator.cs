// Where the last hits came from: red arrowheads round the crosshair pointing at the shooter, turning as the player turns.
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.UI;

namespace Game.Mission.Hud;

/// <summary>
/// On the indicator's group, centred on the screen; its children are the eight arrows (up, then every 45
/// degrees clockwise). A hit from a known place lights the arrow nearest the place's direction from the
/// soldier's view (straight ahead is up, behind is down) and its neighbours less, fading over
/// <see cref="FadeSeconds"/>; a second source keeps its own arrow until it fades.
/// </summary>
public sealed class DamageIndicator : Component
{
    public const float FadeSeconds = 1.6f;
    public const int Arrows = 8;

    public static DamageIndicator? Obj;

    public List<UiImage> ArrowImages = new();

    private readonly Vector3[] sources = new Vector3[2];
    private readonly float[] left = new float[2];
    private int next;

    /// <summary>Strength of arrow <paramref name="index"/> now, 0 to 1.</summary>
    public float StrengthOf(int index) => index >= 0 && index < ArrowImages.Count ? ArrowImages[index].Rect.Alpha : 0f;

    /// <summary>A hit on the soldier from <paramref name="source"/>.</summary>
    public static void From(Vector3 source) => Obj?.Show(source);

    public void Show(Vector3 source)
    {
        // The same shooter again refreshes its arrow; a new one takes the older slot.
        int slot = Vector3.DistanceSquared(sources[0], source) < 4f && left[0] > 0f ? 0
            : Vector3.DistanceSquared(sources[1], source) < 4f && left[1] > 0f ? 1 : next;
        sources[slot] = source;
        left[slot] = FadeSeconds;
        next = slot == 0 ? 1 : 0;
        Apply();
    }

    /// <summary>Degrees clockwise from straight ahead of <paramref name="view"/> to <paramref name="source"/> on the ground.</summary>
    public static float BearingOf(Transform view, Vector3 source)
    {
        var d = source - view.Position;
        var forward = view.Forward;
        var right = view.Right;
        float x = (d.X * right.X) + (d.Z * right.Z);
        float z = (d.X * forward.X) + (d.Z * forward.Z);
        return MathF.Atan2(x, z) * MathUtil.Rad2Deg;
    }

    protected override void OnCreated()
    {
        Obj = this;
        Apply();
    }

    protected override void OnFrame()
    {
        if (left[0] <= 0f && left[1] <= 0f)
        {
            return;
        }

        float dt = GameTime.DeltaTime;
        left[0] = MathF.Max(0f, left[0] - dt);
        left[1] = MathF.Max(0f, left[1] - dt);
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
        var view = playercontroller.Obj?.mycamera?.Transform;
        for (int i = 0; i < ArrowImages.Count; i++)
        {
            float strength = 0f;
            for (int s = 0; s < sources.Length; s++)
            {
                if (left[s] <= 0f || view == null)
                {
                    continue;
                }

                float off = MathF.Abs(Wrap(BearingOf(view, sources[s]) - (i * 45f)));

                // Full on the nearest arrow, fading out toward the next one along.
                float weight = Math.Clamp(1f - (off / 67.5f), 0f, 1f);
                strength = MathF.Max(strength, weight * (left[s] / FadeSeconds));
            }

            ArrowImages[i].Rect.Alpha = strength;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
