// A view into the scene: projection, what it draws (layers, distances), where it draws, and picking math.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Draws the scene from its object's pose (looking down -Z). Cameras draw in order of
/// <see cref="Depth"/>; a camera with <see cref="TargetTexture"/> draws into that picture instead of
/// the screen. Screen points are window pixels (origin top left, y down, z = metres in front of the
/// camera); viewport points are 0..1 of the camera's rectangle (origin bottom left, y up).
/// The projection math works in the headless host too, with the screen size from the input state.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private readonly float[] layerCullDistances = new float[CullRules.LayerCount];

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => Runtime.Current?.GetSystem<RenderWorld>()?.MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// The player's draw distance in metres, over every perspective camera (null: none). Views end there
    /// and the scene's fog closes in to end with them, so the far edge fades rather than cuts off.
    /// </summary>
    public static float? DrawDistance { get; set; }

    /// <summary>The far plane in force: <see cref="FarClip"/>, brought in to <see cref="DrawDistance"/> for perspective views.</summary>
    public float DrawFar => Orthographic || DrawDistance is not float limit ? FarClip : MathF.Min(FarClip, MathF.Max(limit, NearClip + 1f));

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Per-layer draw distances in metres; 0 means the far plane. Assigning copies up to 32 values.</summary>
    public float[] LayerCullDistances
    {
        get => layerCullDistances;
        set
        {
            Array.Clear(layerCullDistances);
            if (value != null)
            {
                Array.Copy(value, layerCullDistances, Math.Min(value.Length, layerCullDistances.Length));
            }
        }
    }

    /// <summary>Draw order: lower first.</summary>
    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Colour;

    /// <summary>The colour cleared to; null uses the scene's sky colour.</summary>
    public Rgba? BackgroundColour { get; set; }

    /// <summary>Applies the scene's fog (off for map and scope views).</summary>
    public bool Fog { get; set; } = true;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>A render-target picture to draw into instead of the screen.</summary>
    public Picture? TargetTexture { get; set; }

    /// <summary>Draw only the merged static world: no moving renderers, sprites, particles or labels (a map of the town).</summary>
    public bool StaticOnly { get; set; }

    /// <summary>
    /// A render-target camera that draws its picture once, the first time it is live in a window, and
    /// then keeps it as it is until <see cref="Redraw"/> (or until the GPU copy of its picture had to be
    /// made again). For pictures of what does not move, such as a map of the static world.
    /// </summary>
    public bool DrawOnce { get; set; }

    /// <summary>True once a <see cref="DrawOnce"/> camera has drawn its picture.</summary>
    public bool HasDrawn => DrawnTarget != 0;

    /// <summary>The GPU target a <see cref="DrawOnce"/> camera last drew into (0: not yet).</summary>
    internal uint DrawnTarget { get; set; }

    public ViewRect Rect { get; set; } = ViewRect.Full;

    /// <summary>Width and height of what the camera draws into: its target picture or the window.</summary>
    public (int Width, int Height) TargetSize
    {
        get
        {
            if (TargetTexture != null)
            {
                return (TargetTexture.Width, TargetTexture.Height);
            }

            var input = Owner?.Runtime.Input;
            return input == null ? (1280, 720) : (Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight));
        }
    }

    /// <summary>The camera's rectangle on its target in pixels, origin top left.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            float x0 = Math.Clamp(r.X, 0f, 1f);
            float y0 = Math.Clamp(r.Y, 0f, 1f);
            float x1 = Math.Clamp(r.X + r.Width, 0f, 1f);
            float y1 = Math.Clamp(r.Y + r.Height, 0f, 1f);
            int px = (int)MathF.Round(x0 * w);
            int py = (int)MathF.Round((1f - y1) * h);
            int pw = Math.Max(1, (int)MathF.Round(x1 * w) - px);
            int ph = Math.Max(1, (int)MathF.Round((1f - y0) * h) - py);
            return (px, py, pw, ph);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / (float)r.Height;
        }
    }

    public Matrix4x4 ViewMatrix => Projection.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(NearClip, 1e-4f);
            float far = MathF.Max(DrawFar, near + 1e-3f);
            return Orthographic
                ? Projection.Orthographic(MathF.Max(OrthographicSize, 1e-4f), Aspect, near, far)
                : Projection.Perspective(Math.Clamp(FieldOfView, 0.01f, 179f), Aspect, near, far);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>Whether this camera draws something on <paramref name="layer"/> whose nearest point is <paramref name="distance"/> metres away.</summary>
    public bool ShouldDraw(int layer, float distance) => CullRules.ShouldDraw(CullingMask, layer, layerCullDistances, DrawFar, distance);

    /// <summary>Viewport point (0..1, origin bottom left) of a world point; z is metres in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w * 0.5f) + 0.5f, (clip.Y / w * 0.5f) + 0.5f, -view.Z);
    }

    /// <summary>Screen point (pixels, origin top left, y down) of a world point; z is metres in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + ((1f - viewport.Y) * r.Height), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, 1f - ((screen.Y - r.Y) / r.Height), screen.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector2 screen) => ScreenToViewportPoint(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        float nx = (viewport.X * 2f) - 1f;
        float ny = (viewport.Y * 2f) - 1f;
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>The world point at a viewport point, <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        float fromNear = Vector3.Dot(ray.Origin - Transform.Position, forward);
        return Orthographic || MathF.Abs(along) < 1e-6f
            ? ray.Origin + (forward * (viewport.Z - fromNear))
            : ray.GetPoint((viewport.Z - fromNear) / along);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Makes a <see cref="DrawOnce"/> camera draw its picture again at the next frame.</summary>
    public void Redraw() => DrawnTarget = 0;

    protected internal override void OnActivated() => RenderWorld.Of(Runtime).AddCamera(this);

    protected internal override void OnDeactivated() => RenderWorld.Of(Runtime).RemoveCamera(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
