// The player's options: controls, look, graphics, sound and display, kept in the stored settings and read by whatever they steer.
using System.Globalization;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Menu.Options;

/// <summary>The numbered options. Switches hold 0 or 1; choices hold their enum's value.</summary>
public enum Option
{
    /// <summary>Mouse and gamepad look speed in hundredths, on top of the look speed step.</summary>
    MouseSensitivity,

    /// <summary>Look speed while zoomed, in percent of the unzoomed speed at the same field of view.</summary>
    ZoomSensitivity,
    InvertY,
    LookSmoothing,

    /// <summary>Vertical field of view of the unzoomed view, in degrees.</summary>
    FieldOfView,
    GraphicsPreset,

    /// <summary>Metres the view reaches.</summary>
    DrawDistance,

    /// <summary>Particle amount in percent.</summary>
    Particles,
    AntiAliasing,

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    FrameCap,
    VSync,
    MasterVolume,
    MusicVolume,
    EffectsVolume,

    /// <summary>Size of the mission's readouts in percent.</summary>
    HudScale,
    CameraShake,
    ReducedBlood,
    TouchControls,

    /// <summary>How fair the enemy fights (a <see cref="Agents.Combat.Fairness.Difficulty"/>).</summary>
    Difficulty,
}

public enum GraphicsPreset
{
    Low,
    Medium,
    High,

    /// <summary>A preset with one of its values changed by hand.</summary>
    Custom,
}

/// <summary>When the on-screen touch controls show.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown from the first touch, hidden again when keys, the mouse or a gamepad are used.</summary>
    Auto,
    Always,
    Never,
}

/// <summary>An option's stored key, default and the values it may take (a range, or a list of choices).</summary>
public sealed record OptionSpec(Option Id, string Key, int Default, int Min, int Max, int Step = 1, int[]? Choices = null)
{
    public bool Allows(int value) => Choices != null ? Array.IndexOf(Choices, value) >= 0 : value >= Min && value <= Max;

    /// <summary>The nearest value allowed: a range's clamp, a list's nearest choice.</summary>
    public int Nearest(int value)
    {
        if (Choices == null)
        {
            return Math.Clamp(value, Min, Max);
        }

        int best = Choices[0];
        for (int i = 1; i < Choices.Length; i++)
        {
            if (Math.Abs((long)Choices[i] - value) < Math.Abs((long)best - value))
            {
                best = Choices[i];
            }
        }

        return best;
    }
}

/// <summary>
/// The options as stored, one stored key each (integers, and a text per key binding), read once from the
/// store in use and written through at every change. A stored value of the wrong kind, outside its range
/// or not one of its choices falls back to the default with a log line, and so does an unreadable binding.
/// <see cref="Version"/> counts the changes, so what applies the options can see a change without an event.
/// </summary>
public sealed class PlayerOptions
{
    public const string KeyPrefix = "Option";
    public const string BindingPrefix = "Binding";

    /// <summary>Every option, in <see cref="Option"/> order.</summary>
    public static readonly OptionSpec[] Specs =
    {
        new(Option.MouseSensitivity, KeyPrefix + nameof(Option.MouseSensitivity), 100, 10, 500, 5),
        new(Option.ZoomSensitivity, KeyPrefix + nameof(Option.ZoomSensitivity), 100, 20, 200, 5),
        new(Option.InvertY, KeyPrefix + nameof(Option.InvertY), 0, 0, 1),
        new(Option.LookSmoothing, KeyPrefix + nameof(Option.LookSmoothing), 0, 0, 1),
        new(Option.FieldOfView, KeyPrefix + nameof(Option.FieldOfView), 65, 60, 110),
        new(Option.GraphicsPreset, KeyPrefix + nameof(Option.GraphicsPreset), (int)Options.GraphicsPreset.High, 0, (int)Options.GraphicsPreset.Custom),
        new(Option.DrawDistance, KeyPrefix + nameof(Option.DrawDistance), 400, 100, 600, 25),
        new(Option.Particles, KeyPrefix + nameof(Option.Particles), 100, 20, 100, 5),
        new(Option.AntiAliasing, KeyPrefix + nameof(Option.AntiAliasing), 0, 0, 1),
        new(Option.FrameCap, KeyPrefix + nameof(Option.FrameCap), 60, 0, 120, Choices: new[] { 30, 60, 120, 0 }),
        new(Option.VSync, KeyPrefix + nameof(Option.VSync), 1, 0, 1),
        new(Option.MasterVolume, KeyPrefix + nameof(Option.MasterVolume), 100, 0, 100, 5),
        new(Option.MusicVolume, KeyPrefix + nameof(Option.MusicVolume), 80, 0, 100, 5),
        new(Option.EffectsVolume, KeyPrefix + nameof(Option.EffectsVolume), 100, 0, 100, 5),
        new(Option.HudScale, KeyPrefix + nameof(Option.HudScale), 100, 75, 125, 5),
        new(Option.CameraShake, KeyPrefix + nameof(Option.CameraShake), 1, 0, 1),
        new(Option.ReducedBlood, KeyPrefix + nameof(Option.ReducedBlood), 0, 0, 1),
        new(Option.TouchControls, KeyPrefix + nameof(Option.TouchControls), (int)TouchControlsMode.Auto, 0, (int)TouchControlsMode.Never),
        new(Option.Difficulty, KeyPrefix + nameof(Option.Difficulty), (int)Agents.Combat.Fairness.Difficulty.Normal, 0, 2, Choices: new[] { 0, 1, 2 }),
    };

