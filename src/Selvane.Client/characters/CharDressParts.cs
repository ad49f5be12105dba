using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;

namespace Selvane.Client;

/// <summary>On each dress layer and on the mount: follows the rider's facing, mirrored while it faces right or back.</summary>
public sealed class CharDress_Item : Behaviour
{
    public bool needFlip = true;
    public Char_Item? charItem;

    Animator? _animator;
    SpriteRenderer? _sprite;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _sprite = GetComponent<SpriteRenderer>();
    }

    protected override void LateUpdate()
    {
        var body = charItem != null ? charItem.charAnimator : null;
        if (body == null) return;
        int face = body.myFace;
        if (_animator != null && _animator.HasController) _animator.SetInteger(CharAction.AnimatorControllerCustomName_Face, face);
        if (needFlip && _sprite != null) _sprite.FlipX = MyFace.IsMirrored(face);
    }
}

/// <summary>On the mount: walks while its rider walks, unless a mount attack is being shown.</summary>
public sealed class CharDress_Dragon : Behaviour
{
    public bool attacking;
    public Char_Item? charItem;

    Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (attacking || _animator == null || !_animator.HasController) return;
        var body = charItem != null ? charItem.charAnimator : null;
        int action = body != null ? body.myAction : 0;
        _animator.SetInteger(CharAction.AnimatorControllerCustomName_Action, CharAction.IsWalking(action) ? 1 : 0);
    }
}

/// <summary>A ghost picture of some dresses, drawn only while the rider walks.</summary>
public sealed class CharDress_Phantom : Behaviour
{
    public Char_Item? charItem;
    SpriteRenderer? _sprite;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (_sprite == null) return;
        var body = charItem != null ? charItem.charAnimator : null;
        _sprite.Enabled = body != null && CharAction.IsWalking(body.myAction);
    }
}

/// <summary>Leaves a fading footprint behind a walking character (the object three levels up).</summary>
public sealed class CharDress_FootPrint : Behaviour
{
    public float minDistance = 0.1f;
    public float minInterval = 0.5f;
    public float maxLiveTime = 1f;

    Vector2 _lastPos;
    float _lastTime = float.NegativeInfinity;
    bool _started;

    Transform? Character()
    {
        var t = Transform;
        for (int i = 0; i < 3 && t != null; i++) t = t.Parent;
        return t;
    }

    protected override void Update()
    {
        var character = Character();
        if (character == null) return;
        var p = character.Position;
        var pos = new Vector2(p.X, p.Y);
        float now = Time.RealtimeSinceStartup;
        if (!_started)
        {
            _started = true;
            _lastPos = pos;
        }
        if (Vector2.Distance(pos, _lastPos) <= minDistance || now - _lastTime <= minInterval) return;
        var print = Instantiate(GameObject);
        print.Transform.Position = new Vector3(pos, Transform.Position.Z);
        if (print.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = true;
        if (print.GetComponent<CharDress_FootPrint>() is { } copy) copy.Enabled = false;
        Destroy(print, maxLiveTime);
        _lastPos = pos;
        _lastTime = now;
    }
}

/// <summary>The entry effect of some dresses: gone two seconds after it starts.</summary>
public sealed class CharDress_EntryEffect : Behaviour
{
    protected override void Start() => Invoke(() => GameObject.SetActive(false), 2f);
}
