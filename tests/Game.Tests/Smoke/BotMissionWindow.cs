// A real mission scene in a hidden window with the autoplay bot at the soldier's controls, for screenshots of play.
using System.Numerics;
using App;
using Game.Agents;
using Game.Mission;
using Game.Player;
using Game.Scenes;
using Game.Tests.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Smoke;

/// <summary>
/// Starts a mission the way the command line does (the menu state, then its world) and hands the
/// soldier to the bot through the window's input, as --autoplay does. Frames advance the game by a
/// fixed step, so a seeded run plays the same fight every time however fast the display draws.
/// </summary>
internal sealed class BotMissionWindow : IDisposable
{
    public const float FrameTime = 1f / 30f;

    private readonly IScreenPass hud;

    public BotMissionWindow(int seed, int? mission = null, int? zone = null, int gun = 0, bool bot = true, int width = 1280, int height = 720)
    {
        AutoplayYard.PrepareRun();
        string scene = MissionStart.Apply(mission, gun, solo: zone == null, zone)!;
        hud = UiSystem.CreateScreenPass();

        // The pass joins only once the window is open: a window that fails to open must leave no pass behind
        // for the next window test to draw.
        Host = new WindowHost(new WindowOptions { Width = width, Height = height, Hidden = true, VSync = false, TargetFps = 0, Seed = seed, StrictErrors = true, FixedFrameTime = FrameTime });
        ScreenPasses.Add(hud);
        try
        {
            GameLauncher.InstallGame(Host.Runtime);
            Host.Runtime.Scenes.LoadNow(scene);
            var botInput = new InjectedInput();
            Injected = botInput;
            Host.Runtime.Input.Source = new CompositeInput(Host.Input, botInput);
            if (bot)
            {
                Bot = AutoplayBot.AddTo(Host.Runtime, botInput, seed) ?? throw new InvalidOperationException($"\"{scene}\" is no mission the bot can play.");
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public WindowHost Host { get; }

    /// <summary>The bot at the soldier's controls (null in a run made without one).</summary>
    public AutoplayBot Bot { get; } = null!;

    /// <summary>The keys and mouse the bot plays through; a test may press with them too.</summary>
    public InjectedInput Injected { get; } = null!;

    /// <summary>A click of the left button at the middle of the named element, as a player's mouse makes it.</summary>
    public void Click(string element)
    {
        SceneObject? found = null;
        foreach (var o in Runtime.Objects)
        {
            if (o.Name == element && o.IsAlive && o.ActiveInHierarchy && o.GetComponent<UiRect>() != null)
            {
                found = o;
            }
        }

        var r = (found ?? throw new InvalidOperationException($"no element \"{element}\" shows")).GetComponent<UiRect>()!.ScreenRect;
        Injected.MouseMove(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)));
        Host.Step();
        Injected.MouseDown(MouseButton.Left);
        Host.Step();
        Injected.MouseUp(MouseButton.Left);
        Host.Step();
    }

    public playercontroller Soldier => playercontroller.Obj!;

    public UIcontrol Controller => UIcontrol.Obj!;

    public Runtime Runtime => Host.Runtime;

    /// <summary>Seconds of game time played.</summary>
    public float Time => (float)Runtime.Clock.Time;

    /// <summary>Plays until <paramref name="done"/> holds, at most <paramref name="gameSeconds"/> more; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, float gameSeconds)
    {
        int frames = (int)MathF.Ceiling(gameSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Host.Step();
        }

        return done();
    }

    /// <summary>Draws one more frame and keeps it as <paramref name="name"/>.png in the smoke screenshot folder.</summary>
    public string Capture(string name)
    {
        string path = Path.Combine(WindowSmoke.ShotFolder, name + ".png");
        File.Delete(path);
        Assert.True(Host.CaptureAfter(1, path), $"the screenshot {path} was not saved");
        return path;
    }

    /// <summary>The drawn view of the soldier (the bullet camera's, while it flies).</summary>
    public Camera View => Soldier.mycamera!.GetComponent<Camera>()!;

    /// <summary>True when <paramref name="point"/> lies in front of <paramref name="camera"/>, well inside its picture.</summary>
    public static bool InFrame(Camera camera, Vector3 point, float margin = 0.08f)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.Z > 0.5f && v.X >= margin && v.X <= 1f - margin && v.Y >= margin && v.Y <= 1f - margin;
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            ScreenPasses.Remove(hud);
            AutoplayYard.Reset();
            Finalbullet.Finalcharacterpos = Vector3.Zero;
            FinalShot.Target = Vector3.Zero;
        }
    }
}
