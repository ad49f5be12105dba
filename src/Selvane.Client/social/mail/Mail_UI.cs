using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The mailbox a page at a time: a fixed set of rows, the shown mail with its award cells, and the buttons that take
/// its awards and delete it or every mail. The page, its bounds and the mails are the server's.
/// </summary>
public sealed partial class Mail_UI : SingleInstance<Mail_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Mail/Prefab/mail_ui.prefab";
    public const string DelAsk = "[系统] 确定要删除该邮件吗？删除后不可恢复，是否继续？";
    public const string DelAllAsk = "[系统] 确定要删除所有邮件吗？删除后不可恢复，是否继续？(未领取附件的邮件不会删除)";

    /// <summary>How long a page's chosen row waits before it is selected, in real seconds.</summary>
    public const float ShowDelay = 0.1f;

    public Mail_Item[] mailItems = [];
    public Mail_Award_Item[] giftItems = [];
    public Label? t_title, t_article, t_sender, t_page;
    public int nowPage;
    public int maxPage = 1;
    public int nowID;

    /// <summary>True while a mail is shown; the take and delete buttons act only then.</summary>
    public bool showing;

    // Each mail's awards are asked for once while the window is open; delete-all once until the next list.
    readonly HashSet<int> _received = [];
    bool _delAllSent;
    Routine? _show;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("mail.list", OnMsg_MailList),
        ("mail.nowpage", OnMsg_MailNowPage),
        ("mail.maxpage", OnMsg_MaxPage),
    ];

    protected override void Start() => Mail.SendGetList(0);

    public void OnMsg_MailList(JsonObject? data)
    {
        _delAllSent = false;
        StopRoutine(_show);
        _show = null;
        HideRows();
        var list = data.GetArray("list") ?? [];
        Mail_Item? chosen = null;
        bool again = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject mail) continue;
            if (i >= mailItems.Length)
            {
                Log.Warn("Mail: " + (list.Count - mailItems.Length).ToString(CultureInfo.InvariantCulture) + " mails beyond the page's rows skipped");
                break;
            }
            var row = mailItems[i];
            row.t_receiveStatus?.SetActive(mail.GetInt("receivestatus") == 1);
            row.GameObject.SetActive(true);
            int id = mail.GetInt("id");
            row.SetInfo(id, mail.GetString("title") ?? "", mail.GetString("sender") ?? "", mail.GetLong("endtime"), mail.GetInt("status") == 1);
            row.text = mail.GetString("article") ?? "";
            row.myaward = mail.GetArray("award")?.DeepClone() as JsonArray ?? [];
            if (!again && id == nowID) (chosen, again) = (row, true);
            else if (!again && (chosen is null || mail.GetInt("status") == 0)) chosen = row;
        }
        if (chosen is not null) _show = StartRoutine(ShowMail(chosen));
    }

    public void OnMsg_MailNowPage(JsonObject? data)
    {
        nowPage = data.GetInt("page");
        if (t_page != null) t_page.Text = (nowPage + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void OnMsg_MaxPage(JsonObject? data)
    {
        double max = Math.Floor(data.GetDouble("max", 1));
        maxPage = double.IsFinite(max) ? (int)Math.Clamp(max, int.MinValue, int.MaxValue) : 1;
    }

    /// <summary>Every row hidden, its toggle off and its timer stopped; the shown mail emptied.</summary>
    void HideRows()
    {
        foreach (var row in mailItems)
        {
            row.tog?.SetIsOnWithoutNotify(false);
            row.StopLifetime();
            row.t_receiveStatus?.SetActive(false);
            row.GameObject.SetActive(false);
        }
        ShowNone();
    }

    void ShowNone()
    {
        showing = false;
        foreach (var label in new[] { t_title, t_article, t_sender })
            if (label != null) label.Text = "";
        foreach (var cell in giftItems) cell.Clear();
    }

    // Switching the row on shows its mail; a row still on shows it itself. Either way the mail is shown once,
    // whether it is the one shown before or the page's default.
    IEnumerator ShowMail(Mail_Item row)
    {
        yield return new WaitForSecondsRealtime(ShowDelay);
        bool wasOn = row.tog is { IsOn: true };
        if (row.tog != null) row.tog.IsOn = true;
        if (wasOn) row.OnValueChanged(true);
        _show = null;
    }

    /// <summary>Shows one row's mail and makes it the one the buttons act on.</summary>
    public void Show(Mail_Item row)
    {
        if (t_title != null) t_title.Text = row.t_title?.Text ?? "";
        if (t_article != null) t_article.Text = row.text;
        if (t_sender != null) t_sender.Text = row.mySender;
        SetAwardList(row.myaward);
        nowID = row.myid;
        showing = true;
    }

    public void SetAwardList(JsonArray? award)
    {
        foreach (var cell in giftItems) cell.Clear();
        var list = award ?? [];
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= giftItems.Length)
            {
                Log.Warn("Mail: " + (list.Count - giftItems.Length).ToString(CultureInfo.InvariantCulture) + " awards beyond the cells skipped");
                break;
            }
            giftItems[i].GameObject.SetActive(true);
            giftItems[i].SetAward(list[i] as JsonObject);
        }
    }

    /// <summary>A page step: nothing before the first page or past the last one the server reported; 0 reloads.</summary>
    public static bool CanTurn(int nowPage, int maxPage, int step) => step switch
    {
        < 0 => nowPage > 0,
        > 0 => nowPage < maxPage - 1,
        _ => true,
    };

    public void Turn(int step)
    {
        if (CanTurn(nowPage, maxPage, step)) Mail.SendGetList(nowPage + step);
    }

    public void Receive()
    {
        if (!showing || !_received.Add(nowID)) return;
        Mail.SendGetAward(nowID);
    }

    /// <summary>Asks before deleting the shown mail; yes deletes the mail shown when asked.</summary>
    public void AskDelete()
    {
        if (!showing) return;
        int id = nowID;
        MsgBox.ShowOnly(DelAsk, 1, () => Mail.SendDelMail(id));
    }

    public void AskDeleteAll() => MsgBox.ShowOnly(DelAllAsk, 1, DeleteAll);

    void DeleteAll()
    {
        if (_delAllSent || this == null) return;
        _delAllSent = true;
        MyToast.LoadingOnlyEnd("mail.list");
        StopRoutine(_show);
        HideRows();
        Mail.SendDelAllMail();
    }
}

