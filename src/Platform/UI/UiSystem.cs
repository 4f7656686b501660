// Lays out every canvas once a frame, hit-tests touches against it and routes each finger to the widget it pressed.
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>One element as laid out this frame, in draw order.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public UiRect? Rect;
    public UiFrame Frame;
    public UiBounds Bounds;
    public UiBounds Clip;
    public bool HasClip;
    public int Parent;
    public bool Target;
    public bool HasGraphic;

    public readonly bool Hits(Vector2 p) => Bounds.Contains(p) && (!HasClip || Clip.Contains(p));
}

/// <summary>
/// The UI of one runtime. At the frame start (after input, before physics) it lays out the canvases and
/// hands every touch to the widgets: a finger is hit-tested when it lands, against touch targets topmost
/// first (canvas sort order, then later siblings above earlier ones), and the nearest pointer handler up
/// from the element hit keeps that finger until it lifts; several fingers act at once, each on its own
/// widget. A drag handler above the press handler (a scroll list) takes the finger over once it moves
/// past <see cref="DragThreshold"/>. Touch targets are elements with touches on whose object has an
/// image or a pointer or drag handler; texts and empty containers let touches through.
/// </summary>
public sealed class UiSystem : RuntimeSystem
{
    private static readonly UiLabelFont LabelFont = new();

    /// <summary>At or below this opacity an element is not drawn and takes no touches.</summary>
    public const float InvisibleAlpha = 0.01f;

    public const int MaxFingers = 10;

    private readonly List<UiCanvas> canvases = new();
    private readonly Finger[] fingers = new Finger[MaxFingers];
    private UiNode[] nodes = new UiNode[64];
    private int nodeCount;
    private bool orderDirty;
    private int builtFrame = -1;

    public UiSystem()
    {
        for (int i = 0; i < fingers.Length; i++)
        {
            fingers[i] = new Finger();
        }
    }

    /// <summary>The UI of the running runtime, made on first use.</summary>
    public static UiSystem? Current => Runtime.Current is { } r ? For(r) : null;

    /// <summary>Screen pixels a finger must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    internal ReadOnlySpan<UiNode> Nodes => nodes.AsSpan(0, nodeCount);

    public static UiSystem For(Runtime runtime) => runtime.GetSystem<UiSystem>() ?? runtime.AddSystem(new UiSystem());

    /// <summary>How many times the last drawn frame's UI had to start a new GPU draw (window only; 0 headless).</summary>
    public static int LastBatchBreaks => UiScreenPass.LastBatchBreaks;

    /// <summary>The screen pass that draws every canvas; the window host adds it to <see cref="ScreenPasses"/>.</summary>
    /// <summary>The pass that draws the canvases; name tags over the world take the UI's font with it.</summary>
    public static IScreenPass CreateScreenPass(int order = 100)
    {
        TextLabel3D.Font = LabelFont;
        return new UiScreenPass(order);
    }

    /// <summary>The names of the touch targets under a screen point, topmost first (the list is cleared first).</summary>
    public static void RaycastAll(Vector2 screenPoint, List<string> names)
    {
        names.Clear();
        Current?.HitTestNames(screenPoint, names);
    }

    /// <summary>The touch targets under a screen point, topmost first (the list is cleared first).</summary>
    public static void RaycastAll(Vector2 screenPoint, List<UiRect> results)
    {
        results.Clear();
        Current?.HitTest(screenPoint, results);
    }

