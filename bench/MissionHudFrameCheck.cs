// A measured window run (needs a display): what the mission display adds to a frame at 1280 × 720.
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Bench;

/// <summary>
/// Steps one window through the same scripted 720 frames three times, with the mission display
/// hidden, shown, and shown with the sniper scope, then prints the frame times side by side. Run
/// sets the static game state and adds the screen pass before it builds the display; Measure then
/// drives and times each round. The rounds share one host and one display, so each starts from what
/// the round before left, and their order matters.
/// </summary>
public static class MissionHudFrameCheck
{
    /// <summary>`dotnet run -c Release --project bench -- hud` under a display (xvfb-run works).</summary>
    public static void Run()
    {
        if (BenchDisplay.Missing("The display check"))
        {
            return;
        }

        StoredSettings.Current = new MemorySettingsStore();
        Upgradepage.Initializedata();
        Menupage.IsSolomode = false;
        UIcontrol.Levelselected = 5;
        var pass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(pass);
        try
        {
            using var host = new WindowHost(new WindowOptions { Width = 1280, Height = 720, VSync = false, TargetFps = 0, Seed = 1 });
            var camera = new SceneObject(host.Runtime, "Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().BackgroundColour = new Rgba(205, 185, 150);
            var hud = MissionHud.Build(host.Runtime);
            host.Step();
            hud.Controller.Profilepicset!.SetActive(true);

            // Each drawing part waits for the GPU, so the UI part holds all the display costs.
            host.FinishEachDrawPart = true;
            // Measure still sets the ammo and health values while the canvas owner is inactive, so
            // all three rounds make the same controller calls.
            hud.Canvas.Owner.SetActive(false);
            var bare = Measure(host, hud, out _);
            hud.Canvas.Owner.SetActive(true);
            var shown = Measure(host, hud, out double ui);
            hud.Controller.Sniperscope!.Enabled = true;
            var scoped = Measure(host, hud, out double uiScoped);
            int glyphs = CountGlyphs(host.Runtime, hud.Canvas);
            Console.WriteLine($"mission display: {glyphs} glyphs shown; load {File.ReadAllText("/proc/loadavg").Trim()}");
            Console.WriteLine($"frame ms without the display: p50 {bare.Percentile(50):0.00}, p95 {bare.Percentile(95):0.00}; {bare.AllocatedBytesPerFrame:0.0} bytes/frame");
            Console.WriteLine($"frame ms with the display:    p50 {shown.Percentile(50):0.00}, p95 {shown.Percentile(95):0.00}; {shown.AllocatedBytesPerFrame:0.0} bytes/frame, {shown.Gen0CollectionsSinceWarmup} gen0 collections");
            Console.WriteLine($"frame ms with the scope too:  p50 {scoped.Percentile(50):0.00}, p95 {scoped.Percentile(95):0.00}");
            Console.WriteLine($"the UI part at the median: {ui:0.000} ms, {uiScoped:0.000} ms with the scope (budget 0.8); {UiSystem.LastBatchBreaks} batch breaks");
        }
        finally
        {
            // The pass list is static and outlives this run. The host is disposed at the end of
            // the try block, so the pass is removed after the window has gone, also when a round
            // throws.
            ScreenPasses.Remove(pass);
        }
    }

    private static FrameStats Measure(WindowHost host, MissionHudParts hud, out double uiMedian)
    {
        // The 120 here, the 120 in the loop and the 600 slots belong together: 720 steps less 120
        // for warm-up fill the array exactly. Change them as one.
        host.ResetStats(warmupFrames: 120);
        var ui = new double[600];
        for (int i = 0; i < 720; i++)
        {
            // The ammo number changes every 20 frames, from 30 down to 1, and is back at 30 at
            // frame 600. Health drops by 1 every 10 frames and ends at 29, so the measured frames
            // include text changes.
            hud.Controller.currentammotext?.SetNumber(30 - (i / 20 % 30));
            hud.Controller.UpdateHealthDisplay(100f - (i / 10 % 100));
            host.Step();
            if (i >= 120)
            {
                ui[i - 120] = host.RenderStats.PartMilliseconds(DrawPart.Ui);
            }
        }

        Array.Sort(ui);
        // With 600 sorted samples this takes index 300, the upper of the two middle values.
        uiMedian = ui[ui.Length / 2];
        return host.Stats;
    }

    private static int CountGlyphs(Runtime runtime, UiCanvas canvas)
    {
        var texts = new List<UiText>();
        runtime.FindComponents(texts);
        int n = 0;
        foreach (var t in texts)
        {
            // The search covers the whole runtime, so the root test keeps only texts under this
            // canvas.
            if (t.IsLive && t.Transform.Root == canvas.Transform)
            {
                foreach (char ch in t.Chars)
                {
                    n += ch == ' ' || ch == '\n' ? 0 : 1;
                }
            }
        }

        return n;
    }
}
