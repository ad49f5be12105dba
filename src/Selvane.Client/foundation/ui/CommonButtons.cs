using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Base of the button widgets: takes the button on its own object when it starts and adds its click.</summary>
public abstract class ButtonWidget : Behaviour
{
    public Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    public abstract void OnClick();
}

/// <summary>A button of a window that calls one method of the window it sits in.</summary>
public abstract class WindowButton<TWindow> : ButtonWidget where TWindow : Component
{
    public override void OnClick()
    {
        var window = GetComponentInParent<TWindow>();
        if (window != null) Press(window);
    }

    protected abstract void Press(TWindow window);
}

/// <summary>Closes a window, by default with a short shrink-and-fade.</summary>
public sealed class Button_Close : ButtonWidget
{
    public const float Duration = 0.3f;

    public GameObject? target;
    public bool isAnimation = true;

    public override void OnClick() => Close(target, isAnimation);

    /// <summary>Destroys the window, after the closing animation when asked (at once when it cannot start).</summary>
    public static void Close(GameObject? target, bool animate)
    {
        if (target == null) return;
        if (!animate || target.Transform.ChildCount == 0 || !target.ActiveInHierarchy)
        {
            Destroy(target);
            return;
        }
        var first = target.Transform.GetChild(0);
        var group = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        var scale = first.LocalScale;
        var small = scale * 0.9f;
        Tween.Scale(first, small, Duration).SetEase(Ease.OutQuint).SetTarget(target);
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, Duration).SetEase(Ease.OutQuint).SetTarget(target);
        var to = first.Position + (scale - small) * 0.5f;
        Tween.Move(first, to, Duration).SetEase(Ease.OutQuint).SetTarget(target).OnComplete(() => Destroy(target));
    }
}

public sealed class Button_Show : ButtonWidget
{
    public GameObject? target;
    public override void OnClick() => target?.SetActive(true);
}

public sealed class Button_Hide : ButtonWidget
{
    public GameObject? target;
    public override void OnClick() => target?.SetActive(false);
}

public sealed class Button_ShowSwitch : ButtonWidget
{
    public GameObject? target;
    public override void OnClick()
    {
        if (target != null) target.SetActive(!target.ActiveSelf);
    }
}

/// <summary>Switches a canvas off for good.</summary>
public sealed class Button_Enable : ButtonWidget
{
    public Canvas? targetCanvas;
    public override void OnClick()
    {
        if (targetCanvas != null) targetCanvas.Enabled = false;
    }
}

/// <summary>Hides its own object when the pointer leaves it.</summary>
public sealed class Button_Disappear : Behaviour, IPointerExitHandler
{
    public void OnPointerExit(PointerEventData e) => GameObject.SetActive(false);
}

public sealed class Button_ShowMsg : ButtonWidget
{
    public string showText = "";
    public override void OnClick() => MsgBox.ShowOnly(showText);
}

/// <summary>A toast, or a spinner with the own avatar that waits for a reply.</summary>
public sealed class Button_Toast : ButtonWidget
{
    public string toast = "";
    public float duration = 1.5f;
    public string waitMsg = "";

    public override void OnClick()
    {
        if (string.IsNullOrEmpty(waitMsg)) MyToast.Toast(toast, duration);
        else MyToast.Loading(toast, User.Avatar.nowID, waitMsg);
    }
}

/// <summary>A plus or minus button beside a count field.</summary>
public sealed class Button_AddNumberMath : ButtonWidget
{
    public InputField? _inputField;
    public float AddNum;
    /// <summary>Upper bound of a plus button; 0 or less is none.</summary>
    public int max;

    public override void OnClick()
    {
        if (_inputField != null) _inputField.Text = Step(_inputField.Text, AddNum, max);
    }

    /// <summary>The field's next text: the sum clamped to <paramref name="max"/> (plus only) and to at least |add|.</summary>
    public static string Step(string? text, float add, int max)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            return Whole(add);
        float sum = v + add;
        if (add > 0 && max > 0 && sum > max) sum = max;
        if (sum < MathF.Abs(add)) sum = MathF.Abs(add);
        return Whole(sum);
    }

    static string Whole(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}

public sealed class Button_Input_Append : ButtonWidget
{
    public InputField? inputField;
    public string appendStr = "";
    public override void OnClick()
    {
        if (inputField != null) inputField.Text += appendStr;
    }
}

public sealed class Button_Input_Backspace : ButtonWidget
{
    public InputField? inputField;
    public override void OnClick()
    {
        if (inputField == null) return;
        string t = inputField.Text;
        if (t.Length > 0) inputField.Text = t[..^1];
    }
}

