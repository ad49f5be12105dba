namespace Selvane.Engine.Animation;

/// <summary>
/// Runs a state machine on its object: the current state's clip advances each frame (in the animation phase, game
/// time, times <see cref="Speed"/>), its sprite goes to the object's sprite target and its events call methods by
/// name on the object's behaviours. Parameters steer the transitions. Assigning a controller, even the same one
/// again, starts its default state from the first frame.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    RuntimeAnimatorController? _controller;
    AnimatorController? _machine;
    double[] _values = [];
    int _state = -1;
    ClipPlayback _play = new();
    int _generation;
    float _speed = 1f;
    Component? _target;
    Action<Sprite?>? _sink;
    Sprite? _current;
    HashSet<string>? _warned;
    List<AnimationEvent>? _fired;
    HashSet<string>? _warnedEvents;

    /// <summary>The controller run; null stops the animator where it is (the sprite keeps its last picture).</summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _machine = value?.Machine;
            _warned = null;
            ResetParameters();
            if (_machine is null)
            {
                _state = -1;
                _play.Restart(null);
                _generation++;
                return;
            }
            EnterState(_machine.DefaultState, 0f);
        }
    }

    /// <summary>Playback rate: 1 normal, 0 holds the current frame (transitions still run), −1 plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Where sprites go instead of the object's <see cref="ISpriteTarget"/> component (not carried over to copies).</summary>
    public Action<Sprite?>? SpriteTarget
    {
        get => _sink;
        set => _sink = value;
    }

    /// <summary>The picture the current clip shows now (null before the first clip with frames).</summary>
    public Sprite? CurrentSprite => _current;

    public bool HasController => _machine is not null;
    public string? CurrentStateName => _machine is not null && _state >= 0 ? _machine.States[_state].Name : null;
    public AnimationClip? CurrentClip => _play.Clip;

    /// <summary>Passes of the current state's clip: 0 at its start, 1 after one pass, 2.5 in the middle of the third.</summary>
    public float NormalizedTime => _play.NormalizedTime;

    /// <summary>Seconds into the current pass of the current clip.</summary>
    public float ClipTime => (float)_play.Time;

    /// <summary>The frame index of the current clip shown now, or −1.</summary>
    public int CurrentFrame => _play.Clip?.FrameIndexAt((float)_play.Time) ?? -1;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    public bool HasState(string stateName) => _machine is not null && _machine.StateIndex(stateName) >= 0;

    public bool HasParameter(string name) => _machine is not null && _machine.ParameterIndex(name) >= 0;

    /// <summary>Starts <paramref name="stateName"/> from the given fraction of its clip (0: first frame).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_machine is null)
        {
            WarnOnce("play:" + stateName, $"{this}: no controller to play state {stateName}");
            return;
        }
        int i = _machine.StateIndex(stateName);
        if (i < 0)
        {
            WarnOnce("play:" + stateName, $"{this}: controller {_machine.Name} has no state {stateName}");
            return;
        }
        EnterState(i, normalizedTime);
    }

    // ---- parameters ----

    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => (float)Get(name);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);

    void Set(string name, double value)
    {
        if (_machine is null) return; // nothing to steer yet; the values come with the next controller
        int i = _machine.ParameterIndex(name);
        if (i < 0) { WarnOnce("param:" + name, $"{this}: controller {_machine.Name} has no parameter {name}"); return; }
        if (_machine.Parameters[i].Type == AnimatorParameterType.Int) value = Math.Truncate(value);
        _values[i] = value;
    }

    double Get(string name)
    {
        if (_machine is null) return 0;
        int i = _machine.ParameterIndex(name);
        return i < 0 ? 0 : _values[i];
    }

    void ResetParameters()
    {
        var ps = _machine?.Parameters;
        if (ps is null) { _values = []; return; }
        if (_values.Length != ps.Count) _values = new double[ps.Count];
        for (int i = 0; i < ps.Count; i++)
            _values[i] = ps[i].Type is AnimatorParameterType.Trigger ? 0 : ps[i].DefaultValue;
    }

    void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Log.Warn(message);
    }

    // ---- running ----

    /// <summary>When false (the default), an animator that is disabled (or whose object goes inactive) starts
    /// over when enabled again: parameters back to their defaults, the default state from its first frame.</summary>
    public bool KeepStateOnDisable { get; set; }

    bool _resetOnEnable;

    protected internal override void OnEnable()
    {
        GameObject.host.GetService<AnimationService>().Add(this);
        if (_resetOnEnable && _machine is not null)
        {
            ResetParameters();
            EnterState(_machine.DefaultState, 0f);
        }
        _resetOnEnable = false;
    }

    protected internal override void OnDisable()
    {
        GameObject.host.GetService<AnimationService>().Remove(this);
        _resetOnEnable = !KeepStateOnDisable;
    }

    void EnterState(int index, float normalizedTime)
    {
        var machine = _machine!;
        _state = index;
        _play.Restart(_controller!.ClipFor(machine.States[index]), normalizedTime);
        _generation++;
        WriteOutputs();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds as one frame would (tests and tools).</summary>
    public void Advance(float deltaTime) => ((IAnimated)this).Tick(deltaTime);

    void IAnimated.Tick(float deltaTime)
    {
        if (_machine is null || _state < 0) return;
        TryTransition();
        var state = _machine.States[_state];
        double delta = (double)deltaTime * _speed * state.Speed;
        _fired ??= new List<AnimationEvent>();
        _play.Advance(delta, _fired);
        WriteOutputs();
        if (_fired.Count > 0) ClipEvents.Send(this, ref _generation, _fired, ref _warnedEvents);
    }

    void TryTransition()
    {
        var machine = _machine!;
        foreach (var t in machine.AnyStateTransitions)
        {
            if (t.To == _state && !t.Source.CanTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        foreach (var t in machine.StateTransitions[_state])
            if (Holds(t)) { Take(t); return; }
    }

    bool Holds(CompiledTransition t)
    {
        foreach (var c in t.Conditions)
        {
            double v = _values[c.Parameter];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        if (!t.Source.HasExitTime) return true;
        if (_play.Clip is null || _play.Clip.Length <= 0) return true;
        float n = _play.NormalizedTime;
        float exit = t.Source.ExitTime;
        // Below 1 on a looping clip the exit point comes round once per pass.
        if (exit >= 1f || !_play.Clip.Loop) return n >= exit;
        return n - MathF.Floor(n) >= exit;
    }

    void Take(CompiledTransition t)
    {
        var machine = _machine!;
        foreach (var c in t.Conditions)
            if (machine.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _values[c.Parameter] = 0;
        EnterState(t.To, 0f);
    }

    void WriteOutputs()
    {
        var go = GameObjectOrNull;
        var sprite = _play.CurrentSprite(out bool hasFrames);
        if (hasFrames)
        {
            _current = sprite;
            if (_sink is not null) _sink(sprite);
            else if (go is not null)
            {
                if (_target is null || _target.destroyed) _target = SpriteOutput.Find(go);
                if (_target is not null) SpriteOutput.Write(_target, sprite);
            }
        }
        if (go is not null) _play.ApplyTracks(go);
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        _play = _play.Copy();
        _values = (double[])_values.Clone();
        _warned = null;
        _fired = null;
        _warnedEvents = null;
        _sink = null;
        _target = null; // found again on the copy
    }
}