    private static PlayerOptions? current;

    private readonly int[] values = new int[Specs.Length];
    private readonly ISettingsStore store;

    private PlayerOptions(ISettingsStore store)
    {
        this.store = store;
        Load();
    }

    /// <summary>The options of the store in use, read again when the store is replaced.</summary>
    public static PlayerOptions Current
    {
        get
        {
            var store = StoredSettings.Current;
            if (current == null || !ReferenceEquals(current.store, store))
            {
                int version = current?.Version + 1 ?? 0;
                current = new PlayerOptions(store) { Version = version };
            }

            return current;
        }
    }

    /// <summary>Which key or mouse button each action answers to.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Raised by one with every change; never goes back.</summary>
    public int Version { get; private set; }

    public static string BindingKey(InputAction action) => BindingPrefix + action;

    public static OptionSpec Spec(Option option) => Specs[(int)option];

    public int Get(Option option) => values[(int)option];

    public bool IsOn(Option option) => values[(int)option] != 0;

    /// <summary>The look speed factor of the mouse and gamepad (1 at the default).</summary>
    public float MouseFactor => Get(Option.MouseSensitivity) / 100f;

    public float ZoomFactor => Get(Option.ZoomSensitivity) / 100f;

    public TouchControlsMode TouchControls => (TouchControlsMode)Get(Option.TouchControls);

    public GraphicsPreset Preset => (GraphicsPreset)Get(Option.GraphicsPreset);

    /// <summary>Sets an option (kept to its range or nearest choice) and stores it. A graphics value set by hand makes the preset custom.</summary>
    public void Set(Option option, int value)
    {
        if (option == Option.GraphicsPreset)
        {
            ApplyPreset((GraphicsPreset)Spec(option).Nearest(value));
            return;
        }

        Write(option, value);
        if (GraphicsPresets.IsPresetPart(option) && Preset != GraphicsPreset.Custom && GraphicsPresets.ValueOf(Preset, option) != Get(option))
        {
            Write(Option.GraphicsPreset, (int)GraphicsPreset.Custom);
        }
    }

    public void Set(Option option, bool on) => Set(option, on ? 1 : 0);

    /// <summary>Takes a preset's draw distance, particles and anti-aliasing; "custom" keeps the values as they are.</summary>
    public void ApplyPreset(GraphicsPreset preset)
    {
        Write(Option.GraphicsPreset, (int)preset);
        if (preset == GraphicsPreset.Custom)
        {
            return;
        }

        for (int i = 0; i < GraphicsPresets.Parts.Length; i++)
        {
            var part = GraphicsPresets.Parts[i];
            Write(part, GraphicsPresets.ValueOf(preset, part));
        }
    }

    /// <summary>Binds an action and stores the binding; a conflict is shown by the binder, not refused.</summary>
    public void SetBinding(InputAction action, InputBinding binding)
    {
        Bindings[action] = binding;
        store.SetText(BindingKey(action), binding.StoredText);
        Version++;
        Log.Info($"Key binding: {action} on {binding.StoredText}");
    }

    /// <summary>Every action back to its default binding.</summary>
    public void ResetBindings()
    {
        Bindings.Reset();
        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            store.SetText(BindingKey(action), Bindings[action].StoredText);
        }

        Version++;
        Log.Info("Key bindings back to their defaults");
    }

    private void Write(Option option, int value)
    {
        var spec = Spec(option);
        int kept = spec.Nearest(value);
        if (values[(int)option] == kept && store.HasKey(spec.Key))
        {
            return;
        }

        values[(int)option] = kept;
        store.SetInt(spec.Key, kept);
        Version++;
        Log.Info($"Option {option}: {kept.ToString(CultureInfo.InvariantCulture)}");
    }

    private void Load()
    {
        for (int i = 0; i < Specs.Length; i++)
        {
            values[i] = Read(Specs[i]);
        }

        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            Bindings[action] = ReadBinding(action);
        }
    }

    private int Read(OptionSpec spec)
    {
        if (!store.HasKey(spec.Key))
        {
            return spec.Default;
        }

        // A text under the key reads as the default given here: a sentinel no option allows tells it apart.
        int stored = store.GetInt(spec.Key, int.MinValue);
        if (stored == int.MinValue)
        {
            Log.Warning($"The stored setting \"{spec.Key}\" is not a number; using its default {spec.Default.ToString(CultureInfo.InvariantCulture)}.");
            return spec.Default;
        }

        if (!spec.Allows(stored))
        {
            Log.Warning($"The stored setting \"{spec.Key}\" holds {stored.ToString(CultureInfo.InvariantCulture)}, which it cannot take; using its default {spec.Default.ToString(CultureInfo.InvariantCulture)}.");
            return spec.Default;
        }

        return stored;
    }

    private InputBinding ReadBinding(InputAction action)
    {
        string key = BindingKey(action);
        var fallback = InputBindings.DefaultOf(action);
        if (!store.HasKey(key))
        {
            return fallback;
        }

        string text = store.GetText(key, "\u0000");
        if (!InputBinding.TryParse(text, out var binding))
        {
            Log.Warning($"The stored key binding \"{key}\" is not a key or mouse button; using its default {fallback.StoredText}.");
            return fallback;
        }

        return binding;
    }
}