/// <summary>One row of a mail page, kept by the window and refilled for each page.</summary>
public sealed class Mail_Item : Behaviour
{
    public Label? t_title, t_sender, t_due;
    public Image? i_isopen;
    public Toggle? tog;
    public GameObject? t_receiveStatus;
    public int myid;
    public string text = "", mySender = "";
    public JsonArray myaward = [];

    protected override void Awake()
    {
        base.Awake();
        tog ??= GetComponent<Toggle>();
        tog?.OnValueChanged.AddListener(OnValueChanged);
    }

    public void SetInfo(int id, string title, string sender, long due, bool open)
    {
        myid = id;
        mySender = sender;
        if (t_title != null) t_title.Text = title;
        if (t_sender != null) t_sender.Text = "发件人:" + sender;
        // A refill ends the lifetime of the mail shown before.
        StopLifetime();
        if (t_due != null) t_due.Text = due > 0 ? "期限:" + GetDueText(due) : "";
        SetOpen(open);
    }

    /// <summary>The remaining lifetime as the row shows it, and the row's end scheduled after it.</summary>
    public string GetDueText(long due)
    {
        // A timer, not a routine: it outlives the row being hidden, and the next fill cancels it by name.
        Invoke(nameof(DestroySelf), due / 1000);
        return DueText(due);
    }

    /// <summary>Minutes below an hour, hours below a day, else days; each rounded up past the whole.</summary>
    public static string DueText(long due) =>
        due < 3_600_000 ? (due / 60_000 + 1).ToString(CultureInfo.InvariantCulture) + "分钟"
        : due < 86_400_000 ? (due / 3_600_000 + 1).ToString(CultureInfo.InvariantCulture) + "小时"
        : (due / 86_400_000 + 1).ToString(CultureInfo.InvariantCulture) + "天";

    public void StopLifetime() => CancelInvoke(nameof(DestroySelf));

    /// <summary>The mail's lifetime ended: the row leaves the page, and stays in the window's set for later pages.</summary>
    public void DestroySelf() => GameObject.SetActive(false);

    void SetOpen(bool open)
    {
        if (i_isopen != null) i_isopen.Sprite = MySprite.LoadSprite(open ? Mail.OpenedArt : Mail.ClosedArt);
    }

    public void OnValueChanged(bool on)
    {
        if (!on || GetComponentInParent<Mail_UI>() is not { } window) return;
        window.Show(this);
        SetOpen(true);
        SendReadMail();
    }

    public void SendReadMail() => ClientWS.Send("mail.read", new JsonObject { ["id"] = myid });
}

