using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Character creation's run-wide state: whether the scene resets the base avatar instead of creating one.</summary>
public static class CreateChar
{
    /// <summary>True in reset mode (the base-avatar reset card); cleared once a reset is applied or a new account signs in.</summary>
    public static bool prepareCreateNew;

    [GameStateReset]
    static void ResetState() => prepareCreateNew = false;

    public static void SendResetChar(int id, int[] used) =>
        ClientWS.Send("createchar.reset", new JsonObject { ["id"] = id, ["use"] = Points(used) });

    internal static JsonArray Points(int[] used) => [.. used.Select(u => (JsonNode)u)];

    /// <summary>The scene after a creation: the story when it exists, else the big map.</summary>
    public static string SceneAfterCreation() => SceneManager.IsRegistered("comic") ? "comic" : "bigmap";

    [ClientScene("createchar")]
    static void BuildScene()
    {
        new GameObject("CreateChar").AddComponent<CreateChar_Scene>();
    }
}

/// <summary>Loads the creation bundles, then makes the window one frame later.</summary>
public sealed class CreateChar_Scene : Behaviour
{
    protected override void Start()
    {
        AssetBundleMgr.LoadFromDir("createchar");
        AssetBundleMgr.PreLoaded("map_common.spr");
        AssetBundleMgr.LoadFromDir("clips");
        StartRoutine(MakeWindow());
    }

    static IEnumerator MakeWindow()
    {
        yield return null;
        AssetBundleMgr.InstantiateTemplate(CreateChar_UI.TemplatePath, nameof(CreateChar_Scene));
    }
}

/// <summary>Base attributes of the twelve creatable avatars, and how the window shows them.</summary>
public static class CreateChar_BaseCharInfo
{
    const string Table = "[[6,7,5],[6,5,7],[6,7,5],[5,7,6],[7,5,6],[5,7,6],[6,5,7],[6,6,6],[5,7,6],[6,7,5],[5,6,7],[7,5,6]]";

    static JsonArray? _info;

    /// <summary>Row <c>id - 1</c>: [magic, power, exp].</summary>
    public static JsonArray info => _info ??= (JsonArray)JsonNode.Parse(Table)!;

    [GameStateReset]
    static void ResetState() => _info = null;

    /// <summary>The base value <paramref name="index"/> (0 magic, 1 power, 2 exp) of an avatar; 0 outside 1..12.</summary>
    public static int GetBase(int id, int index) =>
        id is >= 1 and <= 12 && index is >= 0 and <= 2 ? info[id - 1]![index]!.GetValue<int>() : 0;

    public static void SetBase(int id, Label? t_magic, Label? t_power, Label? t_exp) =>
        SetText(GetBase(id, 0), GetBase(id, 1), GetBase(id, 2), t_magic, t_power, t_exp);

    /// <summary>Each bonus point adds a fifth to its attribute.</summary>
    public static void SetTextMore(int id, Label? magic, Label? power, Label? exp, int m, int p, int e) =>
        SetText(GetBase(id, 0) + m / 5f, GetBase(id, 1) + p / 5f, GetBase(id, 2) + e / 5f, magic, power, exp);

    public static void SetText(float magic, float power, float exp, Label? t_magic, Label? t_power, Label? t_exp)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "magic {0} power {1} exp {2}", magic, power, exp));
        Show(magic, t_magic);
        Show(power, t_power);
        Show(exp, t_exp);
    }

    static void Show(float v, Label? t)
    {
        if (t == null) return;
        t.Text = v.ToString("0.0", CultureInfo.InvariantCulture) + " %";
        SetProg(v, t.Transform.Parent?.Find("prog")?.GameObject);
    }

    /// <summary>The bar beside an attribute: 0.18 at 5, a hundredth more for each whole point above.</summary>
    public static float Prog(float v) => 0.18f + 0.01f * ((int)Math.Truncate(v) - 5);

    public static void SetProg(float v, GameObject? pnode)
    {
        if (pnode?.GetComponent<Image>() is { } image) image.FillAmount = Prog(v);
    }
}

