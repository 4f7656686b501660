// Easing curves for tweens, by enum or by their usual names ("linear", "easeoutback", "spring" ...).
namespace Platform.UI;

public enum Ease
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseOutCubic,

    /// <summary>Overshoots by about 10 % and settles back.</summary>
    EaseOutBack,

    /// <summary>Springs past the end a few times with shrinking swings, ending exactly on it.</summary>
    Spring,
}

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress for <paramref name="t"/> in 0..1 (0 maps to 0, 1 to 1; some curves leave 0..1 between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.EaseInQuad:
                return t * t;
            case Ease.EaseOutQuad:
                return t * (2f - t);
            case Ease.EaseInOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) * 0.5f);
            case Ease.EaseOutCubic:
                {
                    float u = t - 1f;
                    return (u * u * u) + 1f;
                }

            case Ease.EaseOutBack:
                {
                    float u = t - 1f;
                    return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
                }

            case Ease.Spring:
                // A sine whose frequency rises while its swing decays as (1 - t)^2.2; 0 at the start, exactly 1 at the end.
                return ((MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f)) + t) * (1f + (1.2f * (1f - t)));
            default:
                return t;
        }
    }

    /// <summary>An easing by name, case and separators ignored ("easeOutBack", "ease_out_back"); unknown names give linear.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        Span<char> buffer = stackalloc char[32];
        int n = 0;
        foreach (char c in name)
        {
            if (char.IsLetter(c) && n < buffer.Length)
            {
                buffer[n++] = char.ToLowerInvariant(c);
            }
        }

        ReadOnlySpan<char> key = buffer[..n];
        ease = key switch
        {
            "linear" => Ease.Linear,
            "easeinquad" => Ease.EaseInQuad,
            "easeoutquad" => Ease.EaseOutQuad,
            "easeinoutquad" => Ease.EaseInOutQuad,
            "easeoutcubic" => Ease.EaseOutCubic,
            "easeoutback" => Ease.EaseOutBack,
            "spring" => Ease.Spring,
            _ => (Ease)(-1),
        };
        if ((int)ease < 0)
        {
            ease = Ease.Linear;
            return false;
        }

        return true;
    }

    public static Ease Parse(string? name)
    {
        if (!TryParse(name, out var ease))
        {
            Core.Log.Warning($"Unknown easing \"{name}\": using linear.");
        }

        return ease;
    }
}