/// <summary>
/// One award cell of the shown mail: a name, a count, a notice under the pointer and a picture, or an animation
/// played inside the window by copying its current frame into the picture.
/// </summary>
public sealed class Mail_Award_Item : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Label? t_num, t_name, t_notice;
    public SpriteRenderer? showspr;
    public Animator? animator;
    public Image? showimg;
    public string myNotice = "";
    public bool isAnimation;

    protected override void Awake()
    {
        base.Awake();
        t_notice ??= t_name?.Transform.Find("notice/t_notice")?.GameObject.GetComponent<Label>();
    }

    protected override void Update()
    {
        if (isAnimation && showimg != null) showimg.Sprite = animator?.CurrentSprite ?? showspr?.Sprite;
    }

    public void SetAward(JsonObject? award)
    {
        var type = (Award.RewardType)award.GetInt("type", -1);
        string num = award.GetLong("num").ToString(CultureInfo.InvariantCulture);
        string name = award.GetString("name") ?? "";
        int id = award.GetInt("id"), cashtype = award.GetInt("cashtype");
        if (type != Award.RewardType.Dress) StopAnimation();
        switch (type)
        {
            case Award.RewardType.Dress:
                Set("", "", name);
                Play(MyAnimator.LoadController(Merc.GetMercControllerUrlFull(cashtype, award.GetInt("merctype"), id)));
                break;
            case Award.RewardType.Gold: SetNameAndNum("金币", num, "金币"); break;
            case Award.RewardType.Good: SetNameAndNum("赞扬", num, "赞扬指数"); break;
            case Award.RewardType.EventPoint: SetNameAndNum("活动", num, "活动积分"); break;
            case Award.RewardType.Questionnaire:
                Set("", "", "问卷调查");
                Picture(MySprite.LoadSprite(Mail.AskArt));
                break;
            case Award.RewardType.Pet:
                Set("", "", name);
                Play(Pet.GetAnimatorFile(cashtype, id) is { } pet ? MyAnimator.LoadController(pet) : null);
                break;
            case Award.RewardType.Plovek:
                Set("", "", name);
                Play(Chara.GetController(id));
                break;
            case Award.RewardType.PFood:
                Set("", num, name);
                Picture(PFood.LoadPFoodSprite(id));
                break;
            case Award.RewardType.FuncCard:
                SetNameAndNum("", num, name);
                Picture(Merc.GetFuncCardBagImgUrl(id) is { Length: > 0 } card ? MySprite.LoadSprite(card) : null);
                break;
            case Award.RewardType.ItemBag_Power or Award.RewardType.ChatBubbow:
                Set("", "", "");
                break;
            case Award.RewardType.ItemBag_SpiritWater:
                Set("", num, name);
                Picture(ItemSpiritBag.LoadSpiritWater(id));
                break;
            case Award.RewardType.ItemBag_Quest:
                Set("", num, name);
                Picture(Mission.LoadQuestItemSprite(id));
                break;
            default:
                Set("", num, name);
                break;
        }
    }

    /// <summary>Both labels, and the name as the notice when no notice is given.</summary>
    public void SetNameAndNum(string name, string num, string notice) => Set(name, num, notice.Length == 0 ? name : notice);

    void Set(string name, string num, string notice)
    {
        if (t_name != null) t_name.Text = name;
        if (t_num != null) t_num.Text = num;
        myNotice = notice;
        if (t_notice != null) t_notice.Text = notice;
    }

    void Picture(Sprite? sprite)
    {
        if (showimg == null) return;
        showimg.Sprite = sprite;
        showimg.Enabled = true;
    }

    void Play(RuntimeAnimatorController? controller)
    {
        if (animator != null) animator.Controller = controller;
        if (showimg != null) showimg.Enabled = true;
        isAnimation = true;
    }

    void StopAnimation()
    {
        isAnimation = false;
        if (animator != null) animator.Controller = null;
        if (showspr != null) showspr.Sprite = null;
    }

    public void Clear()
    {
        StopAnimation();
        Set("", "", "");
        if (showimg != null)
        {
            showimg.Sprite = null;
            showimg.Enabled = false;
        }
        t_notice?.Transform.Parent?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    public void OnPointerEnter(PointerEventData e) => t_notice?.Transform.Parent?.GameObject.SetActive(myNotice.Length > 0);

    public void OnPointerExit(PointerEventData e) => t_notice?.Transform.Parent?.GameObject.SetActive(false);
}

/// <summary>A page button of the mail window; its step is negative for the previous page, 0 to reload.</summary>
public sealed class Mail_BtnUpDown : WindowButton<Mail_UI>
{
    public int addnum;

    protected override void Press(Mail_UI window) => window.Turn(addnum);
}

public sealed class Mail_BtnReceive : WindowButton<Mail_UI>
{
    protected override void Press(Mail_UI window) => window.Receive();
}

public sealed class Mail_BtnDel : WindowButton<Mail_UI>
{
    protected override void Press(Mail_UI window) => window.AskDelete();
}

public sealed class Mail_BtnDelAll : WindowButton<Mail_UI>
{
    protected override void Press(Mail_UI window) => window.AskDeleteAll();
}
