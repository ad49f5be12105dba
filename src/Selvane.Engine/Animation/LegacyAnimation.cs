namespace Selvane.Engine.Animation;

/// <summary>
/// Plays clips by name on its object without a state machine: one clip at a time, looping or once. A one-shot
/// clip stops at its end and leaves the object as its last frame put it. With <see cref="PlayAutomatically"/> the
/// default <see cref="Clip"/> starts whenever the component is enabled.
/// </summary>
public sealed class LegacyAnimation : Behaviour, IAnimated
{
    Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    ClipPlayback _play = new();
    bool _playing;
    int _generation;
    Component? _target;
    List<AnimationEvent>? _fired;
    HashSet<string>? _warnedEvents;

    /// <summary>The default clip (added to the clips under its own name when set).</summary>
    public AnimationClip? Clip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (value is not null) _clips.TryAdd(value.Name, value);
        }
    }
    AnimationClip? _defaultClip;

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _playing;

    public bool IsPlayingClip(string name) => _playing && _clipName == name;
    string? _clipName;

    /// <summary>Name of the clip playing now, or null.</summary>
    public string? CurrentClipName => _playing ? _clipName : null;

    public Sprite? CurrentSprite { get; private set; }

    public IEnumerable<string> ClipNames => _clips.Keys;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[name ?? clip.Name] = clip;
    }

    public void RemoveClip(string name)
    {
        if (_clips.Remove(name) && _clipName == name) Stop();
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => _defaultClip is not null && Play(ClipNameOf(_defaultClip));

    string ClipNameOf(AnimationClip c)
    {
        foreach (var (n, clip) in _clips)
            if (ReferenceEquals(clip, c)) return n;
        return c.Name;
    }

    /// <summary>Plays the named clip from its start; false (and a warning) when the object has no such clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warn($"{this}: no clip named {name}");
            return false;
        }
        _clipName = name;
        _play.Restart(clip, Speed < 0 ? 1f : 0f);
        _playing = true;
        _generation++;
        WriteOutputs();
        return true;
    }

    public void Stop()
    {
        _playing = false;
        _generation++;
    }

    public void Stop(string name)
    {
        if (_clipName == name) Stop();
    }

    protected internal override void OnEnable()
    {
        GameObject.host.GetService<AnimationService>().Add(this);
        if (PlayAutomatically && _defaultClip is not null && !_playing) Play();
    }

    protected internal override void OnDisable()
    {
        GameObject.host.GetService<AnimationService>().Remove(this);
        // A disabled animation does not resume where it was; enabling starts the default clip again.
        _playing = false;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds as one frame would.</summary>
    public void Advance(float deltaTime) => ((IAnimated)this).Tick(deltaTime);

    void IAnimated.Tick(float deltaTime)
    {
        if (!_playing || _play.Clip is null) return;
        _fired ??= new List<AnimationEvent>();
        _play.Advance((double)deltaTime * Speed, _fired);
        WriteOutputs();
        if (_play.Finished) _playing = false;
        if (_fired.Count > 0) ClipEvents.Send(this, ref _generation, _fired, ref _warnedEvents);
    }

    void WriteOutputs()
    {
        var sprite = _play.CurrentSprite(out bool hasFrames);
        var go = GameObjectOrNull;
        if (go is null) return;
        if (hasFrames)
        {
            CurrentSprite = sprite;
            if (_target is null || _target.destroyed) _target = SpriteOutput.Find(go);
            if (_target is not null) SpriteOutput.Write(_target, sprite);
        }
        _play.ApplyTracks(go);
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        _clips = new Dictionary<string, AnimationClip>(_clips, StringComparer.Ordinal);
        _play = _play.Copy();
        _fired = null;
        _warnedEvents = null;
        _target = null;
    }
}
