using System.Collections;
using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>An image that blinks by fading out and in, holding <see cref="waitTime"/> while shown (game time).</summary>
public sealed class Image_Fade : Behaviour
{
    public Image? img;
    public float eachTime = 1, waitTime = 1;
    public bool loop;
    /// <summary>The image is shown at full opacity now.</summary>
    public bool full = true;

    protected override void Start()
    {
        img = GetComponent<Image>();
        StartRoutine(Blink());
    }

    protected override void OnDestroy()
    {
        if (img != null) Tween.Kill(img);
    }

    IEnumerator Blink()
    {
        yield return null;
        while (img != null)
        {
            var image = img;
            Tween.To(() => image.Color, c => image.Color = c, new Color(1, 1, 1, full ? 0 : 1), eachTime)
                .SetEase(Ease.Linear).SetTarget(image);
            yield return new WaitForSeconds(eachTime);
            bool fadedOut = full;
            full = !full;
            if (!fadedOut)
            {
                yield return new WaitForSeconds(waitTime);
            }
            if (!loop) yield break;
        }
    }
}

/// <summary>A background that follows a number label: placed and sized by the label's rectangle once the layout has run.</summary>
public sealed class Image_NumBack : Behaviour
{
    public Label? target;
    public float widthAdjustment;
    public RectTransform? myRect, targetRect;
    public string lastNumberString = "";

    protected override void Start()
    {
        myRect = Transform as RectTransform;
        targetRect = target != null ? target.Transform as RectTransform : null;
    }

    protected override void Update()
    {
        if (target == null || target.Text == lastNumberString) return;
        lastNumberString = target.Text;
        StartRoutine(FollowAtEndOfFrame());
    }

    IEnumerator FollowAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (myRect == null || targetRect == null) yield break;
        var p = targetRect.LocalPosition;
        myRect.LocalPosition = new Vector3(p.X - widthAdjustment * 0.5f, p.Y, p.Z);
        var size = targetRect.Size;
        myRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X + widthAdjustment);
        myRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }
}

/// <summary>Fades its canvas group in, out, or in then out, each time its object becomes active (real time).</summary>
public sealed class Object_Fade : Behaviour
{
    public bool fadeIn;
    public float fadeInWaitTime, fadeInDuration = 1;
    public bool fadeOut;
    public float fadeOutHoldTime = 3, fadeOutDuration = 1;
    public CanvasGroup? _canvasGroup;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        var group = _canvasGroup;
        if (group == null) return;
        Tween.Kill(group);
        if (fadeIn && fadeOut)
        {
            group.Alpha = 0;
            Tween.Sequence()
                .Append(Fade(group, 1, fadeInDuration))
                .AppendInterval(fadeOutHoldTime)
                .Append(Fade(group, 0, fadeOutDuration))
                .SetTarget(group).SetRealTime();
        }
        else if (fadeIn)
        {
            StartRoutine(FadeAfter(group, fadeInWaitTime, 1, fadeInDuration));
        }
        else if (fadeOut)
        {
            StartRoutine(FadeAfter(group, fadeOutHoldTime, 0, fadeOutDuration));
        }
    }

    protected override void OnDisable()
    {
        if (_canvasGroup != null) Tween.Kill(_canvasGroup);
    }

    static IEnumerator FadeAfter(CanvasGroup group, float wait, float to, float duration)
    {
        yield return new WaitForSecondsRealtime(wait);
        if (group != null) Fade(group, to, duration).SetTarget(group).SetRealTime();
    }

    static ValueTween<float> Fade(CanvasGroup group, float to, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, to, duration);
}

/// <summary>A number drawn with digit pictures, one child image per digit.</summary>
public sealed class MySpriteNumber : Behaviour
{
    /// <summary>The ten digit pictures, index = digit.</summary>
    public Sprite?[] numbers = new Sprite?[10];

    /// <summary>Replaces the digits shown with those of <paramref name="number"/> (zero or more; a minus sign has no picture).</summary>
    public void SetNumber(long number)
    {
        NodeControl.RemoveAllChild(Transform);
        string text = number.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < text.Length; i++)
        {
            int digit = text[i] - '0';
            if (digit is < 0 or > 9) continue;
            var go = new GameObject("num_" + i.ToString(CultureInfo.InvariantCulture), Transform);
            go.AddComponent<RectTransform>();
            var image = go.AddComponent<Image>();
            image.Sprite = digit < numbers.Length ? numbers[digit] : null;
            image.SetNativeSize();
            image.RaycastTarget = false;
        }
    }

    protected override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map) => numbers = (Sprite?[])numbers.Clone();
}

/// <summary>A fill-amount progress bar.</summary>
public sealed class Image_Prog : Behaviour
{
    public Image? me;

    protected override void Start() => me ??= GetComponent<Image>();

    public void SetProgress(float progress)
    {
        me ??= GetComponent<Image>();
        if (me != null) me.FillAmount = float.IsNaN(progress) ? 0 : Math.Clamp(progress, 0f, 1f);
    }
}

/// <summary>A fill-amount progress bar with a "now/max" label.</summary>
public sealed class ProgressWithText : Behaviour
{
    public Image? i_prog;
    public Label? t_prog;
    public int max, now;

    public void SetMax(int value) => max = value;

