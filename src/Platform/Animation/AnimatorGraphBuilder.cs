// Declares an animation state machine in code and checks it once, when it is built.
namespace Platform.Animation;

/// <summary>
/// Declares the parameters, layers, states and transitions of an <see cref="AnimatorGraph"/>.
/// Names are checked by <see cref="Build"/>, which throws with the faulty name and the graph's name.
/// <code>
/// var b = new AnimatorGraphBuilder("Soldier");
/// b.Float("speed").Trigger("Shoot1");
/// var layer = b.Layer("Base");
/// layer.BlendState("Move", "speed").Child(0f, idle).Child(1.6f, walk).Child(4f, run);
/// layer.State("Shoot1", shoot);
/// layer.AnyTransition("Shoot1").If("Shoot1").Duration(0.15f);
/// layer.Transition("Shoot1", "Move").ExitTime(1f).Duration(0.25f);
/// var graph = b.Build();
/// </code>
/// </summary>
public sealed class AnimatorGraphBuilder
{
    /// <summary>
    /// Declaration order matters: a parameter's position in this list becomes its index in the
    /// built graph. Duplicate names are accepted here and rejected by Build.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> parameters = new();
    /// <summary>
    /// The position in this list becomes the layer index, so the layer declared first gets index 0.
    /// </summary>
    private readonly List<AnimatorLayerBuilder> layers = new();

    public AnimatorGraphBuilder(string name) => Name = name;

    public string Name { get; }

