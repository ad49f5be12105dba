using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Base of the toggle widgets: takes the toggle on its own object when it starts and follows its changes.</summary>
public abstract class ToggleWidget : Behaviour
{
    public Toggle? tog;

    protected override void Start()
    {
        tog = GetComponent<Toggle>();
        tog?.OnValueChanged.AddListener(OnChanged);
    }

    protected abstract void OnChanged(bool isOn);
}

/// <summary>Turned on: shows some objects and hides others.</summary>
public sealed class Toggle_Active : ToggleWidget
{
    public List<GameObject> needShow = new();
    public List<GameObject> needHide = new();

    protected override void OnChanged(bool isOn)
    {
        if (!isOn) return;
        foreach (var go in needShow) go?.SetActive(true);
        foreach (var go in needHide) go?.SetActive(false);
    }
}

/// <summary>Shows the object at a scene path exactly while the toggle is on.</summary>
public sealed class Toggle_Active_Path : Behaviour
{
    public string path = "";
    public Toggle? tog;
    public GameObject? dstObject;

    protected override void Start()
    {
        tog = GetComponent<Toggle>();
        dstObject = GameObject.Find(path);
        if (dstObject == null)
        {
            Log.Info("无此物体:" + path);
            return;
        }
        tog?.OnValueChanged.AddListener(OnChanged);
    }

    void OnChanged(bool isOn)
    {
        if (dstObject == null)
        {
            Log.Info("无此物体:" + path);
            return;
        }
        dstObject.SetActive(isOn);
    }
}

/// <summary>Shows a highlight while the pointer is over the toggle.</summary>
public sealed class Toggle_Highlight : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? highlight;

    public void OnPointerEnter(PointerEventData e) => highlight?.SetActive(true);
    public void OnPointerExit(PointerEventData e) => highlight?.SetActive(false);
}

/// <summary>Moves the toggle's label between an on and an off place.</summary>
public sealed class Toggle_Text_Position : ToggleWidget
{
    public RectTransform? textInToggle;
    public float isOnX, isOnY, isOffX, isOffY;

    protected override void OnChanged(bool isOn)
    {
        if (textInToggle != null) textInToggle.AnchoredPosition = isOn ? new Vector2(isOnX, isOnY) : new Vector2(isOffX, isOffY);
    }
}

/// <summary>Keeps two toggles equal; the echo of its own change is ignored.</summary>
public sealed class ToggleSync : Behaviour
{
    public Toggle? selfToggle, otherToggle;
    public bool isSyncing;

    protected override void Start()
    {
        selfToggle = GetComponent<Toggle>();
        selfToggle?.OnValueChanged.AddListener(v => Sync(otherToggle, v));
        otherToggle?.OnValueChanged.AddListener(v => Sync(selfToggle, v));
    }

    void Sync(Toggle? to, bool value)
    {
        if (isSyncing || to == null) return;
        isSyncing = true;
        try
        {
            to.IsOn = value;
        }
        finally
        {
            isSyncing = false;
        }
    }
}

/// <summary>A toggle stored as an integer in the settings store.</summary>
public sealed class Toggle_Setting_Int : Behaviour
{
    public string key = "";
    public int trueValue = 1;
    public int falseValue;
    public bool defaultOn = true;
    public Toggle? tog;

    protected override void Start()
    {
        tog = GetComponent<Toggle>();
        if (tog == null) return;
        // Set before listening, so starting writes nothing.
        tog.IsOn = Prefs.HasKey(key) ? Prefs.GetInt(key) == trueValue : defaultOn;
        tog.OnValueChanged.AddListener(v => Prefs.SetInt(key, v ? trueValue : falseValue));
    }
}

/// <summary>Keeps one of its radio options selected.</summary>
public sealed class RadioOptionsManager : Behaviour
{
    public RadioOption? selectedOption;
    public RadioOption? defaultSelectedOption;

    protected override void Start()
    {
        if (defaultSelectedOption != null) StartRoutine(SelectDefaultAtEndOfFrame());
    }

    System.Collections.IEnumerator SelectDefaultAtEndOfFrame()
    {
        // By then the options have taken their labels and colours.
        yield return new WaitForEndOfFrame();
        if (defaultSelectedOption != null) SetSelectedOption(defaultSelectedOption);
    }

    public void SetSelectedOption(RadioOption option)
    {
        if (selectedOption != null && !ReferenceEquals(selectedOption, option)) selectedOption.ShowColor(selectedOption._defaultColor);
        selectedOption = option;
        option.ShowColor(option.selectedColor);
    }
}

/// <summary>One radio option: a button or toggle whose label shows hover and selected colours.</summary>
public sealed class RadioOption : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Label? _optionText;
    public Color hoverColor = Colors.RGBA255(255, 235, 4, 255);
    public Color selectedColor = Colors.RGBA255(0, 255, 0, 255);
    public Selectable? _button;
    public RadioOptionsManager? manager;
    public Color _defaultColor = Color.White;

    protected override void Start()
    {
        _optionText = GetComponent<Label>() ?? GetComponentInChildrenOf<Label>();
        _button = GetComponent<Selectable>();
        if (_optionText == null)
        {
            Log.Error($"RadioOption {Name}: the option text is missing");
            return;
        }
        _defaultColor = _optionText.Color;
        if (_button == null)
        {
            Log.Error($"RadioOption {Name}: the button is missing");
            return;
        }
        if (_button is Button b) b.OnClick.AddListener(Select);
        else if (_button is Toggle t) t.OnValueChanged.AddListener(_ => Select());
    }

    T? GetComponentInChildrenOf<T>() where T : class => GameObject.GetComponentInChildren<T>();

    public void Select() => manager?.SetSelectedOption(this);

    bool Interactable => _button != null && _button.IsInteractable();

    public void OnPointerEnter(PointerEventData e)
    {
        if (Interactable) ShowColor(hoverColor);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!Interactable) return;
        ShowColor(manager != null && ReferenceEquals(manager.selectedOption, this) ? selectedColor : _defaultColor);
    }

    internal void ShowColor(Color color)
    {
        if (_optionText == null)
        {
            Log.Info($"RadioOption {Name}: the option text is missing");
            return;
        }
        _optionText.Color = color;
    }
}
