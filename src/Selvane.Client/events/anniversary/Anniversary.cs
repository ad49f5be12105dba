using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The anniversary's prize dress, its eggs and the egg gifting rule.</summary>
public static class Anniversary
{
    public const string FinishHead = "anniversary.8.isfinish", DressIsOwnHead = "dress.isown";

    /// <summary>The prize: the cash dress of layer 11 with this id.</summary>
    public const int PrizeCashType = 0, PrizeLayer = 11, PrizeId = 20211101;

    /// <summary>The eggs' quest items: egg k (1..15) is quest item 800 + k.</summary>
    public const int FirstEgg = 801, EggItemOffset = 800;

    public const string NeedTwoText = "[系统] 对不起，您未领取完所有奖励，必须至少拥有2个该道具才可以赠送。";

    /// <summary>The bundle file of the prize dress: its folder, lower-cased, with "_" for "/".</summary>
    public static string PrizeBundle =>
        (Merc.GetMercDir(PrizeCashType, PrizeLayer, PrizeId) + ".spr").ToLowerInvariant().Replace('/', '_');

    public static string EggUrl(int id, bool owned) =>
        "Assets/Image/Public/UI/Anniversary/8/" + (owned ? "ColorfulEgg" : "GrayEgg") + "/" + id.ToString(CultureInfo.InvariantCulture) + ".png";
}

/// <summary>The anniversary showcase: the prize dress, animated.</summary>
public sealed class Anniversary_UI : Behaviour
{
    public Animator? ani;

    protected override void Awake() => AssetBundleMgr.PreLoaded(Anniversary.PrizeBundle);

    protected override void Start()
    {
        MyToast.LoadingOnlyEnd(Anniversary.DressIsOwnHead);
        if (ani != null)
            ani.Controller = MyAnimator.LoadController(Merc.GetMercControllerUrlFull(Anniversary.PrizeCashType, Anniversary.PrizeLayer, Anniversary.PrizeId));
    }
}

/// <summary>Asks again whether the showcase's dresses are owned; locked for 3 s after each click.</summary>
public sealed class Anniversary_BtnCheckOwn : Behaviour
{
    public const float LockSeconds = 3;

    public Button? _button;
    public Dress_IsOwn[] IsOwns = [];

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (_button is { Interactable: false }) return;
        StartRoutine(Click());
    }

    public IEnumerator Click()
    {
        if (_button != null) _button.Interactable = false;
        MyToast.LoadingOnlyEnd(Anniversary.DressIsOwnHead);
        foreach (var mark in IsOwns)
            if (mark != null && mark.GameObject.ActiveInHierarchy) mark.StartRoutine(mark.SendGetIsOwn());
        yield return new WaitForSeconds(LockSeconds);
        if (_button != null) _button.Interactable = true;
    }
}

/// <summary>The fifteen anniversary eggs, coloured when owned, each owned egg with a gift button.</summary>
public sealed class Anniversary_8_UI : SingleInstance<Anniversary_8_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Anniversary/8/Prefab/anniversary_8_ui.prefab";

    public Anniversary_8_EggItem[] eggItems = [];
    public bool isFinish;

    public static Anniversary_8_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Anniversary_8_UI))?.GetComponent<Anniversary_8_UI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("item.quest", OnMsg_ItemQuest),
        (Anniversary.FinishHead, OnMsg_IsFinish),
    ];

    public void OnMsg_ItemQuest(JsonObject? data) =>
        EventQuestItems.ApplyCounts(data, Anniversary.FirstEgg, eggItems.Length, (slot, num) => eggItems[slot].SetNum(num));

    public void OnMsg_IsFinish(JsonObject? data) => isFinish = data.GetBool("isFinish");
}

/// <summary>One egg: grey until owned, then coloured with its count and a gift button.</summary>
public sealed class Anniversary_8_EggItem : Behaviour
{
    public Image? eggImage;
    public Label? tNum;
    public Button? btnGift;
    public int myId;
    public int myNum;

    protected override void Start()
    {
        if (eggImage != null) eggImage.Sprite = MySprite.LoadSprite(Anniversary.EggUrl(myId, false));
        btnGift?.OnClick.AddListener(OnClickGift);
    }

    public void SetNum(int num)
    {
        if (tNum != null) tNum.Text = num.ToString(CultureInfo.InvariantCulture);
        myNum = num;
        if (eggImage != null) eggImage.Sprite = MySprite.LoadSprite(Anniversary.EggUrl(myId, num >= 1));
        btnGift?.GameObject.SetActive(num >= 1);
    }

    /// <summary>The egg shown is quest item 800 + myId, and that is the item given.</summary>
    public void OnClickGift() =>
        EventQuestItems.Give(Anniversary_8_UI.Instance?.isFinish == true, myNum, Anniversary.NeedTwoText, myId + Anniversary.EggItemOffset);
}
