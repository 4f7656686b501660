// Which key or mouse button each of the player's actions answers to, with the defaults and the checks a binder needs.
using System.Globalization;

namespace Platform.Input;

/// <summary>The actions a player binds to keys or mouse buttons.</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Fire,
    Zoom,
    Crouch,
    Jump,
    Reload,
    Pause,
    FullScreen,

    /// <summary>Takes the video offer that shows (full ammunition first, then full health).</summary>
    WatchVideo,
}

/// <summary>A key or a mouse button, or nothing.</summary>
public readonly record struct InputBinding
{
    private const string MousePrefix = "Mouse";

    private InputBinding(Key key, MouseButton? mouse)
    {
        Key = key;
        Mouse = mouse;
    }

    public static InputBinding None => default;

    /// <summary>The key, or <see cref="Key.None"/> for a mouse button or nothing.</summary>
    public Key Key { get; }

    public MouseButton? Mouse { get; }

    public bool IsNone => Key == Key.None && Mouse == null;

    public static InputBinding OfKey(Key key) => new(key, null);

    public static InputBinding OfMouse(MouseButton button) => new(Key.None, button);

    /// <summary>The binding as stored: the key's name ("W", "Space", "F11") or "MouseLeft", "MouseRight", "MouseMiddle".</summary>
    public string StoredText => Mouse is { } m ? MousePrefix + m : IsNone ? string.Empty : Key.ToString();

    /// <summary>Reads <see cref="StoredText"/>; false for anything else (unknown names, numbers, nothing).</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        // Enum.TryParse takes numbers too ("65"): a stored binding is always a name.
        if (char.IsDigit(text[0]) || text[0] == '-')
        {
            return false;
        }

        if (text.StartsWith(MousePrefix, StringComparison.Ordinal) && Enum.TryParse<MouseButton>(text[MousePrefix.Length..], false, out var mouse) && Enum.IsDefined(mouse))
        {
            binding = OfMouse(mouse);
            return true;
        }

        if (Enum.TryParse<Key>(text, false, out var key) && key != Key.None && Enum.IsDefined(key))
        {
            binding = OfKey(key);
            return true;
        }

        return false;
    }

    /// <summary>The name a player reads on the binder and in hints: "W", "SPACE", "LEFT MOUSE", "F11".</summary>
    public string DisplayName => Mouse switch
    {
        MouseButton.Left => "LEFT MOUSE",
        MouseButton.Right => "RIGHT MOUSE",
        MouseButton.Middle => "MIDDLE MOUSE",
        _ => KeyName(Key),
    };

    public override string ToString() => DisplayName;

    private static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.D0 or Key.D1 or Key.D2 or Key.D3 or Key.D4 or Key.D5 or Key.D6 or Key.D7 or Key.D8 or Key.D9 => ((int)key - (int)Key.D0).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Grave => "`",
        Key.Escape => "ESC",
        _ => key.ToString().ToUpperInvariant(),
    };
}

/// <summary>
/// One binding per <see cref="InputAction"/>. Two actions may share a binding (the binder shows it as a
/// conflict and both then answer to it); an action bound to nothing never fires. The arrow keys always
/// move as well as the movement bindings, and Escape always pauses (it is the back key).
/// </summary>
public sealed class InputBindings
{
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private static readonly InputBinding[] Defaults = BuildDefaults();

    private readonly InputBinding[] bindings = (InputBinding[])Defaults.Clone();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>Counts the changes, so a reader can tell without listening.</summary>
    public int Version { get; private set; }

    public static InputBinding DefaultOf(InputAction action) => Defaults[(int)action];

    public InputBinding this[InputAction action]
    {
        get => bindings[(int)action];
        set
        {
            if (bindings[(int)action] == value)
            {
                return;
            }

            bindings[(int)action] = value;
            Version++;
            Changed?.Invoke();
        }
    }

    /// <summary>Every action back to its default.</summary>
    public void Reset()
    {
        Array.Copy(Defaults, bindings, bindings.Length);
        Version++;
        Changed?.Invoke();
    }

    public void CopyFrom(InputBindings other)
    {
        Array.Copy(other.bindings, bindings, bindings.Length);
        Version++;
        Changed?.Invoke();
    }

    /// <summary>The first other action bound to the same key or button as <paramref name="action"/>, if any.</summary>
    public InputAction? ConflictOf(InputAction action)
    {
        var mine = bindings[(int)action];
        if (mine.IsNone)
        {
            return null;
        }

        for (int i = 0; i < bindings.Length; i++)
        {
            if (i != (int)action && bindings[i] == mine)
            {
                return (InputAction)i;
            }
        }

        return null;
    }

    /// <summary>True when any two actions share a binding.</summary>
    public bool HasConflicts
    {
        get
        {
            for (int i = 0; i < bindings.Length; i++)
            {
                if (ConflictOf((InputAction)i) != null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private static InputBinding[] BuildDefaults()
    {
        var d = new InputBinding[ActionCount];
        d[(int)InputAction.MoveForward] = InputBinding.OfKey(Key.W);
        d[(int)InputAction.MoveBack] = InputBinding.OfKey(Key.S);
        d[(int)InputAction.MoveLeft] = InputBinding.OfKey(Key.A);
        d[(int)InputAction.MoveRight] = InputBinding.OfKey(Key.D);
        d[(int)InputAction.Fire] = InputBinding.OfMouse(MouseButton.Left);
        d[(int)InputAction.Zoom] = InputBinding.OfMouse(MouseButton.Right);
        d[(int)InputAction.Crouch] = InputBinding.OfKey(Key.C);
        d[(int)InputAction.Jump] = InputBinding.OfKey(Key.Space);
        d[(int)InputAction.Reload] = InputBinding.OfKey(Key.R);
        d[(int)InputAction.Pause] = InputBinding.OfKey(Key.Escape);
        d[(int)InputAction.FullScreen] = InputBinding.OfKey(Key.F11);
        d[(int)InputAction.WatchVideo] = InputBinding.OfKey(Key.V);
        return d;
    }
}