    public AnimatorGraphBuilder Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>
    /// The default is stored as a float, which holds whole numbers exactly up to 16,777,216; beyond
    /// that, neighbouring integers can merge.
    /// </summary>
    public AnimatorGraphBuilder Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>
    /// Stored as 1 or 0 because the If and IfNot conditions compare the value with zero.
    /// </summary>
    public AnimatorGraphBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorGraphBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>A layer; the first is the base layer, later ones override it on their masked bones.</summary>
    public AnimatorLayerBuilder Layer(string name)
    {
        // Asking for a known name returns the existing builder, so a layer can be declared in
        // several steps and layer names stay unique within the graph.
        foreach (var l in layers)
        {
            if (l.Name == name)
            {
                return l;
            }
        }

        var layer = new AnimatorLayerBuilder(this, name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Turns the collected declarations into a graph in a fixed order: parameters, then the binding
    /// set, then the layers that refer to both by index. It stops at the first error with an
    /// exception. The builder's own lists are only read, so a failed build leaves the declarations
    /// as they were.
    /// </summary>
    public AnimatorGraph Build()
    {
        if (layers.Count == 0)
        {
            throw Fail("has no layer");
        }

        var paramDefs = new AnimatorParameter[parameters.Count];
        var paramIndex = new Dictionary<string, int>();
        for (int i = 0; i < parameters.Count; i++)
        {
            var (name, type, def) = parameters[i];
            // The index stored here equals the parameter's place in paramDefs, so conditions,
            // blends and speeds can look up a name once and keep just the number.
            if (!paramIndex.TryAdd(name, i))
            {
                throw Fail($"declares the parameter '{name}' twice");
            }

            paramDefs[i] = new AnimatorParameter(name, type, def, i);
        }

        // The clips and mask targets of every layer are gathered before any layout or mask is
        // made. BuildLayer sizes a mask by the binding count, so a target added after that point
        // could get an index past the end of the mask.
        var bindings = new BindingSet();
        foreach (var layer in layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip != null)
                {
                    bindings.Add(state.Clip);
                }

                foreach (var (_, clip) in state.Children)
                {
                    bindings.Add(clip);
                }
            }

            // Mask targets are added as well as clips, so that a masked transform which no clip
            // animates still has a binding for BuildLayer to look up.
            if (layer.MaskTargets != null)
            {
                foreach (var target in layer.MaskTargets)
                {
                    bindings.AddTarget(target);
                }
            }
        }

        // Keeps one layout per clip, so states and blend children that play the same clip share a
        // single ClipLayout object.
        var layouts = new Dictionary<AnimationClip, ClipLayout>();
        // Handed to BuildLayer as a delegate and run on demand; by then the binding set above has
        // been filled.
        ClipLayout LayoutOf(AnimationClip clip)
        {
            if (!layouts.TryGetValue(clip, out var layout))
            {
                layout = bindings.Layout(clip);
                layouts[clip] = layout;
            }

            return layout;
        }

        var layerDefs = new AnimatorLayerDef[layers.Count];
        for (int li = 0; li < layers.Count; li++)
        {
            layerDefs[li] = BuildLayer(layers[li], li, paramDefs, paramIndex, bindings, LayoutOf);
        }

        return new AnimatorGraph(Name, paramDefs, layerDefs, bindings);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler knows the path ends there. The text must continue a sentence and carry no full
    /// stop: "has no layer" becomes "Animator graph 'Soldier' has no layer."
    /// </summary>
    internal InvalidOperationException Fail(string what) => new($"Animator graph '{Name}' {what}.");

    /// <summary>
    /// Builds the states first and the transitions second, because a transition names its source
    /// and destination and those names are resolved against the finished state array.
    /// </summary>
    private AnimatorLayerDef BuildLayer(
        AnimatorLayerBuilder layer,
        int index,
        AnimatorParameter[] paramDefs,
        Dictionary<string, int> paramIndex,
        BindingSet bindings,
        Func<AnimationClip, ClipLayout> layoutOf)
    {
        if (layer.States.Count == 0)
        {
            throw Fail($"has no state in layer '{layer.Name}'");
        }

        // Layer 0 gets weight 1 whatever WithWeight was given; later layers take the declared
        // weight.
        var def = new AnimatorLayerDef(layer.Name, index) { DefaultWeight = index == 0 ? 1f : layer.Weight };
        var states = new AnimatorStateDef[layer.States.Count];
        for (int i = 0; i < states.Length; i++)
        {
            var sb = layer.States[i];
            // Compares with the states built so far. Names must be unique within a layer because
            // FindState returns the first match, but two layers may use the same state name.
            for (int j = 0; j < i; j++)
            {
                if (states[j].Name == sb.Name)
                {
                    throw Fail($"declares the state '{sb.Name}' twice in layer '{layer.Name}'");
                }
            }

            var s = new AnimatorStateDef(sb.Name, i) { Speed = sb.SpeedValue };
            // Without a speed parameter the index stays at -1 and just the fixed speed is set.
            if (sb.SpeedParameterName != null)
            {
                s.SpeedParameter = ParameterOf(sb.SpeedParameterName, paramIndex, $"state '{sb.Name}'");
                RequireType(paramDefs[s.SpeedParameter], AnimatorParameterType.Float, $"the speed of state '{sb.Name}'");
            }

            // A clip takes precedence over a blend. With neither, the state stays empty, and its
            // loop flag stays false even if an override was given.
            if (sb.Clip != null)
            {
                s.Clip = layoutOf(sb.Clip);
                s.Loop = sb.LoopOverride ?? sb.Clip.Loop;
            }
            else if (sb.BlendParameterName != null)
            {
                // At least one child is required, since the loop flag below is read from the first
                // one.
                if (sb.Children.Count == 0)
                {
                    throw Fail($"has a blend state '{sb.Name}' with no child");
                }

                s.BlendParameter = ParameterOf(sb.BlendParameterName, paramIndex, $"blend state '{sb.Name}'");
                RequireType(paramDefs[s.BlendParameter], AnimatorParameterType.Float, $"the blend of state '{sb.Name}'");
                var children = new BlendChild[sb.Children.Count];
                for (int c = 0; c < children.Length; c++)
                {
                    children[c] = new BlendChild(sb.Children[c].Threshold, layoutOf(sb.Children[c].Clip));
                }

                // Children may be declared in any order: thresholds 4, 0, 1.6 become 0, 1.6, 4.
                // Array.Sort is not stable, so children with equal thresholds may end up in either
                // order.
                Array.Sort(children, static (a, b) => a.Threshold.CompareTo(b.Threshold));
                s.Blend = children;
                // Without an override, the child with the lowest threshold decides looping for the
                // whole blend. This must come after the sort, when index 0 holds that child.
                s.Loop = sb.LoopOverride ?? children[0].Clip.Clip.Loop;
            }

            states[i] = s;
        }

        // Must be set before the next line and before BuildTransition, as FindState searches this
        // array.
        def.States = states;
        // No declared default means state 0. An unknown name gives -1, which the check below turns
        // into an exception.
        def.DefaultState = layer.DefaultStateName == null ? 0 : def.FindState(layer.DefaultStateName);
        if (def.DefaultState < 0)
        {
            throw Fail($"has no state '{layer.DefaultStateName}' to start layer '{layer.Name}' in");
        }

        // Sorts transitions by source state while keeping their declaration order within each
        // group. A list is created when a state gets its first transition; states with none
        // receive the empty array below.
        var perState = new List<AnimatorTransitionDef>[states.Length];
        var any = new List<AnimatorTransitionDef>();
        foreach (var tb in layer.Transitions)
        {
            var t = BuildTransition(tb, def, paramDefs, paramIndex);
            // A negative source can mean only an any-state transition here, because
            // BuildTransition has already thrown for an unknown source name.
            if (t.Source < 0)
            {
                any.Add(t);
            }
            else
            {
                (perState[t.Source] ??= new List<AnimatorTransitionDef>()).Add(t);
            }
        }

        for (int i = 0; i < states.Length; i++)
        {
            states[i].Transitions = perState[i]?.ToArray() ?? Array.Empty<AnimatorTransitionDef>();
        }

        def.AnyState = any.ToArray();
        if (layer.MaskTargets != null)
        {
            // One entry per binding of the whole graph, starting at 0, with 1 for each named
            // target. Calling Mask with no names gives a mask of zeros, whereas never calling it
            // leaves the mask null, which stands for every bone.
            var mask = new float[bindings.Count];
            foreach (var target in layer.MaskTargets)
            {
                mask[bindings.IndexOf(target)] = 1f;
            }

            def.Mask = mask;
        }

        return def;
    }

    /// <summary>
    /// Resolves state and parameter names to indices and rejects combinations that make no sense.
    /// The label is built first so that each error can say which transition it concerns.
    /// </summary>
    private AnimatorTransitionDef BuildTransition(AnimatorTransitionBuilder tb, AnimatorLayerDef layer, AnimatorParameter[] paramDefs, Dictionary<string, int> paramIndex)
    {
        string label = tb.From == null ? $"the any-state transition to '{tb.To}'" : $"the transition '{tb.From}' -> '{tb.To}'";
        var t = new AnimatorTransitionDef
        {
            Source = tb.From == null ? -1 : layer.FindState(tb.From),
            Destination = layer.FindState(tb.To),
            HasExitTime = tb.ExitTimeValue.HasValue,
            ExitTime = tb.ExitTimeValue ?? 0f,
            Duration = MathF.Max(0f, tb.DurationValue),
            Offset = tb.OffsetValue,
            CanTransitionToSelf = tb.ToSelf,
        };
        // A source of -1 has two meanings at this point, any state or a name not found; the null
        // test on From tells them apart.
        if (tb.From != null && t.Source < 0)
        {
            throw Fail($"has {label} from a state it does not have (layer '{layer.Name}')");
        }

        if (t.Destination < 0)
        {
            throw Fail($"has {label} to a state it does not have (layer '{layer.Name}')");
        }

        if (t.Source < 0 && t.HasExitTime)
        {
            throw Fail($"gives {label} an exit time; any-state transitions start on conditions only");
        }

        var conditions = new AnimatorCondition[tb.Conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var (name, mode, threshold) = tb.Conditions[i];
            int p = ParameterOf(name, paramIndex, label);
            var type = paramDefs[p].Type;
            // Each mode accepts only certain parameter types. A trigger can be tested with If
            // alone, and the last arm covers Equals and NotEqual, which need an Int: testing a
            // Float "speed" with Equals throws, while Greater is accepted.
            bool fits = mode switch
            {
                ConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.IfNot => type == AnimatorParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type == AnimatorParameterType.Int,
            };
            if (!fits)
            {
                throw Fail($"tests the {type} parameter '{name}' with {mode} in {label}");
            }

            conditions[i] = new AnimatorCondition(p, mode, threshold);
        }

        // Something must decide when the transition starts. An exit time of 0 counts, because
        // HasExitTime records whether a value was given and not how large it is.
        if (conditions.Length == 0 && !t.HasExitTime)
        {
            throw Fail($"gives {label} neither a condition nor an exit time");
        }

        t.Conditions = conditions;
        return t;
    }

    /// <summary>
    /// Returns a valid index into paramDefs or throws, so callers can use the result without a
    /// range check.
    /// </summary>
    private int ParameterOf(string name, Dictionary<string, int> paramIndex, string user) =>
        paramIndex.TryGetValue(name, out int p) ? p : throw Fail($"uses the parameter '{name}' in {user} but does not declare it");

    private void RequireType(AnimatorParameter p, AnimatorParameterType type, string user)
    {
        if (p.Type != type)
        {
            throw Fail($"drives {user} with the {p.Type} parameter '{p.Name}'; it must be a {type}");
        }
    }

    /// <summary>
    /// Shared end of the four typed methods above. It only records the declaration and returns the
    /// builder for chaining.
    /// </summary>
    private AnimatorGraphBuilder Parameter(string name, AnimatorParameterType type, float defaultValue)
    {
        parameters.Add((name, type, defaultValue));
        return this;
    }
}

/// <summary>States and transitions of one layer.</summary>
public sealed class AnimatorLayerBuilder
{
    /// <summary>
    /// Kept so that End can lead a call chain back to the graph builder.
    /// </summary>
    private readonly AnimatorGraphBuilder graph;

