// The mini-map in a real window: the town drawn once into its picture, round, with marks whose shape tells the side.
using System.Numerics;
using Game.Mission.Hud;
using Game.Player;
using Game.Tests.Smoke;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;

namespace Game.Tests.Mission;

public sealed class MiniMapWindowTests
{
    private static readonly Rgba Sand = new(200, 180, 120);
    private static readonly Rgba NorthEastRed = new(220, 30, 30);
    private static readonly Rgba SouthWestBlue = new(30, 60, 220);
    private static readonly Rgba Screen = new(250, 0, 250);

    [Fact]
    public void TheTownIsDrawnOnceAndTheMapShowsItRoundWithTheMarks()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        var pass = UiSystem.CreateScreenPass();
        ScreenPasses.Add(pass);
        string path = Path.Combine(WindowSmoke.ShotFolder, "mini-map.png");
        try
        {
            using var host = new WindowHost(new WindowOptions { Hidden = true, VSync = false, TargetFps = 0, StrictErrors = true });
            var runtime = host.Runtime;
            var view = new SceneObject(runtime, "Screen camera");
            var screen = view.AddComponent<Camera>();
            screen.BackgroundColour = Screen;
            screen.CullingMask = 0;

            // A town of three flat pieces: the ground, a red block to the north-east, a blue one to the south-west.
            Block(runtime, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), Sand);
            Block(runtime, "North-east", new Vector3(20f, 1f, -20f), new Vector3(12f, 2f, 12f), NorthEastRed);
            Block(runtime, "South-west", new Vector3(-20f, 1f, 20f), new Vector3(12f, 2f, 12f), SouthWestBlue);
            RenderWorld.Of(runtime).BatchStatic();

            // The soldier at the centre facing north, a team mate's dot to his east, an enemy's square to his south.
            var soldier = new SceneObject(runtime, "Soldier");
            var map = SoldierCameras.Map(soldier, 256);
            Mark(runtime, new Vector3(12f, 0f, 0f), MapMarks.Dot, CheckMapobjectColours.Ally);
            Mark(runtime, new Vector3(0f, 0f, 12f), MapMarks.Square, CheckMapobjectColours.Enemy);

            var canvas = UiBuilder.Canvas(runtime, "Map canvas");
            var image = UiBuilder.Image(canvas, "Map", Rgba.White);
            image.Shape = UiShape.Ellipse;
            image.Picture = map.TargetTexture;
            image.Rect.Place(UiAlign.TopLeft, new Vector2(40f, -40f), new Vector2(400f, 400f));

            host.Step();
            int townTriangles = host.RenderStats.PictureTriangles;
            Assert.True(host.CaptureAfter(3, path), "no screenshot of the map");
            int mapTriangles = host.RenderStats.PictureTriangles;
            Assert.True(townTriangles >= 36, $"the first frame drew {townTriangles} triangles into the pictures, not the town");
            Assert.True(mapTriangles < townTriangles, $"a later frame drew {mapTriangles} triangles into the map, as many as the town's {townTriangles}");

            var shot = Raylib.LoadImage(path);
            try
            {
                var r = image.Rect.ScreenRect;
                Color At(float fx, float fy) => Raylib.GetImageColor(shot, (int)(r.X + (fx * r.Width)), (int)(r.Y + (fy * r.Height)));

                // The map is 80 m across: the blocks 20 m out sit a quarter in from the centre, north up.
                AssertNear(NorthEastRed, At(0.75f, 0.25f), "north-east of the map");
                AssertNear(SouthWestBlue, At(0.25f, 0.75f), "south-west of the map");
                AssertNear(Sand, At(0.25f, 0.25f), "north-west of the map");

                // Marks: green dot east, red square south (a quarter of 40 m = 12 m out is 0.15 of the side).
                AssertNear(CheckMapobjectColours.Ally, At(0.65f, 0.5f), "the team mate's dot");
                AssertNear(CheckMapobjectColours.Enemy, At(0.5f, 0.65f), "the enemy's square");

                // Round: the picture's corners show the screen behind, not the map.
                AssertNear(Screen, At(0.04f, 0.04f), "the map's top-left corner");
                AssertNear(Screen, At(0.96f, 0.96f), "the map's bottom-right corner");
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }
        }
        finally
        {
            ScreenPasses.Remove(pass);
        }
    }

    private static void AssertNear(Rgba expected, Color actual, string where)
    {
        int d = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(d < 60, $"{where} shows {actual.R},{actual.G},{actual.B}, not {expected}");
    }

    private static void Block(Runtime runtime, string name, Vector3 centre, Vector3 size, Rgba colour)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.Position = centre;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        obj.AddComponent<MeshRenderer>().Set(b.ToMesh(name), new Platform.Rendering.Material(name, colour) { Unlit = true }).IsStatic = true;
    }

    private static void Mark(Runtime runtime, Vector3 at, Platform.Rendering.Mesh mesh, Rgba colour)
    {
        var icon = new SceneObject(runtime, "Mapicon") { Layer = SoldierLayers.MapIcon };
        icon.Transform.Position = at;
        icon.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        icon.AddComponent<MeshRenderer>().Set(mesh, MapMarks.Material).Tint = colour;
    }

    private static class CheckMapobjectColours
    {
        public static readonly Rgba Ally = Game.Mission.CheckMapobject.TeamColour(true);
        public static readonly Rgba Enemy = Game.Mission.CheckMapobject.TeamColour(false);
    }
}