/// <summary>The five bonus points and their split over magic, power and exp.</summary>
public sealed class CreateChar_PointMgr : Behaviour
{
    public const int Points = 5;

    public int last = Points;
    public int[] used = new int[3];
    public Button? magic_add, magic_minus, power_add, power_minus, exp_add, exp_minus;
    public CreateChar_Lvpoint? lvpoint;
    public Label? t_magic, t_power, t_exp;
    public CreateChar_CharShow? animator;

    /// <summary>The avatar on the preview (0 while none is chosen).</summary>
    public int nowID => animator != null ? animator.charID : CreateChar_CharShow.Instance?.charID ?? 0;

    protected override void Awake()
    {
        base.Awake();
        magic_add?.OnClick.AddListener(Magic_Add);
        power_add?.OnClick.AddListener(Power_Add);
        exp_add?.OnClick.AddListener(Exp_Add);
        magic_minus?.OnClick.AddListener(Magic_Minus);
        power_minus?.OnClick.AddListener(Power_Minus);
        exp_minus?.OnClick.AddListener(Exp_Minus);
    }

    public void Magic_Add() => Add(0);
    public void Power_Add() => Add(1);
    public void Exp_Add() => Add(2);
    public void Magic_Minus() => Minus(0);
    public void Power_Minus() => Minus(1);
    public void Exp_Minus() => Minus(2);

    void Add(int i)
    {
        if (nowID <= 0 || last <= 0) return;
        last--;
        used[i]++;
        Refresh();
    }

    void Minus(int i)
    {
        if (nowID <= 0 || used[i] <= 0) return;
        last++;
        used[i]--;
        Refresh();
    }

    void Refresh()
    {
        lvpoint?.SetPoint(last);
        CreateChar_BaseCharInfo.SetTextMore(nowID, t_magic, t_power, t_exp, used[0], used[1], used[2]);
    }

    /// <summary>A new avatar: its base texts and all points free again.</summary>
    public void OnChanged(int id)
    {
        CreateChar_BaseCharInfo.SetBase(id, t_magic, t_power, t_exp);
        Clear();
    }

    public void Clear()
    {
        used = new int[3];
        last = Points;
        lvpoint?.SetPoint(last);
    }
}

/// <summary>The free-points counter: one picture per count, none below 1.</summary>
public sealed class CreateChar_Lvpoint : Behaviour
{
    public Image? image;
    public Sprite?[] sprs = [];
    public int last = CreateChar_PointMgr.Points;

    public void SetPoint(int n)
    {
        if (image == null) return;
        image.GameObject.SetActive(n >= 1);
        if (n >= 1 && n <= sprs.Length) image.Sprite = sprs[n - 1];
    }

    public void PointAdd()
    {
        if (last < CreateChar_PointMgr.Points) SetPoint(++last);
    }

    public void PointMinus()
    {
        if (last > 0) SetPoint(--last);
    }
}

/// <summary>The preview of the chosen avatar; its animator's int "charID" picks the figure.</summary>
public sealed class CreateChar_CharShow : SingleInstance<CreateChar_CharShow>
{
    public Animator? ani;

    /// <summary>The avatar shown; also kept here, as the animator keeps nothing before its controller has loaded.</summary>
    public int charID;

    protected override void Awake()
    {
        base.Awake();
        ani ??= GetComponent<Animator>();
    }

    public void SetInt(int id)
    {
        charID = id;
        ani?.SetInteger("charID", id);
    }
}

/// <summary>The portrait of the chosen avatar.</summary>
public sealed class CreateChar_CharInfo : Behaviour
{
    public Image? image;
    public Sprite?[] images = [];

    public void SetInt(int charID)
    {
        if (image != null && charID >= 1 && charID <= images.Length) image.Sprite = images[charID - 1];
    }
}

/// <summary>One avatar choice.</summary>
public sealed class CreateChar_Toggle : Behaviour
{
    public int charID;
    public CreateChar_CharInfo? charInfoNode;
    public CreateChar_CharShow? charShowNode;
    public CreateChar_PointMgr? pointMgr;
    public Toggle? me;

