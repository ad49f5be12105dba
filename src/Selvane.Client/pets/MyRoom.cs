using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The growth of a creature egg: six stages, each 100 experience longer than the last.</summary>
public static class MyRoom
{
    public const string MapName = "我的房间0";
    public const int HatchedStage = 5;
    public const int HatchedExp = 1500;
    public const int MinAvatar = 1, MaxAvatar = Chara.SpeciesCount;
    public const int FoodKinds = 3;

    /// <summary>The egg controllers follow this parameter from any state, so it is set with the state played.</summary>
    public const string StageParameter = "stage";

    static readonly ImmutableArray<string> StageNames = ["蛋", "容", "芊朵", "蒲岚", "蒲晖", "蒲乐"];

    public static int GetPlovekStage(int exp)
    {
        for (int s = 0; s < HatchedStage; s++)
            if (exp < GetMaxExp(s)) return s;
        return HatchedStage;
    }

    public static string GetPlovekStageName(int stage) => stage is >= 0 and <= HatchedStage ? StageNames[stage] : "";

    /// <summary>Experience gathered within the stage.</summary>
    public static int GetCurrentExp(int exp, int stage) => exp - 50 * stage * (stage + 1);

    /// <summary>The experience at which the stage ends.</summary>
    public static int GetMaxExp(int stage) => 50 * (stage + 1) * (stage + 2);

    /// <summary>How long the stage is; the hatched stage counts 600 again from 1500 on.</summary>
    public static int GetSpan(int stage) => 100 * (stage + 1);

    /// <summary>The bar's fill, kept within 0..1 whatever experience the server sends.</summary>
    public static float GetFill(int exp, int stage) => Math.Clamp(GetCurrentExp(exp, stage) / (float)GetSpan(stage), 0f, 1f);

    public static bool IsValidAvatar(int avatar) => avatar is >= MinAvatar and <= MaxAvatar;

    /// <summary>Sets a bar's horizontal scale (its pivot is on the left).</summary>
    internal static void SetBar(RectTransform? bar, float fill)
    {
        if (bar != null) bar.LocalScale = new Vector3(fill, 1, 1);
    }

    internal static void PlayStage(Animator animator, int state)
    {
        animator.SetInteger(StageParameter, state);
        animator.Play(state.ToString(CultureInfo.InvariantCulture));
    }

    internal static void SendGetEggs() => ClientWS.Send("avatar.egg", null);

    /// <summary>Whether this frame holds a left press over <paramref name="target"/> in the map, not over the interface.</summary>
    internal static bool PressedOn(GameObject target) =>
        Input.GetMouseButtonDown(0) && !EngineHost.Current.GetService<EventSystem>().IsPointerOverUI && MapPointer.IsUnder(target);
}