    internal AnimatorLayerBuilder(AnimatorGraphBuilder graph, string name)
    {
        this.graph = graph;
        Name = name;
    }

    public string Name { get; }

    internal List<AnimatorStateBuilder> States { get; } = new();

    internal List<AnimatorTransitionBuilder> Transitions { get; } = new();

    /// <summary>
    /// Null until Default is called, in which case the layer starts in its first state.
    /// </summary>
    internal string? DefaultStateName { get; private set; }

    internal float Weight { get; private set; } = 1f;

    /// <summary>
    /// Null means no mask was asked for. Repeated Mask calls add to the same list.
    /// </summary>
    internal List<string>? MaskTargets { get; private set; }

    /// <summary>A state playing one clip (or none: an empty state holds the rest pose, or lets lower layers show in an override layer).</summary>
    public AnimatorStateBuilder State(string name, AnimationClip? clip = null)
    {
        // Unlike Layer, a repeated name is not merged: a second entry is added and Build throws,
        // so keep the returned builder to configure the state further.
        var s = new AnimatorStateBuilder(name) { Clip = clip };
        States.Add(s);
        return s;
    }

    /// <summary>A state blending its children by a float parameter (idle → walk → run by speed).</summary>
    public AnimatorStateBuilder BlendState(string name, string parameter)
    {
        // Leaves Clip null, which is what leads Build to treat the state as a blend.
        var s = new AnimatorStateBuilder(name) { BlendParameterName = parameter };
        States.Add(s);
        return s;
    }

