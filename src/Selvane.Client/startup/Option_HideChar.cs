using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The window that hides parts of characters, pets and food. OK applies the choice at once and then saves it
/// on the server one option at a time, each after the server confirmed the one before.
/// </summary>
public sealed class Option_HideCharUI : SingleInstance<Option_HideCharUI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Option/ui_option_hidechar.prefab";
    public const string DoneToast = "重新进入房间可使设置完全生效";

    public Toggle? dressOther, dragonOther, bodyOther, petOther, nicknameOther, dressSelf, dragonSelf, petSelf, food;

    /// <summary>The options still to save, in order; a key appears once.</summary>
    public readonly List<KeyValuePair<string, bool>> queue = new();

    Toast_Loading? _spinner;
    bool _saving;

    /// <summary>True from OK until the last option was confirmed.</summary>
    public bool IsSaving => _saving;

    public static Option_HideCharUI? Open()
    {
        var go = FullScreen_Item.Open(TemplatePath);
        return go == null ? null : go.GetComponent<Option_HideCharUI>();
    }

    Toggle?[] Toggles => [dressOther, dragonOther, bodyOther, petOther, nicknameOther, dressSelf, dragonSelf, petSelf, food];

    protected override void Awake()
    {
        base.Awake();
        // Opens on the choice in effect (from the login reply or the last save).
        bool[] hidden =
        [
            !Char_HideSpr.IsShow_DressOther, !Char_HideSpr.IsShow_DragonOther, !Char_HideSpr.IsShow_BodyOther,
            !Char_HideSpr.IsShow_PetOther, !Char_HideSpr.IsShow_NicknameOther, !Char_HideSpr.IsShow_DressSelf,
            !Char_HideSpr.IsShow_DragonSelf, !Char_HideSpr.IsShow_PetSelf, !Char_HideSpr.IsShow_Food,
        ];
        var toggles = Toggles;
        for (int i = 0; i < toggles.Length; i++) toggles[i]?.SetIsOnWithoutNotify(hidden[i]);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(MyOption.SetOk, OnMsg_SetOk)];

    // Confirmations of options saved elsewhere (another switch) while nothing of ours is pending change nothing.
    void OnMsg_SetOk(JsonObject? data)
    {
        if (_saving) SaveStep();
    }

    static bool On(Toggle? t) => t != null && t.IsOn;

    /// <summary>Applies the choice to every character and starts saving it.</summary>
    public void Send()
    {
        if (_spinner == null) _spinner = MyToast.LoadingOnlyEnd("");
        Char_HideSpr.IsShow_DressOther = !On(dressOther);
        Char_HideSpr.IsShow_DragonOther = !On(dragonOther);
        Char_HideSpr.IsShow_BodyOther = !On(bodyOther);
        Char_HideSpr.IsShow_PetOther = !On(petOther);
        Char_HideSpr.IsShow_NicknameOther = !On(nicknameOther);
        Char_HideSpr.IsShow_DressSelf = !On(dressSelf);
        Char_HideSpr.IsShow_DragonSelf = !On(dragonSelf);
        Char_HideSpr.IsShow_PetSelf = !On(petSelf);
        Char_HideSpr.IsShow_Food = !On(food);
        foreach (var t in Toggles)
        {
            if (t == null || t.GetComponent<Option_HideCharItem>() is not { } item || string.IsNullOrEmpty(item.myOptionItemName)) continue;
            Enqueue(item.myOptionItemName, t.IsOn);
        }
        MyEvent.Emit("char.hidespr", null);
        // A second press while saving only updates the queue: the confirmation awaited sends the next one.
        if (_saving) return;
        _saving = true;
        SaveStep();
    }

    void Enqueue(string key, bool value)
    {
        int at = queue.FindIndex(p => p.Key == key);
        if (at >= 0) queue[at] = new(key, value);
        else queue.Add(new(key, value));
    }

    void SaveStep()
    {
        if (queue.Count > 0)
        {
            var (key, value) = queue[0];
            queue.RemoveAt(0);
            MyOption.SendSetOption(key, value);
            return;
        }
        _saving = false;
        if (_spinner != null) _spinner.Disappear();
        _spinner = null;
        Destroy(GameObject);
        MyToast.Toast(DoneToast, 3);
    }
}

/// <summary>
/// One toggle of the hide-characters window: its option key, whether only super VIPs may switch it on, and the
/// toggles it switches on or off with it.
/// </summary>
public sealed class Option_HideCharItem : Behaviour
{
    public string myOptionItemName = "";
    public bool checkSVip;
    public List<Toggle> autoSelectTogs = new();
    public List<Toggle> autoCancelTogs = new();

    Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnChanged);
    }

    void OnChanged(bool s)
    {
        if (s && checkSVip && !User.Info.IsSVIP())
        {
            if (_toggle != null) _toggle.IsOn = false;
            return;
        }
        foreach (var t in s ? autoSelectTogs : autoCancelTogs)
            if (t != null) t.IsOn = s;
    }
}

/// <summary>The hide-characters window's OK button.</summary>
public sealed class Option_HideCharBtnOK : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(Click);
    }

    void Click()
    {
        var ui = GetComponentInParent<Option_HideCharUI>();
        if (ui != null) ui.Send();
    }
}