/// <summary>The shelf: one slot per creature egg the server lists, the one now worn left out.</summary>
public sealed class MyRoom_EggGroup : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("avatar.egg", OnMsg_Egg)];

    protected override void Start() => MyRoom.SendGetEggs();

    void OnMsg_Egg(JsonObject? data)
    {
        int slot = 0;
        foreach (var node in data.GetArray("info") ?? [])
        {
            var egg = node as JsonObject;
            int avatar = egg.GetInt("avatar");
            if (avatar == User.Avatar.nowID) continue;
            if (!MyRoom.IsValidAvatar(avatar))
            {
                Log.Warn("MyRoom_EggGroup: no creature " + avatar.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (slot >= Transform.ChildCount)
            {
                Log.Warn("MyRoom_EggGroup: more eggs than the shelf's " + Transform.ChildCount.ToString(CultureInfo.InvariantCulture) + " slots");
                break;
            }
            var go = Transform.GetChild(slot++).GameObject;
            go.SetActive(true);
            go.GetComponent<MyRoom_EggItem>()?.SetInfo(avatar, egg.GetInt("exp"));
        }
    }
}

/// <summary>One egg slot: its picture plays the stage, its bar and name sit above it.</summary>
public sealed class MyRoom_EggItem : Behaviour
{
    public RectTransform? i_exp;
    public Label? t_name;
    public Animator? ani;
    public int myexp;
    public int myAvatar;

    public void SetInfo(int avatar, int exp)
    {
        i_exp ??= Transform.Find("info/i_exp") as RectTransform;
        t_name ??= Transform.Find("info/t_name")?.GameObject.GetComponent<Label>();
        ani ??= GetComponent<Animator>();
        myexp = exp;
        myAvatar = avatar;

        int stage = MyRoom.GetPlovekStage(exp);
        MyRoom.SetBar(i_exp, MyRoom.GetFill(exp, stage));
        if (t_name != null) t_name.Text = Chara.GetPlovekName(avatar) + MyRoom.GetPlovekStageName(stage);
        if (ani == null) return;
        if (MyAnimator.LoadController(PathFile.GetPlovekEggAnimatorController(avatar)) is { } controller) ani.Controller = controller;
        // The later creatures have only the egg drawn on the shelf.
        MyRoom.PlayStage(ani, avatar > 12 ? 0 : stage);
    }

    public bool IsHatched => myexp >= MyRoom.HatchedExp;

    protected override void Update()
    {
        if (MyRoom.PressedOn(GameObject)) OnPress();
    }

    /// <summary>A hatched egg is worn; any other opens the feeding window on it.</summary>
    public void OnPress()
    {
        if (IsHatched)
        {
            ClientWS.Send("avatar.change", new JsonObject { ["now"] = myAvatar });
            MyRoom.SendGetEggs();
            return;
        }
        if (MyRoom_FeedEgg.Instance is not { } feed) return;
        feed.avatar = myAvatar;
        feed.SetShow(true);
    }
}

/// <summary>The feeding window: the chosen egg's stage and progress, the food stock and the chosen food.</summary>
public sealed class MyRoom_FeedEgg : MsgBehaviour
{
    public const string TextNoFood = "[系统] 请选择一个蒲乐食品";

    public static MyRoom_FeedEgg? Instance;

    [GameStateReset]
    static void ResetState() => Instance = null;

    public int selectedPFood = -1;
    public int avatar;
    public RectTransform? i_exp;
    public Label? t_progress;
    public Label?[] _pFoodItemTexts = new Label?[MyRoom.FoodKinds];
    public Animator? ani;
    /// <summary>Where the egg picture is drawn; it copies the animator's frame.</summary>
    public Image? i_egg;
    public Canvas? _canvas;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("avatar.egg", OnMsg_Egg), ("pfood.own", OnMsg_PFood)];

    protected override void Awake()
    {
        base.Awake();
        _canvas ??= GetComponent<Canvas>();
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    public bool IsShown => _canvas is { Enabled: true };

    public void SetShow(bool isshow)
    {
        if (isshow) OnStart();
        if (_canvas != null) _canvas.Enabled = isshow;
    }

    public void OnStart()
    {
        MyRoom.SendGetEggs();
        ClientWS.Send("pfood.own", null);
    }

    void OnMsg_Egg(JsonObject? data)
    {
        foreach (var node in data.GetArray("info") ?? [])
        {
            if (node is not JsonObject egg || egg.GetInt("avatar") != avatar) continue;
            if (ani != null && MyAnimator.LoadController(PathFile.GetPlovekEggAnimatorController(avatar)) is { } controller) ani.Controller = controller;
            SetInfo(egg.GetInt("exp"));
            return;
        }
    }

    void OnMsg_PFood(JsonObject? data)
    {
        foreach (var node in data.GetArray("info") ?? [])
        {
            var food = node as JsonObject;
            int id = food.GetInt("id");
            if (id is < 0 or >= MyRoom.FoodKinds)
            {
                Log.Warn("MyRoom_FeedEgg: no food kind " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (_pFoodItemTexts[id] is { } text) text.Text = food.GetInt("num").ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetInfo(int exp)
    {
        int stage = MyRoom.GetPlovekStage(exp);
        if (t_progress != null)
            t_progress.Text = MyRoom.GetCurrentExp(exp, stage).ToString(CultureInfo.InvariantCulture) + "/" + MyRoom.GetSpan(stage).ToString(CultureInfo.InvariantCulture);
        MyRoom.SetBar(i_exp, MyRoom.GetFill(exp, stage));
        if (ani != null) MyRoom.PlayStage(ani, stage);
    }

    public void SendFeedEgg()
    {
        if (selectedPFood < 0)
        {
            MsgBox.ShowOnly(TextNoFood);
            return;
        }
        ClientWS.Send("avatar.feed", new JsonObject { ["avatar"] = avatar, ["id"] = selectedPFood });
    }

    protected override void Update()
    {
        if (i_egg != null && ani?.CurrentSprite is { } sprite && i_egg.Sprite != sprite) i_egg.Sprite = sprite;
    }
}

/// <summary>One food toggle of the feeding window.</summary>
public sealed class MyRoom_FeedEgg_PFoodItem : Behaviour
{
    public int myID;
    public Toggle? me;
    public MyRoom_FeedEgg? feed;

    protected override void Awake()
    {
        me ??= GetComponent<Toggle>();
        me?.OnValueChanged.AddListener(OnChanged);
    }

    void OnChanged(bool on)
    {
        if (on && feed != null) feed.selectedPFood = myID;
    }
}

public sealed class MyRoom_FeedEgg_BtnFeed : Behaviour
{
    public MyRoom_FeedEgg? feed;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() => feed?.SendFeedEgg());
}

public sealed class MyRoom_FeedEgg_BtnClose : Behaviour
{
    public MyRoom_FeedEgg? feed;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() => feed?.SetShow(false));
}

/// <summary>The room's help object: a press shows the help panel.</summary>
public sealed class MyRoom_BtnHelp : Behaviour
{
    public Canvas? helpCanvas;

    protected override void Update()
    {
        if (MyRoom.PressedOn(GameObject)) OnPress();
    }

    public void OnPress()
    {
        Log.Info("点击了按钮");
        if (helpCanvas != null) helpCanvas.Enabled = true;
    }
}
