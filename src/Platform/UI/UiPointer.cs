// What widgets hear from a finger (or the mouse acting as finger 0), and the interfaces they implement to hear it.
using System.Numerics;

namespace Platform.UI;

/// <summary>One finger's event, in screen pixels (origin top-left, y down).</summary>
public readonly record struct UiPointer(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition)
{
    /// <summary>On release: the finger lifted over the element it pressed (or one of its children).</summary>
    public bool IsOverTarget { get; init; }

    /// <summary>On release: the touch was cancelled, or a scroll view took the finger over; no click.</summary>
    public bool Canceled { get; init; }
}

/// <summary>
/// Receives the fingers that land on this element (or on a child without a handler of its own). A
/// finger that pressed an element stays with it until it lifts, wherever it moves.
/// </summary>
public interface IUiPointerHandler
{
    /// <summary>True for widgets that follow the finger themselves (sliders, joysticks): no scroll view above them takes the finger over.</summary>
    bool CapturesFinger => false;

    void OnPointerDown(in UiPointer pointer);

    /// <summary>Every frame the pressing finger moves.</summary>
    void OnPointerMove(in UiPointer pointer);

    void OnPointerUp(in UiPointer pointer);
}

/// <summary>Receives drags that start on this element or its children, once the finger moved past the drag threshold.</summary>
public interface IUiDragHandler
{
    void OnBeginDrag(in UiPointer pointer);

    void OnDrag(in UiPointer pointer);

    void OnEndDrag(in UiPointer pointer);
}
