using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The mailbox's requests; the server keeps the mails, their pages and the delivery of their awards.</summary>
public static class Mail
{
    public const string Art = "Assets/Image/Public/UI/Mail/MailUI/";
    public const string OpenedArt = Art + "mailopen.png", ClosedArt = Art + "mailclose.png", AskArt = Art + "ask.png";

    public static void SendGetList(int page) => ClientWS.Send("mail.list", new JsonObject { ["page"] = page });

    public static void SendGetAward(int id) => ClientWS.Send("mail.receive", new JsonObject { ["page"] = NowPage, ["id"] = id });

    public static void SendDelMail(int id) => ClientWS.Send("mail.del", new JsonObject { ["id"] = id, ["page"] = NowPage });

    public static void SendDelAllMail() => ClientWS.Send("mail.delall", null);

    static int NowPage => Mail_UI.Instance?.nowPage ?? 0;

    /// <summary>The icon of an award kind; empty for the kinds without one.</summary>
    public static string GetAwardPicUrl(int type, int id) => (Award.RewardType)type switch
    {
        Award.RewardType.Gold => Award.GoldUrl,
        Award.RewardType.Good => Award.GoodUrl,
        Award.RewardType.FuncCard => Merc.GetFuncCardBagImgUrl(id),
        Award.RewardType.ItemBag_Power => id is >= 0 and <= 2
            ? "Assets/Image/Public/UI/ItemBag/ItemBag/ItemBag_" + (id + 11).ToString(CultureInfo.InvariantCulture) + ".png"
            : "Assets/Image/Game/ActionGroup/SpecialItemMini/SpecialItemMini" + MyString.AddZero(id - 3, 3) + ".png",
        Award.RewardType.ItemBag_Spirit => ItemSpiritBag.GetSpiritUrl(id),
        Award.RewardType.ItemBag_SpiritWater => ItemSpiritBag.GetSpiritWaterUrl(id),
        Award.RewardType.Mana => Award.ManaUrl,
        _ => "",
    };

    public static Sprite? LoadAwardSprite(int type, int id) => GetAwardPicUrl(type, id) is { Length: > 0 } url ? MySprite.LoadSprite(url) : null;
}

/// <summary>Put into the big map and the room scenes: makes the mail button when the scene starts.</summary>
public sealed class Mail_LoadCheck : Behaviour
{
    protected override void Start() => AssetBundleMgr.InstantiateTemplate(Mail_Check.TemplatePath, nameof(Mail_LoadCheck));
}

/// <summary>The mail button: shown while the server reports mail; a click opens the mail window unless one is open.</summary>
public sealed class Mail_Check : MsgBehaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Mail/Prefab/mail_check.prefab";

    public static Vector2 BigmapPlace => new(-375, 112);

    public static Vector2 RoomPlace => new(-375, 166);

    public Canvas? canvas;
    public Button? btn;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mail.notice", OnMsg_MailNotice)];

    protected override void Start()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        string scene = SceneManager.ActiveSceneName;
        if (rt != null && scene == "bigmap") rt.AnchoredPosition = BigmapPlace;
        else if (rt != null && scene == "room") rt.AnchoredPosition = RoomPlace;
        canvas = GetComponentInParent<Canvas>();
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
        ClientWS.Send("mail.check", null);
    }

    void OnMsg_MailNotice(JsonObject? data)
    {
        if (canvas != null) canvas.Enabled = data.GetBool("success");
    }

    public void OnClick()
    {
        if (Mail_UI.Instance == null) StartRoutine(Open());
    }

    // One frame on, the window learns it was not opened from the menu, so closing it leaves the menu as it is.
    static IEnumerator Open()
    {
        var window = AssetBundleMgr.InstantiateTemplate(Mail_UI.TemplatePath, nameof(Mail_Check));
        yield return null;
        if (window != null && window.GetComponent<Interface_MenuButton>() is { } menu) menu.isFromMana = true;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("mail_check", parent, InterfaceTemplate.SortingOrder + 5);
        var button = UiKit.Button(root.Transform, "btn_mail", "邮件", UiKit.ButtonArt("yellow"), new Vector2(50, 40), 14);
        button.GameObject.AddComponent<Mail_Check>().btn = button;
        // Hidden until the server reports mail.
        root.GetComponent<Canvas>()!.Enabled = false;
        return root;
    }
}