    public void HitTestNames(Vector2 screenPoint, List<string> names)
    {
        EnsureBuilt();
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            if (IsHit(i, screenPoint))
            {
                names.Add(nodes[i].Object.Name);
            }
        }
    }

    public void HitTest(Vector2 screenPoint, List<UiRect> results)
    {
        EnsureBuilt();
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            if (IsHit(i, screenPoint) && nodes[i].Rect != null)
            {
                results.Add(nodes[i].Rect!);
            }
        }
    }

    /// <summary>The topmost touch target under a screen point, or null.</summary>
    public SceneObject? TopmostAt(Vector2 screenPoint)
    {
        EnsureBuilt();
        int i = TopTarget(screenPoint);
        return i < 0 ? null : nodes[i].Object;
    }

    public bool IsOverUi(Vector2 screenPoint) => TopmostAt(screenPoint) != null;

    /// <summary>Lays out now, for changes made since the frame started (hit tests otherwise use this frame's layout).</summary>
    public void Refresh() => Rebuild(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);

    /// <summary>True while the finger that landed on a touch target is down.</summary>
    public bool IsFingerOnUi(int fingerId)
    {
        var f = Find(fingerId);
        return f != null && f.OnUi;
    }

    public override void FrameStart()
    {
        var input = Runtime.Input;
        Rebuild(input.ScreenWidth, input.ScreenHeight);
        Route(input.Touches);
    }

    public override void SceneUnloading()
    {
        for (int i = 0; i < fingers.Length; i++)
        {
            fingers[i].Reset();
        }
    }

    /// <summary>Increments each time a canvas comes or goes.</summary>
    internal int CanvasVersion { get; private set; }

    internal void AddCanvas(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
            CanvasVersion++;
        }

        builtFrame = -1;
    }

    internal void RemoveCanvas(UiCanvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            CanvasVersion++;
        }

        builtFrame = -1;
    }

    internal void CanvasOrderChanged()
    {
        orderDirty = true;
        builtFrame = -1;
    }

    /// <summary>Lays out every canvas for a screen of this size.</summary>
    internal void Rebuild(float screenWidth, float screenHeight)
    {
        if (orderDirty)
        {
            SortCanvases();
        }

        nodeCount = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsLive || !c.Owner.IsAlive || IsNested(c))
            {
                continue;
            }

            Visit(c.Owner, c.RootFrame(screenWidth, screenHeight), -1, default, false, c.ReceivesTouches);
        }

        builtFrame = Runtime.Clock.FrameCount;
    }

    private static bool IsNested(UiCanvas c) => c.Transform.Parent?.Object.GetComponentInParent<UiCanvas>() != null;

    private static bool Report(Exception e, Component? c)
    {
        var runtime = c?.Owner?.Runtime ?? Runtime.Current;
        if (runtime == null || runtime.StrictErrors)
        {
            return false;
        }

        Log.Error($"{c?.GetType().Name} on '{c?.Owner?.Name}' failed on a touch: {e}");
        return true;
    }

    private static bool Live(Component? c) => c != null && c.IsLive && !c.IsDestroyed;

    private void EnsureBuilt()
    {
        if (builtFrame != Runtime.Clock.FrameCount)
        {
            Rebuild(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, so canvases of equal order keep the order they appeared in.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        orderDirty = false;
    }

    private void Visit(SceneObject obj, in UiFrame frame, int parent, UiBounds clip, bool hasClip, bool touches)
    {
        var rect = obj.GetComponent<UiRect>();
        bool image = false;
        bool handler = false;
        bool graphic = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive)
            {
                continue;
            }

            if (c is UiGraphic g)
            {
                graphic = true;
                image |= g.IsTouchTarget;
            }

            handler |= c is IUiPointerHandler or IUiDragHandler;
        }

        if (nodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodeCount * 2);
        }

        int index = nodeCount++;
        var bounds = frame.Bounds;
        nodes[index] = new UiNode
        {
            Object = obj,
            Rect = rect,
            Frame = frame,
            Bounds = bounds,
            Clip = clip,
            HasClip = hasClip,
            Parent = parent,
            // What cannot be seen cannot be pressed: hidden controls keep no invisible hot spots.
            Target = touches && frame.Alpha > InvisibleAlpha && (rect == null || rect.ReceivesTouches) && (image || handler),
            HasGraphic = graphic,
        };

        if (rect != null && rect.ClipsChildren)
        {
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var o = child.Object;
            if (!o.ActiveSelf || !o.IsAlive)
            {
                continue;
            }

            var childFrame = UiLayout.Place(frame, o.GetComponent<UiRect>(), child.LocalScale);
            Visit(o, childFrame, index, clip, hasClip, touches);
        }
    }

    private bool IsHit(int i, Vector2 p) => nodes[i].Target && nodes[i].Hits(p) && nodes[i].Object.IsAlive;

    private int TopTarget(Vector2 p)
    {
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            if (IsHit(i, p))
            {
                return i;
            }
        }

        return -1;
    }

    private T? FindHandler<T>(int index, out Component? component)
        where T : class
    {
        for (int i = index; i >= 0; i = nodes[i].Parent)
        {
            var comps = nodes[i].Object.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is T t && comps[c].IsLive)
                {
                    component = comps[c];
                    return t;
                }
            }
        }

        component = null;
        return null;
    }

    private bool IsUnder(SceneObject? obj, Vector2 p)
    {
        if (obj == null)
        {
            return false;
        }

        for (int i = TopTarget(p); i >= 0; i = nodes[i].Parent)
        {
            if (nodes[i].Object == obj)
            {
                return true;
            }
        }

        return false;
    }

    private Finger? Find(int id)
    {
        for (int i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Active && fingers[i].Id == id)
            {
                return fingers[i];
            }
        }

        return null;
    }

    private Finger? Acquire(int id)
    {
        for (int i = 0; i < fingers.Length; i++)
        {
            if (!fingers[i].Active)
            {
                fingers[i].Active = true;
                fingers[i].Id = id;
                return fingers[i];
            }
        }

        return null;
    }

    private void Route(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < fingers.Length; i++)
        {
            fingers[i].Seen = false;
        }

        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var f = Find(t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (f != null)
                    {
                        End(f, f.LastPosition, true);
                    }

                    f = Acquire(t.FingerId);
                    if (f != null)
                    {
                        f.Seen = true;
                        Begin(f, t.Position);
                    }

                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (f != null)
                    {
                        f.Seen = true;
                        Move(f, t.Position);
                    }

                    break;
                default:
                    if (f != null)
                    {
                        Move(f, t.Position);
                        End(f, t.Position, t.Phase == TouchPhase.Canceled);
                    }

                    break;
            }
        }

        // A finger the input stopped reporting without an end was lost: cancel it.
        for (int i = 0; i < fingers.Length; i++)
        {
            if (fingers[i].Active && !fingers[i].Seen)
            {
                End(fingers[i], fingers[i].LastPosition, true);
            }
        }
    }

    private void Begin(Finger f, Vector2 p)
    {
        f.PressPosition = p;
        f.LastPosition = p;
        f.Dragging = false;
        int hit = TopTarget(p);
        f.OnUi = hit >= 0;
        if (hit < 0)
        {
            return;
        }

        f.Press = FindHandler<IUiPointerHandler>(hit, out f.PressComponent);
        f.Drag = f.Press != null && f.Press.CapturesFinger ? null : FindHandler<IUiDragHandler>(hit, out f.DragComponent);
        if (f.Press != null)
        {
            var pointer = new UiPointer(f.Id, p, Vector2.Zero, p);
            try
            {
                f.Press.OnPointerDown(pointer);
            }
            catch (Exception e) when (Report(e, f.PressComponent))
            {
            }
        }
    }

    private void Move(Finger f, Vector2 p)
    {
        var delta = p - f.LastPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }

        f.LastPosition = p;
        var pointer = new UiPointer(f.Id, p, delta, f.PressPosition);
        if (f.Press != null && Live(f.PressComponent))
        {
            try
            {
                f.Press.OnPointerMove(pointer);
            }
            catch (Exception e) when (Report(e, f.PressComponent))
            {
            }
        }

        if (f.Drag == null || !Live(f.DragComponent))
        {
            return;
        }

        try
        {
            if (!f.Dragging)
            {
                if (Vector2.Distance(p, f.PressPosition) < DragThreshold)
                {
                    return;
                }

                f.Dragging = true;
                f.Drag.OnBeginDrag(pointer);
                if (f.Press != null && f.PressComponent!.Owner != f.DragComponent!.Owner)
                {
                    // The scroll view takes the finger: the button lets go without a click.
                    var press = f.Press;
                    f.Press = null;
                    if (Live(f.PressComponent))
                    {
                        press.OnPointerUp(pointer with { Canceled = true });
                    }
                }
            }

            f.Drag.OnDrag(pointer);
        }
        catch (Exception e) when (Report(e, f.DragComponent))
        {
        }
    }

    private void End(Finger f, Vector2 p, bool canceled)
    {
        var pointer = new UiPointer(f.Id, p, Vector2.Zero, f.PressPosition) { Canceled = canceled };
        if (f.Dragging && f.Drag != null && Live(f.DragComponent))
        {
            try
            {
                f.Drag.OnEndDrag(pointer);
            }
            catch (Exception e) when (Report(e, f.DragComponent))
            {
            }
        }

        if (f.Press != null && Live(f.PressComponent))
        {
            EnsureBuilt();
            bool over = !canceled && IsUnder(f.PressComponent!.Owner, p);
            try
            {
                f.Press.OnPointerUp(pointer with { IsOverTarget = over });
            }
            catch (Exception e) when (Report(e, f.PressComponent))
            {
            }
        }

        f.Reset();
    }

    private sealed class Finger
    {
        public int Id = -1;
        public bool Active;
        public bool Seen;
        public bool OnUi;
        public bool Dragging;
        public Vector2 PressPosition;
        public Vector2 LastPosition;
        public IUiPointerHandler? Press;
        public Component? PressComponent;
        public IUiDragHandler? Drag;
        public Component? DragComponent;

        public void Reset()
        {
            Id = -1;
            Active = false;
            OnUi = false;
            Dragging = false;
            Press = null;
            PressComponent = null;
            Drag = null;
            DragComponent = null;
        }
    }
}
