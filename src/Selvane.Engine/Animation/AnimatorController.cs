using System.Text.Json.Nodes;

namespace Selvane.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum ConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A state: the clip it plays and a speed factor (multiplied with the animator's speed).</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);

/// <summary>
/// A move from <see cref="From"/> (null: from any state) to <see cref="To"/> once every condition holds and, with
/// <see cref="HasExitTime"/>, the state's normalised time reached <see cref="ExitTime"/> (below 1: in each pass).
/// Triggers named by the conditions are consumed when the transition is taken.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions,
    bool HasExitTime = false, float ExitTime = 1f, bool CanTransitionToSelf = false);

/// <summary>What an <see cref="Animator"/> runs: a state machine, or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    public abstract string Name { get; }
    public abstract AnimatorController Machine { get; }

    /// <summary>The clip a state plays under this controller (overrides replace clips by name).</summary>
    public abstract AnimationClip? ClipFor(AnimatorState state);

    /// <summary>
    /// Reads a ".controller" file: a state machine, or (with <c>"base"</c>) an override controller. Clip references
    /// are resolved by <paramref name="resolveClip"/>, a base controller reference by <paramref name="resolveController"/>.
    /// Throws <see cref="FormatException"/> with the reason for text that is neither.
    /// </summary>
    public static RuntimeAnimatorController FromJson(string json, Func<string, AnimationClip?>? resolveClip,
        Func<string, RuntimeAnimatorController?>? resolveController = null, string? fallbackName = null)
    {
        var root = JsonRead.Object(json, "controller");
        return root["base"] is not null
            ? AnimatorOverrideController.FromJson(root, resolveClip, resolveController, fallbackName)
            : AnimatorController.FromJson(root, resolveClip, fallbackName);
    }
}