    protected override void Awake()
    {
        base.Awake();
        me ??= GetComponent<Toggle>();
        me?.OnValueChanged.AddListener(OnChanged);
    }

    public void OnChanged(bool seleted)
    {
        if (!seleted) return;
        var show = charShowNode != null ? charShowNode : CreateChar_CharShow.Instance;
        if (show == null || show.charID == charID) return;
        charInfoNode?.SetInt(charID);
        show.SetInt(charID);
        pointMgr?.OnChanged(charID);
        SoundEffectManager.Instance?.CreateChar_AvatarSelect(charID);
    }
}

/// <summary>Shows one sex's avatar panel (and the card count of that sex in reset mode).</summary>
public sealed class CreateChar_SexChange : ButtonWidget
{
    public bool isMale;
    public GameObject? maleNode, femaleNode, womenUseOnlyObject;

    public override void OnClick()
    {
        maleNode?.SetActive(isMale);
        femaleNode?.SetActive(!isMale);
        womenUseOnlyObject?.SetActive(!isMale);
        CreateChar_UI.Instance?.SetNeedResetCardNum(isMale);
    }
}

/// <summary>A hint over the sex buttons that goes away once the pointer finds it.</summary>
public sealed class CreateChar_SexChange_BtnHide : Behaviour, IPointerEnterHandler, IPointerClickHandler
{
    public GameObject? target;

    public void OnPointerEnter(PointerEventData e) => Hide();

    public void OnPointerClick(PointerEventData e)
    {
        if (target != null && target.ActiveSelf) Hide();
    }

    void Hide()
    {
        target?.SetActive(false);
        GameObject.SetActive(false);
    }
}

/// <summary>The create button: asks for a nickname, or for the reset in reset mode.</summary>
public sealed class CreateChar_Btn_Create : ButtonWidget
{
    public GameObject? nicknameUI;
    public CreateChar_PointMgr? pointMgr;

    public override void OnClick()
    {
        if (pointMgr == null || pointMgr.nowID <= 0)
        {
            MsgBox.ShowOnly("请先选择一个角色");
            return;
        }
        if (CreateChar.prepareCreateNew)
        {
            CreateChar_UI.Instance?.PrepareToReset();
            return;
        }
        nicknameUI?.SetActive(true);
    }
}

/// <summary>The nickname panel; Escape or its close button hides it.</summary>
public sealed class CreateChar_Nickname_UI : Behaviour
{
    public Button? btnMe;
    public InputField? inputField;
    bool _focused;

    protected override void Awake()
    {
        base.Awake();
        btnMe?.OnClick.AddListener(() => GameObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_focused) return;
        _focused = true;
        inputField?.ActivateInputField();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) GameObject.SetActive(false);
    }
}

/// <summary>Sends the creation with the typed nickname.</summary>
public sealed class CreateChar_Nickname_BtnOK : ButtonWidget
{
    public const int MaxWidth = 16;

    public InputField? t_nick;
    public CreateChar_PointMgr? pointMgr;

    /// <summary>Why a nickname is refused, or null when it may be sent (not trimmed).</summary>
    public static string? Refusal(string nickname) =>
        nickname.Length == 0 ? "请输入想要创建的昵称"
        : MyString.GetLength(nickname) > MaxWidth ? "名字太长啦，最多支持16个英文或8个中文"
        : null;

    public override void OnClick()
    {
        string text = t_nick?.Text ?? "";
        if (Refusal(text) is { } why)
        {
            MsgBox.ShowOnly(why);
            return;
        }
        if (pointMgr != null) SendCreateChar(pointMgr.nowID, text, pointMgr.used);
    }

    public static void SendCreateChar(int charID, string nickname, int[] used)
    {
        var data = new JsonObject { ["nickname"] = nickname, ["used"] = CreateChar.Points(used), ["avatarid"] = charID };
        Log.Info(data.ToJsonString());
        ClientWS.Send("createchar.create", data);
    }
}