    /// <summary>The state the layer starts in (and returns to on a rebind); the first state otherwise.</summary>
    public AnimatorLayerBuilder Default(string state)
    {
        // Only the name is stored, so this may be called before the state itself is declared.
        DefaultStateName = state;
        return this;
    }

    /// <summary>Weight of an override layer at start (the base layer is always 1).</summary>
    public AnimatorLayerBuilder WithWeight(float weight)
    {
        Weight = Math.Clamp(weight, 0f, 1f);
        return this;
    }

    /// <summary>Limits an override layer to these transforms (by name).</summary>
    public AnimatorLayerBuilder Mask(params string[] targets)
    {
        (MaskTargets ??= new List<string>()).AddRange(targets);
        return this;
    }

    /// <summary>
    /// Both names are resolved in Build, so a transition may be declared before its states.
    /// Transitions from the same state keep the order of these calls.
    /// </summary>
    public AnimatorTransitionBuilder Transition(string from, string to)
    {
        var t = new AnimatorTransitionBuilder(from, to);
        Transitions.Add(t);
        return t;
    }

    /// <summary>A transition checked from every state, every frame (also during a cross-fade, which it interrupts).</summary>
    public AnimatorTransitionBuilder AnyTransition(string to)
    {
        // A null source marks the transition as any-state.
        var t = new AnimatorTransitionBuilder(null, to);
        Transitions.Add(t);
        return t;
    }