public sealed class Button_Text_Copy : ButtonWidget
{
    public Label? t_from, t_to;
    public override void OnClick()
    {
        if (t_from != null && t_to != null) t_to.Text = t_from.Text;
    }
}

public sealed class Button_Text_Copy_To_Input : ButtonWidget
{
    public Label? t_from;
    public InputField? t_to;
    public override void OnClick()
    {
        if (t_from != null && t_to != null) t_to.Text = t_from.Text;
    }
}

/// <summary>Puts a dragged panel of the in-map interface back to its place and remembers that place.</summary>
public sealed class Button_DefaultPosition : ButtonWidget
{
    /// <summary>The panel's path below the in-map interface's root.</summary>
    public string urlInInterface = "";
    public Vector3 defaultLocalPosition;

    public override void OnClick()
    {
        var root = Interface_Item.Instance;
        var panel = root != null ? root.Transform.Find(urlInInterface) : null;
        if (panel == null)
        {
            Log.Info("Button_DefaultPosition: no panel " + urlInInterface);
            return;
        }
        panel.LocalPosition = defaultLocalPosition;
        panel.GameObject.GetComponent<WndDrag_NoCanvas>()?.SavePos();
    }
}

/// <summary>While the pointer is over it, swaps its drawing place with <see cref="target"/>; leaving swaps back.</summary>
public sealed class Button_Top : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? target;

    public void OnPointerEnter(PointerEventData e) => Swap();
    public void OnPointerExit(PointerEventData e) => Swap();

    void Swap()
    {
        if (target == null || !ReferenceEquals(target.Transform.Parent, Transform.Parent)) return;
        int mine = Transform.SiblingIndex, theirs = target.Transform.SiblingIndex;
        if (mine == theirs) return;
        // Moving the later one first keeps the earlier index valid.
        if (mine > theirs)
        {
            Transform.SetSiblingIndex(theirs);
            target.Transform.SetSiblingIndex(mine);
        }
        else
        {
            target.Transform.SetSiblingIndex(mine);
            Transform.SetSiblingIndex(theirs);
        }
    }
}

/// <summary>A text button with coloured normal, hover and press looks.</summary>
public sealed class Button_Text : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Label? MyTextUI;
    public Button? btn;
    public bool isEnter;
    public Color ColorNormal = Colors.RGBA255(56, 24, 0, 255);
    public Color ColorEnter = Colors.RGBA255(237, 255, 0, 255);
    public Color ColorDown = Colors.RGBA255(255, 238, 0, 255);
    public Color OutlineColorNormal = Colors.RGBA255(255, 255, 0, 255);
    public Color OutlineColorEnter = Colors.RGBA255(255, 255, 255, 255);
    public Color OutlineColorDown = Colors.RGBA255(33, 123, 0, 255);
    public bool isOutline;
    public Outline? myOutline;

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (MyTextUI != null)
        {
            ColorNormal = MyTextUI.Color;
            if (isOutline) myOutline = MyTextUI.GetComponent<Outline>();
        }
        if (btn != null && btn.Interactable) Look(Vector3.Zero, ColorNormal, OutlineColorNormal);
    }

    bool Usable => btn != null && btn.Interactable;

    public void OnPointerEnter(PointerEventData e)
    {
        if (!Usable) return;
        isEnter = true;
        Look(Vector3.Zero, ColorEnter, OutlineColorEnter);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!Usable) return;
        isEnter = false;
        Look(Vector3.Zero, ColorNormal, OutlineColorNormal);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!Usable) return;
        Look(new Vector3(1, -1, 0), ColorDown, OutlineColorDown);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!Usable) return;
        if (isEnter) Look(Vector3.Zero, ColorEnter, OutlineColorEnter);
        else Look(Vector3.Zero, ColorNormal, OutlineColorNormal);
    }

    void Look(Vector3 position, Color color, Color outline)
    {
        if (MyTextUI == null) return;
        MyTextUI.Transform.LocalPosition = position;
        MyTextUI.Color = color;
        if (isOutline && myOutline != null) myOutline.EffectColor = outline;
    }
}

/// <summary>A world object whose sprite changes while the mouse is over its collider.</summary>
public sealed class Button_Sprite : Behaviour
{
    public Sprite? defaultSprite, hoverSprite;
    public SpriteRenderer? spriteRenderer;
    public bool isHovered;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        bool mine = hit != null && ReferenceEquals(hit.GameObject, GameObject);
        if (mine && !isHovered)
        {
            if (spriteRenderer != null && hoverSprite != null) spriteRenderer.Sprite = hoverSprite;
            isHovered = true;
        }
        else if (!mine && isHovered)
        {
            if (spriteRenderer != null && defaultSprite != null) spriteRenderer.Sprite = defaultSprite;
            isHovered = false;
        }
    }
}
