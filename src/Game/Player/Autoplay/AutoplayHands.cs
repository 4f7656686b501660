// What the bot does with the keyboard and mouse: holds, taps and mouse travel on an injected input source.
using System.Numerics;
using Platform.Input;

namespace Game.Player;

/// <summary>
/// Keeps track of what it holds so it can let go of everything at once; a hold repeated every frame
/// presses once. Everything lands on the injected source and reaches the game at the next frame's poll,
/// exactly as a player's input does.
/// </summary>
public sealed class AutoplayHands
{
    private static readonly Key[] MoveKeys = { Key.W, Key.A, Key.S, Key.D };

    private readonly InjectedInput input;
    private bool fireHeld;

    public AutoplayHands(InjectedInput input) => this.input = input;

    public bool FireHeld => fireHeld;

    public void Hold(Key key, bool down)
    {
        if (down)
        {
            input.KeyDown(key);
        }
        else
        {
            input.KeyUp(key);
        }
    }

    /// <summary>Holds W, A, S and D as asked, letting go of the others.</summary>
    public void Walk(bool forward, bool left, bool back, bool right)
    {
        Hold(Key.W, forward);
        Hold(Key.A, left);
        Hold(Key.S, back);
        Hold(Key.D, right);
    }

    /// <summary>
    /// Holds the keys that walk along <paramref name="local"/> (x right, y ahead, see
    /// <see cref="AutoplayLook.LocalMove"/>): one key or two for the eight ways; none for zero.
    /// </summary>
    public void Steer(Vector2 local)
    {
        const float KeyShare = 0.38f; // cos 67.5°: the eight ways meet halfway between keys
        Walk(local.Y > KeyShare, local.X < -KeyShare, local.Y < -KeyShare, local.X > KeyShare);
    }

    public void Fire(bool down)
    {
        fireHeld = down;
        if (down)
        {
            input.MouseDown(MouseButton.Left);
        }
        else
        {
            input.MouseUp(MouseButton.Left);
        }
    }

    public void Tap(Key key) => input.TapKey(key);

    public void Click(MouseButton button)
    {
        input.MouseDown(button);
        input.MouseUp(button);
    }

    /// <summary>A click where the pointer is put first (the pointer is free: it works the display like a finger).</summary>
    public void ClickAt(Vector2 point)
    {
        input.MouseMove(point);
        Click(MouseButton.Left);
    }

    public void Look(Vector2 pixels)
    {
        if (pixels != Vector2.Zero)
        {
            input.MouseMoveBy(pixels);
        }
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < MoveKeys.Length; i++)
        {
            input.KeyUp(MoveKeys[i]);
        }

        input.KeyUp(Key.Space);
        input.KeyUp(Key.C);
        Fire(false);
        input.MouseUp(MouseButton.Right);
    }
}