/// <summary>
/// A state machine asset: parameters with defaults, states, a default state and transitions. Shared by every
/// animator that runs it; parameter values and the current state live in each animator.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    readonly string _name;

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states,
        string? defaultState = null, IEnumerable<AnimatorTransition>? transitions = null)
    {
        _name = name ?? "";
        Parameters = parameters.ToArray();
        States = states.ToArray();
        for (int i = 0; i < Parameters.Count; i++)
            if (!_paramIndex.TryAdd(Parameters[i].Name, i)) throw new ArgumentException($"controller {name}: parameter {Parameters[i].Name} is declared twice");
        for (int i = 0; i < States.Count; i++)
            if (!_stateIndex.TryAdd(States[i].Name, i)) throw new ArgumentException($"controller {name}: state {States[i].Name} is declared twice");
        if (States.Count == 0) throw new ArgumentException($"controller {name}: it has no state");
        DefaultState = defaultState is null ? 0 : _stateIndex.TryGetValue(defaultState, out var d) ? d
            : throw new ArgumentException($"controller {name}: default state {defaultState} does not exist");

        var all = (transitions ?? []).ToArray();
        foreach (var t in all)
        {
            if (!_stateIndex.ContainsKey(t.To)) throw new ArgumentException($"controller {name}: transition to unknown state {t.To}");
            if (t.From is not null && !_stateIndex.ContainsKey(t.From)) throw new ArgumentException($"controller {name}: transition from unknown state {t.From}");
            foreach (var c in t.Conditions)
                if (!_paramIndex.ContainsKey(c.Parameter)) throw new ArgumentException($"controller {name}: condition on unknown parameter {c.Parameter}");
        }
        AnyStateTransitions = all.Where(t => t.From is null).Select(Compile).ToArray();
        var byState = new CompiledTransition[States.Count][];
        for (int i = 0; i < States.Count; i++)
        {
            string s = States[i].Name;
            byState[i] = all.Where(t => t.From == s).Select(Compile).ToArray();
        }
        StateTransitions = byState;
    }

    /// <summary>A machine of one state playing <paramref name="clip"/> (what clip swapping builds on).</summary>
    public static AnimatorController SingleClip(string name, AnimationClip clip, string? stateName = null) =>
        new(name, [], [new AnimatorState(stateName ?? clip.Name, clip)]);

    public override string Name => _name;
    public override AnimatorController Machine => this;
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public int DefaultState { get; }
    public IReadOnlyList<AnimationClip> Clips => States.Where(s => s.Clip is not null).Select(s => s.Clip!).Distinct().ToArray();

    internal CompiledTransition[] AnyStateTransitions { get; }
    internal CompiledTransition[][] StateTransitions { get; }

    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;
    public int ParameterIndex(string name) => _paramIndex.TryGetValue(name, out var i) ? i : -1;

    public override AnimationClip? ClipFor(AnimatorState state) => state.Clip;

    CompiledTransition Compile(AnimatorTransition t) => new(t, _stateIndex[t.To],
        t.Conditions.Select(c => new CompiledCondition(_paramIndex[c.Parameter], c.Mode, c.Threshold)).ToArray());

    public override string ToString() => $"controller {Name} ({States.Count} states)";

    /// <summary>
    /// Reads a state machine:
    /// <code>
    /// { "name": "...", "parameters": [{"name": "face", "type": "int|float|bool|trigger", "default": 0}],
    ///   "defaultState": "stand_0",
    ///   "states": [{"name": "stand_0", "clip": "clip ref", "speed": 1}],
    ///   "transitions": [{"from": "stand_0" (or "any"), "to": "run_0",
    ///                    "conditions": [{"param": "action", "mode": "equals|notEqual|greater|less|if|ifNot", "value": 1}],
    ///                    "exitTime": 0.9 (optional), "canTransitionToSelf": false}] }
    /// </code>
    /// </summary>
    public static AnimatorController FromJson(string json, Func<string, AnimationClip?>? resolveClip, string? fallbackName = null) =>
        FromJson(JsonRead.Object(json, "controller"), resolveClip, fallbackName);

    internal static AnimatorController FromJson(JsonObject root, Func<string, AnimationClip?>? resolveClip, string? fallbackName)
    {
        string name = JsonRead.String(root, "name") ?? fallbackName ?? "";
        try
        {
            var ps = new List<AnimatorParameter>();
            foreach (var p in Items(root, "parameters"))
            {
                string pn = JsonRead.String(p, "name") ?? throw new FormatException("a parameter needs a \"name\"");
                var type = (JsonRead.String(p, "type") ?? "float").ToLowerInvariant() switch
                {
                    "float" => AnimatorParameterType.Float,
                    "int" or "integer" => AnimatorParameterType.Int,
                    "bool" => AnimatorParameterType.Bool,
                    "trigger" => AnimatorParameterType.Trigger,
                    var other => throw new FormatException($"parameter {pn}: unknown type \"{other}\""),
                };
                float def = p["default"] is JsonValue dv && dv.TryGetValue(out bool db) ? (db ? 1 : 0) : JsonRead.Float(p, "default") ?? 0f;
                ps.Add(new AnimatorParameter(pn, type, def));
            }
            var states = new List<AnimatorState>();
            foreach (var s in Items(root, "states"))
            {
                string sn = JsonRead.String(s, "name") ?? throw new FormatException("a state needs a \"name\"");
                string? clipRef = JsonRead.String(s, "clip");
                var clip = clipRef is null || resolveClip is null ? null : resolveClip(clipRef);
                states.Add(new AnimatorState(sn, clip, JsonRead.Float(s, "speed") ?? 1f));
            }
            var transitions = new List<AnimatorTransition>();
            foreach (var t in Items(root, "transitions"))
            {
                string? from = JsonRead.String(t, "from");
                if (from is null or "any" or "Any State") from = null;
                string to = JsonRead.String(t, "to") ?? throw new FormatException("a transition needs a \"to\"");
                var conds = new List<AnimatorCondition>();
                foreach (var c in Items(t, "conditions"))
                {
                    string param = JsonRead.String(c, "param") ?? JsonRead.String(c, "parameter") ?? throw new FormatException("a condition needs a \"param\"");
                    var mode = (JsonRead.String(c, "mode") ?? "if").ToLowerInvariant() switch
                    {
                        "if" or "true" => ConditionMode.If,
                        "ifnot" or "false" => ConditionMode.IfNot,
                        "equals" or "eq" => ConditionMode.Equals,
                        "notequal" or "ne" => ConditionMode.NotEqual,
                        "greater" or "gt" => ConditionMode.Greater,
                        "less" or "lt" => ConditionMode.Less,
                        var other => throw new FormatException($"condition on {param}: unknown mode \"{other}\""),
                    };
                    conds.Add(new AnimatorCondition(param, mode, JsonRead.Float(c, "value") ?? 0f));
                }
                float? exit = JsonRead.Float(t, "exitTime");
                transitions.Add(new AnimatorTransition(from, to, conds, exit is not null, exit ?? 1f, JsonRead.Bool(t, "canTransitionToSelf") ?? false));
            }
            return new AnimatorController(name, ps, states, JsonRead.String(root, "defaultState"), transitions);
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message, e);
        }
        catch (FormatException e) when (!e.Message.StartsWith("controller", StringComparison.Ordinal))
        {
            throw new FormatException($"controller {name}: {e.Message}", e);
        }
    }

    internal static IEnumerable<JsonObject> Items(JsonObject o, string key)
    {
        var n = o[key];
        if (n is null) yield break;
        if (n is not JsonArray a) throw new FormatException($"\"{key}\" must be an array");
        foreach (var item in a)
            yield return item as JsonObject ?? throw new FormatException($"every entry of \"{key}\" must be an object");
    }
}

internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);

internal sealed record CompiledTransition(AnimatorTransition Source, int To, CompiledCondition[] Conditions);

/// <summary>
/// A state machine whose clips are replaced by name. The base stays shared; assigning the override to an animator
/// starts it from the first frame of the default state, also when the same override is assigned again.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    readonly Dictionary<string, AnimationClip?> _overrides = new(StringComparer.Ordinal);
    string? _name;

    public AnimatorOverrideController(RuntimeAnimatorController baseController, string? name = null)
    {
        BaseController = baseController ?? throw new ArgumentNullException(nameof(baseController));
        _name = name;
    }

    public RuntimeAnimatorController BaseController { get; }
    public override string Name => _name ?? BaseController.Name;
    public override AnimatorController Machine => BaseController.Machine;

    /// <summary>The clip that replaces the base clip named <paramref name="originalClipName"/> (null: replaced by
    /// nothing); reading a name without an override gives the base clip.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => _overrides.TryGetValue(originalClipName, out var c) ? c : FindBaseClip(originalClipName);
        set => _overrides[originalClipName] = value;
    }

    public int OverridesCount => _overrides.Count;

    public void ClearOverrides() => _overrides.Clear();

    AnimationClip? FindBaseClip(string name)
    {
        foreach (var s in Machine.States)
        {
            var c = BaseController.ClipFor(s);
            if (c is not null && c.Name == name) return c;
        }
        return null;
    }

    public override AnimationClip? ClipFor(AnimatorState state)
    {
        // Overrides replace by the name of the clip the base machine would play.
        var baseClip = BaseController.ClipFor(state);
        string key = baseClip?.Name ?? state.Clip?.Name ?? "";
        return _overrides.TryGetValue(key, out var c) ? c : baseClip;
    }

    public override string ToString() => $"override {Name} of {BaseController.Name}";

    internal static AnimatorOverrideController FromJson(JsonObject root, Func<string, AnimationClip?>? resolveClip,
        Func<string, RuntimeAnimatorController?>? resolveController, string? fallbackName)
    {
        string name = JsonRead.String(root, "name") ?? fallbackName ?? "";
        string baseRef = JsonRead.String(root, "base") ?? throw new FormatException($"override controller {name}: \"base\" must be text");
        var baseController = resolveController?.Invoke(baseRef)
            ?? throw new FormatException($"override controller {name}: base controller {baseRef} not found");
        var o = new AnimatorOverrideController(baseController, name);
        if (root["overrides"] is JsonObject map)
        {
            foreach (var (original, value) in map)
            {
                string? clipRef = value is null ? null : JsonRead.AsString(value, original);
                o[original] = clipRef is null || resolveClip is null ? null : resolveClip(clipRef);
            }
        }
        else if (root["overrides"] is not null) throw new FormatException($"override controller {name}: \"overrides\" must be an object");
        return o;
    }
}