    public AnimatorGraphBuilder End() => graph;
}

/// <summary>
/// Collects the settings of one state for Build to read. The setters overwrite earlier values,
/// while Child adds to a list.
/// </summary>
public sealed class AnimatorStateBuilder
{
    internal AnimatorStateBuilder(string name) => Name = name;

    public string Name { get; }

    internal AnimationClip? Clip { get; set; }

    internal string? BlendParameterName { get; set; }

    internal List<(float Threshold, AnimationClip Clip)> Children { get; } = new();

    internal float SpeedValue { get; private set; } = 1f;

    internal string? SpeedParameterName { get; private set; }

    /// <summary>
    /// Null means the loop flag comes from the clip, or from the lowest child of a blend.
    /// </summary>
    internal bool? LoopOverride { get; private set; }

    /// <summary>A blend child at <paramref name="threshold"/> of the blend parameter.</summary>
    public AnimatorStateBuilder Child(float threshold, AnimationClip clip)
    {
        Children.Add((threshold, clip));
        return this;
    }

    public AnimatorStateBuilder Speed(float speed)
    {
        SpeedValue = speed;
        return this;
    }

    /// <summary>Multiplies the speed by a float parameter.</summary>
    public AnimatorStateBuilder SpeedParameter(string parameter)
    {
        SpeedParameterName = parameter;
        return this;
    }

    /// <summary>Overrides the clip's own loop flag.</summary>
    public AnimatorStateBuilder Loop(bool loop)
    {
        LoopOverride = loop;
        return this;
    }
}

/// <summary>
/// Collects the settings of one transition. When and its shorthands add conditions; the other
/// setters replace the previous value. To pass Build it needs a condition or an exit time, and an
/// any-state transition may have conditions only.
/// </summary>
public sealed class AnimatorTransitionBuilder
{
    internal AnimatorTransitionBuilder(string? from, string to)
    {
        From = from;
        To = to;
    }

    internal string? From { get; }

    internal string To { get; }

    internal List<(string Parameter, ConditionMode Mode, float Threshold)> Conditions { get; } = new();

    /// <summary>
    /// Null means no exit time, which differs from 0, an exit time at the very start.
    /// </summary>
    internal float? ExitTimeValue { get; private set; }

    internal float DurationValue { get; private set; } = 0.1f;

    internal float OffsetValue { get; private set; }

    internal bool ToSelf { get; private set; }

    /// <summary>
    /// The threshold has no effect for If and IfNot, which compare the value with zero. Whether the
    /// mode suits the parameter's type is checked in Build.
    /// </summary>
    public AnimatorTransitionBuilder When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add((parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool is true or a trigger is set (the trigger is used up when the transition starts).</summary>
    public AnimatorTransitionBuilder If(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransitionBuilder IfNot(string parameter) => When(parameter, ConditionMode.IfNot);

    /// <summary>
    /// The comparison is strict: with a threshold of 4, a value of exactly 4 does not pass.
    /// </summary>
    public AnimatorTransitionBuilder Greater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);

    public AnimatorTransitionBuilder Less(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    public AnimatorTransitionBuilder IsEqual(string parameter, int value) => When(parameter, ConditionMode.Equals, value);

    public AnimatorTransitionBuilder NotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    /// <summary>Starts only once the source reaches this normalised time (in a looping state: each time a loop passes it).</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime)
    {
        // Negative times become 0, and the transition still counts as having an exit time.
        ExitTimeValue = MathF.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Cross-fade length in seconds (0.1 unless set; 0 cuts).</summary>
    public AnimatorTransitionBuilder Duration(float seconds)
    {
        // Stored as given; Build raises a negative length to 0, which makes the transition a cut.
        DurationValue = seconds;
        return this;
    }

    /// <summary>Normalised time at which the destination starts.</summary>
    public AnimatorTransitionBuilder Offset(float normalizedTime)
    {
        OffsetValue = normalizedTime;
        return this;
    }

    /// <summary>Lets an any-state transition restart the state it leads to.</summary>
    public AnimatorTransitionBuilder CanTransitionToSelf(bool value = true)
    {
        ToSelf = value;
        return this;
    }
}
