// The state machine of an animation controller: parameters, layers, states and transitions.
namespace Platform.Animation;

public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,

    /// <summary>A bool that a transition clears when it uses it.</summary>
    Trigger = 3,
}

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If = 0,

    /// <summary>A bool is false.</summary>
    IfNot = 1,
    Greater = 2,
    Less = 3,
    Equals = 4,
    NotEqual = 5,
}

/// <summary>A declared parameter with its value at start and after a rebind.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The value at start: the float, the integer, or 1 for a true bool.</summary>
    public float DefaultValue { get; }

    public int Index { get; }
}

internal readonly struct AnimatorCondition
{
    public AnimatorCondition(int parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public int Parameter { get; }

    public ConditionMode Mode { get; }

    public float Threshold { get; }

    public bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}

/// <summary>One child of a 1D blend: a clip placed at a parameter value.</summary>
internal readonly struct BlendChild
{
    public BlendChild(float threshold, ClipLayout clip)
    {
        Threshold = threshold;
        Clip = clip;
    }

    public float Threshold { get; }

    public ClipLayout Clip { get; }
}

internal sealed class AnimatorStateDef
{
    public AnimatorStateDef(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>The single clip, or null for an empty state or a blend.</summary>
    public ClipLayout? Clip { get; set; }

    /// <summary>Children of a 1D blend in rising threshold order, or null.</summary>
    public BlendChild[]? Blend { get; set; }

    public int BlendParameter { get; set; } = -1;

    public float Speed { get; set; } = 1f;

    public int SpeedParameter { get; set; } = -1;

    public bool Loop { get; set; }

    public AnimatorTransitionDef[] Transitions { get; set; } = Array.Empty<AnimatorTransitionDef>();

    public bool IsEmpty => Clip == null && Blend == null;
}

internal sealed class AnimatorTransitionDef
{
    public int Source { get; set; } = -1;

    public int Destination { get; set; }

    public AnimatorCondition[] Conditions { get; set; } = Array.Empty<AnimatorCondition>();

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source at which the transition may start.</summary>
    public float ExitTime { get; set; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    public bool CanTransitionToSelf { get; set; }
}

internal sealed class AnimatorLayerDef
{
    public AnimatorLayerDef(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    public AnimatorStateDef[] States { get; set; } = Array.Empty<AnimatorStateDef>();

    public AnimatorTransitionDef[] AnyState { get; set; } = Array.Empty<AnimatorTransitionDef>();

    public int DefaultState { get; set; }

    public float DefaultWeight { get; set; } = 1f;

    /// <summary>Weight per binding (0 or 1), or null for every bone.</summary>
    public float[]? Mask { get; set; }

    public int FindState(string name)
    {
        for (int i = 0; i < States.Length; i++)
        {
            if (States[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>
/// The compiled state machine of one kind of rig. Immutable and shared by every controller that
/// plays it. Make one with <see cref="AnimatorGraphBuilder"/>.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly Dictionary<string, int> parameterIndex;

    internal AnimatorGraph(string name, AnimatorParameter[] parameters, AnimatorLayerDef[] layers, BindingSet bindings)
    {
        Name = name;
        ParameterArray = parameters;
        Layers = layers;
        Bindings = bindings;
        parameterIndex = new Dictionary<string, int>(parameters.Length);
        for (int i = 0; i < parameters.Length; i++)
        {
            parameterIndex[parameters[i].Name] = i;
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;

    public int LayerCount => Layers.Length;

    internal AnimatorParameter[] ParameterArray { get; }

    internal AnimatorLayerDef[] Layers { get; }

    internal BindingSet Bindings { get; }

    /// <summary>Index of a parameter, or -1; pass it to the controller's by-index setters to skip the name lookup.</summary>
    public int ParameterId(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public string LayerName(int layer) => Layers[layer].Name;

    public int LayerIndex(string name)
    {
        for (int i = 0; i < Layers.Length; i++)
        {
            if (Layers[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Names of the states of a layer, in declaration order.</summary>
    public IReadOnlyList<string> StateNames(int layer)
    {
        var states = Layers[layer].States;
        var names = new string[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            names[i] = states[i].Name;
        }

        return names;
    }

    public bool HasState(string name, int layer = 0) => layer >= 0 && layer < Layers.Length && Layers[layer].FindState(name) >= 0;

    public override string ToString() => $"animator graph '{Name}'";
}
