// The whole game in a hidden window at a chosen size, opened on the menu, clicked through by injected touches.
using System.Numerics;
using App;
using Game.Scenes;
using Game.Tests.Menu;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Smoke;

internal sealed class MenuWindow : IDisposable
{
    public const float FrameTime = 1f / 30f;

    private readonly IScreenPass ui;
    private readonly InjectedInput touches = new();

    public MenuWindow(int width, int height, MemorySettingsStore? store = null, string firstScene = MenuScene.Name)
    {
        MenuFixture.ResetStatics();
        StoredSettings.Current = store ?? new MemorySettingsStore();
        ui = UiSystem.CreateScreenPass();
        ScreenPasses.Add(ui);
        Host = new WindowHost(new WindowOptions { Width = width, Height = height, Hidden = true, VSync = false, TargetFps = 0, Seed = 1, StrictErrors = true, FixedFrameTime = FrameTime });
        GameLauncher.InstallGame(Host.Runtime);
        Host.Runtime.Input.Source = new CompositeInput(Host.Input, touches);
        Host.Runtime.Scenes.LoadNow(firstScene);
        Run(1.5f);
    }

    public WindowHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    /// <summary>Presses and releases a finger on the element's centre, then lets the page change settle.</summary>
    public void Tap(string name, float settle = 1.1f)
    {
        var obj = Runtime.FindObject(name) ?? throw new InvalidOperationException($"No element '{name}'.");
        var at = obj.GetComponent<UiRect>()!.ScreenRect.Center;
        touches.TouchDown(0, at);
        Host.Step();
        touches.TouchUp(0);
        Host.Step();
        Run(settle);
    }

    /// <summary>Presses and lets go of a key, then lets what it started settle.</summary>
    public void Press(Key key, float settle = 0.5f)
    {
        touches.KeyDown(key);
        Host.Step();
        touches.KeyUp(key);
        Run(settle);
    }

    public void Drag(Vector2 from, Vector2 by, int frames = 12)
    {
        touches.TouchDown(0, from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            touches.TouchMove(0, from + (by * (i / (float)frames)));
            Host.Step();
        }

        touches.TouchUp(0);
        Host.Step();
    }

    /// <summary>Saves the next frame as <paramref name="name"/>.png in the smoke screenshot folder.</summary>
    public string Capture(string name)
    {
        string path = Path.Combine(WindowSmoke.ShotFolder, name + ".png");
        File.Delete(path);
        Assert.True(Host.CaptureAfter(1, path), $"the screenshot {path} was not saved");
        return path;
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            ScreenPasses.Remove(ui);
            StoredSettings.Current = new MemorySettingsStore();
            MenuFixture.ResetStatics();
        }
    }
}