    /// <summary>
    /// Shows <paramref name="progress"/> of <paramref name="newMax"/> (or of the stored maximum when that is not above
    /// 0); the label shows the given numbers where they are 0 or more. Nothing changes without a positive maximum.
    /// </summary>
    public void SetProgressInt(int progress, int newMax = -1, int shownNow = -1, int shownMax = -1)
    {
        if (newMax > 0) max = newMax;
        if (max <= 0) return;
        now = progress;
        float rate = (float)progress / max;
        // Not clamped: a bar past its maximum simply shows full.
        if (i_prog != null) i_prog.FillAmount = rate;
        if (t_prog != null)
            t_prog.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shownNow < 0 ? now : shownNow, shownMax < 0 ? max : shownMax);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "progress {0} of {1}: {2}", progress, max, rate));
    }
}

/// <summary>A screen image that shows what a world sprite shows.</summary>
public sealed class ShowImg_FromSpr : Behaviour
{
    public SpriteRenderer? spr;
    public Image? me;
    public bool isSetNativeSize = true;

    protected override void Start() => me ??= GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (spr == null || spr.Sprite is not { } sprite || me == null) return;
        if (!ReferenceEquals(me.Sprite, sprite)) me.Sprite = sprite;
        if (isSetNativeSize) me.SetNativeSize();
    }
}

/// <summary>Keeps a screen image's pivot on the pivot of a world sprite, so both are placed by the same point.</summary>
public sealed class ShowImg_Offset : Behaviour
{
    public RectTransform? _rect;
    public Image? _img;
    public SpriteRenderer? _spriteRenderer;

    protected override void Start()
    {
        _rect = Transform as RectTransform;
        _img = GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        if (_rect == null || _spriteRenderer == null || _spriteRenderer.Sprite is not { } sprite) return;
        // Sprite pivots are kept as fractions of the sprite already.
        if (_rect.Pivot != sprite.Pivot) _rect.Pivot = sprite.Pivot;
    }
}

/// <summary>A ring of <see cref="lineNum"/> copies of a segment template, re-placed every frame.</summary>
public sealed class GenerateCircle : Behaviour
{
    public GameObject? template;
    public float r = 200;
    public int lineNum = 12;
    public float lineWidth, lineHeight;
    public int preLineNum;
    public List<GameObject> objs = new();

    protected override void Start()
    {
        preLineNum = lineNum;
        Rebuild();
    }

    protected override void Update()
    {
        if (lineNum != preLineNum)
        {
            Rebuild();
            preLineNum = lineNum;
            return;
        }
        for (int i = 0; i < objs.Count; i++)
            if (objs[i] != null) Place(objs[i], AngleOf(i));
    }

    float AngleOf(int i) => 360f / lineNum * i;

    public void Rebuild()
    {
        lineNum = Math.Clamp(lineNum, 1, 360);
        foreach (var child in Transform.Children.ToArray())
            if (template == null || child != template.Transform) Destroy(child.GameObject);
        objs.Clear();
        if (template == null) return;
        for (int i = 0; i < lineNum; i++)
        {
            var segment = Instantiate(template, Transform);
            segment.SetActive(true);
            Place(segment, AngleOf(i));
            objs.Add(segment);
        }
    }

    void Place(GameObject segment, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        segment.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
        segment.Transform.Rotation = degrees;
        if (segment.Transform is RectTransform rect) rect.SizeDelta = new Vector2(lineWidth, lineHeight);
    }

    protected override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copies = new List<GameObject>(objs.Count);
        foreach (var o in objs)
            if (o != null && map.TryGetValue(o, out var copy) && copy is GameObject go) copies.Add(go);
        objs = copies;
    }
}

/// <summary>One copy of a template under its object, kept at <see cref="width"/> × <see cref="height"/>.</summary>
public sealed class GenerateLine : Behaviour
{
    public GameObject? template;
    public float width = 100, height = 20;
    public RectTransform? rect;

    protected override void Start()
    {
        if (template == null) return;
        var copy = Instantiate(template, Transform);
        copy.SetActive(true);
        rect = copy.Transform as RectTransform;
        Resize();
    }

    protected override void Update() => Resize();

    void Resize()
    {
        if (rect != null) rect.SizeDelta = new Vector2(width, height);
    }
}

/// <summary>Animation-event target: destroys another object.</summary>
public sealed class Animation_Destroy : Behaviour
{
    public GameObject? needDestroy;

    public void DestroyOther()
    {
        if (needDestroy != null) Destroy(needDestroy);
    }
}

/// <summary>Animation-event target: destroys its own object.</summary>
public sealed class Animation_Hide : Behaviour
{
    public void Hide() => Destroy(GameObject);
}

/// <summary>Animation-event target: hides another object.</summary>
public sealed class Animation_HideOther : Behaviour
{
    public GameObject? needHide;

    public void HideOther()
    {
        if (needHide != null) needHide.SetActive(false);
    }
}

/// <summary>Animation-event target: holds, resumes or reverses its own animator.</summary>
public sealed class Animation_Pause : Behaviour
{
    public Animator? _animator;

    protected override void Start() => _animator ??= GetComponent<Animator>();

    public void Pause() => SetSpeed(0);

    public void Resume() => SetSpeed(1);

    public void ReturnAnimation() => SetSpeed(-1);

    void SetSpeed(float speed)
    {
        _animator ??= GetComponent<Animator>();
        if (_animator != null) _animator.Speed = speed;
    }
}

/// <summary>Shows the clip <see cref="clipname"/> when it starts; an animation event can switch its animator to that state.</summary>
public sealed class Animation_PlayOther : Behaviour
{
    public Animator? ani;
    public string clipname = "";

    protected override void Start()
    {
        ani = GetComponent<Animator>();
        MyAnimator.PlayNewClip(ani, clipname);
    }

    public void ChangePlay()
    {
        if (ani != null) ani.Play(clipname);
    }
}
