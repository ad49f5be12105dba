using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The egg mission's reward: the server lists the avatars the player owns and the window offers six eggs, the
/// player's own set (avatars 1 to 6 or 7 to 12) or, once all six of it are owned, the other one. The pick is sent;
/// the server decides what it grants. The window waits hidden in the in-map interface.
/// </summary>
[RequiresAsset(EggController)]
public sealed class PlovekAlSelect : SingleInstance<PlovekAlSelect>
{
    public const string Dir = "Image/Public/UI/PlovekAlSelect/";
    public const string EggController = Dir + "eggselect.controller";
    public const string NoPick = "[系统] 请选择一个蒲乐";
    public const int Eggs = 6, Avatars = 12;

    public Canvas? me;
    /// <summary>The picked avatar; 0 until an egg is chosen.</summary>
    public int avatar;
    /// <summary>Its six children are the eggs, in order.</summary>
    public GameObject? eggs;
    public PlovekAlSelect_ShowImg? showimg;

    /// <summary>The window offers the male set (avatars 1 to 6).</summary>
    public static bool nowSelectMale = true;

    [GameStateReset]
    static void ResetState() => nowSelectMale = true;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start() => BecomeInstance();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mission.egg", OnMsg_MissionEgg)];

    /// <summary>
    /// The first avatar of the set offered to a player of default avatar <paramref name="defaultId"/> who owns
    /// <paramref name="own"/>: the player's own set, or the other one when all six of the own set are owned.
    /// </summary>
    public static int FirstOffered(int defaultId, JsonArray? own, out bool male)
    {
        male = defaultId < 7;
        int first = male ? 1 : 7;
        int owned = (own ?? []).OfType<JsonObject>().Count(o => o.GetInt("avatar") is var a && a >= first && a < first + Eggs);
        if (owned > Eggs - 1)
        {
            male = defaultId > 6;
            first = defaultId < 7 ? 7 : 1;
        }
        return first;
    }

    public void OnMsg_MissionEgg(JsonObject? data)
    {
        int first = FirstOffered(User.Avatar.defaultid, data.GetArray("own"), out nowSelectMale);
        // A pick from an earlier offer may belong to the other set.
        avatar = 0;
        showimg?.Hide();
        eggs?.GetComponent<ToggleGroup>()?.SetAllTogglesOff(notify: false);
        for (int i = 0; eggs != null && i < eggs.Transform.ChildCount; i++)
        {
            var egg = eggs.Transform.GetChild(i).GameObject;
            egg.GetComponent<Animator>()?.Play("egg" + (i + 1));
            if (egg.Transform.Find("t_name")?.GameObject.GetComponent<Label>() is { } name) name.Text = Chara.GetPlovekName(first + i);
        }
        if (me != null) me.Enabled = true;
    }

    /// <summary>The hidden window in the in-map interface: six eggs in a row, the preview and the confirm button.</summary>
    internal static void Build(RectTransform root, int sortingOrder)
    {
        var rt = UiBuild.Stretch("plovekalselect", root);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        UiKit.Mask(rt);
        var w = UiKit.Frame(rt.GameObject, new Vector2(540, 360), WindowSkin.Common with { Close = null }, "选择你的蒲乐蛋");
        UiKit.Body(w.Panel, 12);

        var ui = rt.GameObject.AddComponent<PlovekAlSelect>();
        ui.me = canvas;
        var row = UiKit.Row("eggs", w.Panel, new Vector2(500, 120), 10);
        ui.eggs = row.GameObject;
        var group = row.GameObject.AddComponent<ToggleGroup>();
        var controller = MyAnimator.LoadController(EggController);
        for (int i = 1; i <= Eggs; i++) Egg(row, group, controller, i);

        var show = UiBuild.Rect("showimg", w.Panel, new Vector2(96, 96));
        var img = UiBuild.Image(show, null, raycast: false);
        var preview = show.GameObject.AddComponent<PlovekAlSelect_ShowImg>();
        preview.me = img;
        for (int n = 1; n <= Avatars; n++) preview.sprs[n - 1] = MySprite.LoadSprite(PlovekAlSelect_ShowImg.PreviewPath(n));
        img.Enabled = false;
        ui.showimg = preview;

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(500, 36));
        var select = UiKit.ButtonRow(buttons, new Vector2(110, 36), 0, ("btn_select", "确定", UiKit.ButtonArt("green")))[0];
        select.GameObject.AddComponent<PlovekAlSelect_BtnSelect>().canvas = canvas;
        canvas.Enabled = false;
    }

    static void Egg(RectTransform row, ToggleGroup group, RuntimeAnimatorController? controller, int index)
    {
        // The clips draw on the egg's own picture; the name stands under it.
        var rt = UiBuild.Rect("egg" + index, row, new Vector2(70, 84));
        var picture = UiBuild.Image(rt, null);
        rt.GameObject.AddComponent<Animator>().Controller = controller;
        var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", rt), null, Palette.Highlight.WithAlpha(0.45f), raycast: false);
        var name = UiKit.Text(rt, "t_name", "", new Vector2(76, 22), 14);
        name.RectTransform.AnchoredPosition = new Vector2(0, -56);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = picture;
        tog.Graphic = mark;
        tog.Group = group;
        tog.SetIsOnWithoutNotify(false);
        rt.GameObject.AddComponent<PlovekAlSelect_EggItem>().myIndex = index;
    }
}

/// <summary>One egg: chosen, it stands for avatar <see cref="myIndex"/> of the set offered.</summary>
public sealed class PlovekAlSelect_EggItem : ToggleWidget
{
    /// <summary>1 to 6, its place in the row.</summary>
    public int myIndex;
    public int myAvatar;

    public static int AvatarOf(int index, bool male) => male ? index : index + PlovekAlSelect.Eggs;

    protected override void OnChanged(bool isOn)
    {
        if (!isOn) return;
        myAvatar = AvatarOf(myIndex, PlovekAlSelect.nowSelectMale);
        if (GetComponentInParent<PlovekAlSelect>() is not { } window) return;
        window.avatar = myAvatar;
        window.showimg?.SetAvatar(myAvatar);
    }
}

/// <summary>The picture of the chosen avatar.</summary>
public sealed class PlovekAlSelect_ShowImg : Behaviour
{
    public Image? me;
    /// <summary>The picture of avatar n at n − 1.</summary>
    public Sprite?[] sprs = new Sprite?[PlovekAlSelect.Avatars];

    public static string PreviewPath(int avatar) => PlovekAlSelect.Dir + "Preview/preview_" + avatar + ".png";

    public void SetAvatar(int avatar)
    {
        if (me == null || avatar < 1 || avatar > sprs.Length) return;
        me.Sprite = sprs[avatar - 1];
        me.Enabled = true;
    }

    public void Hide()
    {
        if (me != null) me.Enabled = false;
    }
}

/// <summary>Confirms the pick: hides the window and sends it; without a pick a box asks for one.</summary>
public sealed class PlovekAlSelect_BtnSelect : ButtonWidget
{
    public Canvas? canvas;

    public static void SendSelect(int avatar) => ClientWS.Send("mission.egg", new JsonObject { ["id"] = avatar });

    public override void OnClick()
    {
        int avatar = (GetComponentInParent<PlovekAlSelect>() ?? PlovekAlSelect.Instance)?.avatar ?? 0;
        if (avatar is <= 0 or > PlovekAlSelect.Avatars)
        {
            MsgBox.Show(PlovekAlSelect.NoPick);
            return;
        }
        if (canvas != null) canvas.Enabled = false;
        SendSelect(avatar);
    }
}
