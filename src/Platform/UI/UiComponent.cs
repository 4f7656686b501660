// Base of the UI widgets: gives each its element rectangle.
using Platform.Core;

namespace Platform.UI;

/// <summary>A component of a UI element. Its <see cref="Rect"/> is the object's <see cref="UiRect"/>, added when missing.</summary>
public abstract class UiComponent : Component
{
    private UiRect? rect;

    public UiRect Rect
    {
        get
        {
            if (rect == null || rect.IsDestroyed)
            {
                rect = Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();
            }

            return rect;
        }
    }
}
