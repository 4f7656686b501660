// The player's options in the stored settings: they survive a restart, damaged values fall back with a log line, presets set their parts.
using Game.Menu.Options;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Menu;

/// <summary>
/// The settings store and the log are static and shared, so the constructor and Dispose put this
/// class's own sink in and take it out again, and each test installs its own store before it reads
/// PlayerOptions.Current. xUnit makes a new instance for each test, which gives each its own folder
/// and log.
/// </summary>
public sealed class PlayerOptionsTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests and parallel runs from opening each other's database.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "options-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public PlayerOptionsTests()
    {
        Directory.CreateDirectory(dir);
        Log.AddSink(log);
    }

    /// <summary>
    /// Hides System.IO.File inside this class; a use of that type here would need its full name.
    /// </summary>
    private string File => Path.Combine(dir, SqliteSettingsStore.DefaultFileName);

    /// <summary>
    /// An in-memory store goes in first so no later code reaches for a file in the folder being
    /// deleted. If the database file is still held, the delete fails and the folder is left in the
    /// temp directory rather than failing the test.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        StoredSettings.Current = new MemorySettingsStore();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void EveryOptionAndBindingSurvivesARestart()
    {
        var chosen = new Dictionary<Option, int>();
        using (var store = new SqliteSettingsStore(File))
        {
            StoredSettings.Current = store;
            // Read only after the store is installed, so the options come from this database.
            var options = PlayerOptions.Current;
            foreach (var spec in PlayerOptions.Specs)
            {
                // A value other than the default, allowed by the option.
                int value = spec.Choices != null ? spec.Choices[^1] : spec.Default == spec.Max ? spec.Min : spec.Max;
                options.Set(spec.Id, value);
                // Keeps what the options report, not what was passed in, as that is what must come
                // back after the restart.
                chosen[spec.Id] = options.Get(spec.Id);
                // Guards the test itself: a value equal to the default would come back even if
                // nothing had been saved.
                Assert.NotEqual(spec.Default, chosen[spec.Id]);
            }

            options.SetBinding(InputAction.Fire, InputBinding.OfKey(Key.F));
            options.SetBinding(InputAction.Zoom, InputBinding.OfMouse(MouseButton.Middle));
            // Replaced before the using block disposes the store, so the static never points at a
            // closed database.
            StoredSettings.Current = new MemorySettingsStore();
        }

        // A second store on the same file stands for the restart; nothing but the file links the
        // two blocks.
        using (var reopened = new SqliteSettingsStore(File))
        {
            StoredSettings.Current = reopened;
            var options = PlayerOptions.Current;
            foreach (var (option, value) in chosen)
            {
                Assert.Equal(value, options.Get(option));
            }

            Assert.Equal(InputBinding.OfKey(Key.F), options.Bindings[InputAction.Fire]);
            Assert.Equal(InputBinding.OfMouse(MouseButton.Middle), options.Bindings[InputAction.Zoom]);
            // An action that was not rebound must still have its default after loading.
            Assert.Equal(InputBindings.DefaultOf(InputAction.Jump), options.Bindings[InputAction.Jump]);
            StoredSettings.Current = new MemorySettingsStore();
        }

        Assert.False(log.Contains("cannot take"));
    }

    /// <summary>
    /// Each row fills either the text or the number, which decides the type the value is stored as.
    /// "65" shows that a key's number is not accepted where a name is expected.
    /// </summary>
    [Theory]
    [InlineData("OptionFieldOfView", "text", null, "not a number")]
    [InlineData("OptionFieldOfView", null, 170, "cannot take")]
    [InlineData("OptionMouseSensitivity", null, -3, "cannot take")]
    [InlineData("OptionFrameCap", null, 75, "cannot take")] // not one of 30, 60, 120 and none
    [InlineData("OptionTouchControls", null, 9, "cannot take")]
    [InlineData("BindingJump", "Kick", null, "not a key or mouse button")]
    [InlineData("BindingFire", "65", null, "not a key or mouse button")]
    public void ADamagedStoredValueFallsBackToItsDefaultWithALogLine(string key, string? text, int? number, string logged)
    {
        var store = new MemorySettingsStore();
        if (text != null)
        {
            store.SetText(key, text);
        }
        else
        {
            store.SetInt(key, number!.Value);
        }

        StoredSettings.Current = store;
        var options = PlayerOptions.Current;
        // Checks all options, not just the damaged one, so a bad value cannot disturb its
        // neighbours.
        foreach (var spec in PlayerOptions.Specs)
        {
            Assert.Equal(spec.Default, options.Get(spec.Id));
        }

        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            Assert.Equal(InputBindings.DefaultOf((InputAction)i), options.Bindings[(InputAction)i]);
        }

        Assert.True(log.Contains(key) && log.Contains(logged), $"no log line names {key}");
    }

    [Theory]
    [InlineData(GraphicsPreset.Low, 150, 35)]
    [InlineData(GraphicsPreset.Medium, 250, 65)]
    [InlineData(GraphicsPreset.High, 400, 100)]
    public void APresetSetsItsPartsAndAPartChangedByHandMakesItCustom(GraphicsPreset preset, int drawDistance, int particles)
    {
        StoredSettings.Current = new MemorySettingsStore();
        var options = PlayerOptions.Current;
        // Turned on first, so the later check proves that the preset switches it off.
        options.Set(Option.AntiAliasing, true);
        options.ApplyPreset(preset);
        Assert.Equal(preset, options.Preset);
        Assert.Equal(drawDistance, options.Get(Option.DrawDistance));
        Assert.Equal(particles, options.Get(Option.Particles));
        Assert.False(options.IsOn(Option.AntiAliasing), "no preset turns on anti-aliasing");

        // The preset's own value again keeps the preset; another one is an override.
        options.Set(Option.DrawDistance, drawDistance);
        Assert.Equal(preset, options.Preset);
        // Picks a value the preset does not have: 50 for High, whose own is 100, and 100 for the
        // others.
        options.Set(Option.Particles, particles == 100 ? 50 : 100);
        Assert.Equal(GraphicsPreset.Custom, options.Preset);
        Assert.Equal(drawDistance, options.Get(Option.DrawDistance));
    }

    [Fact]
    public void ValuesAreKeptToTheirRangesAndChoicesAndEveryChangeCounts()
    {
        StoredSettings.Current = new MemorySettingsStore();
        var options = PlayerOptions.Current;
        int version = options.Version;
        options.Set(Option.FieldOfView, 200);
        Assert.Equal(110, options.Get(Option.FieldOfView));
        // A value between two choices goes to the nearer one: 100 becomes 120, not 60, and 40
        // becomes 30, not 60.
        options.Set(Option.FrameCap, 100);
        Assert.Equal(120, options.Get(Option.FrameCap));
        options.Set(Option.FrameCap, 40);
        Assert.Equal(30, options.Get(Option.FrameCap));
        Assert.True(options.Version > version);
        // The store gets the clamped 110, not the 200 that was asked for.
        Assert.Equal(110, StoredSettings.GetInt("OptionFieldOfView"));
    }
}
