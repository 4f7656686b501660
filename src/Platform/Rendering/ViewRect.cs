// Where a camera draws on its target, in 0..1 of the target's size.
namespace Platform.Rendering;

/// <summary>A normalised rectangle with its origin at the bottom left (x right, y up), as viewport points are.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0f, 0f, 1f, 1f);
}

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Colour and depth: to the camera's background or the scene's sky colour.</summary>
    Colour,

    /// <summary>Depth only: draws over what earlier cameras drew (a first-person weapon).</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
