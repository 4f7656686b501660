// How the desktop stand-ins of the outside services behave: load times, failure rate, advert lengths.
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// The stand-ins' behaviour, read from build settings ("ads.load-seconds", "ads.fail-rate",
/// "ads.video-seconds", "ads.interstitial-close-seconds"). Values that do not parse keep the default.
/// </summary>
public sealed class StandInSettings
{
    /// <summary>Seconds of real time an advert load takes.</summary>
    public float LoadSeconds { get; set; } = 0.6f;

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float FailRate { get; set; }

    /// <summary>Length of a rewarded video, seconds of real time.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Seconds before an interstitial's close button shows.</summary>
    public float InterstitialCloseSeconds { get; set; } = 2f;

    /// <summary>Seconds before a rewarded video's close button shows (closing then gives no reward).</summary>
    public float VideoCloseSeconds { get; set; } = 1f;

    /// <summary>Seed of the stand-ins' own random source, so the game's seeded draws are not disturbed.</summary>
    public int Seed { get; set; } = 1234;

    public static StandInSettings From(BuildSettings settings)
    {
        var s = new StandInSettings();
        s.LoadSeconds = Read(settings, "ads.load-seconds", s.LoadSeconds, 0f, 60f);
        s.FailRate = Read(settings, "ads.fail-rate", s.FailRate, 0f, 1f);
        s.VideoSeconds = Read(settings, "ads.video-seconds", s.VideoSeconds, 0.5f, 120f);
        s.InterstitialCloseSeconds = Read(settings, "ads.interstitial-close-seconds", s.InterstitialCloseSeconds, 0f, 60f);
        s.VideoCloseSeconds = Read(settings, "ads.video-close-seconds", s.VideoCloseSeconds, 0f, 60f);
        return s;
    }

    private static float Read(BuildSettings settings, string key, float fallback, float min, float max)
    {
        if (!settings.Has(key))
        {
            return fallback;
        }

        var text = settings.Get(key);
        if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            Core.Log.Error($"Build setting {key} = \"{text}\" is not a number; {fallback} applies.");
            return fallback;
        }

        return Math.Clamp(v, min, max);
    }
}
