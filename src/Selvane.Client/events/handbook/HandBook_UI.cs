using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The handbook window: three pages (event, gold, sign-in) switched by tab cards, and the reward tooltip. A menu
/// button opens it; each page asks for its data whenever it is shown.
/// </summary>
public sealed class HandBook_UI : SingleInstance<HandBook_UI>
{
    public const string TemplatePath = HandBook.Folder + "handbook_ui.prefab";

    /// <summary>How far above a reward cell its tooltip shows.</summary>
    public const float NoticeRaise = 35;

    public GameObject?[] pages = [];
    public int nowpage;
    public GameObject? noticebg;
    public Label? t_notice;

    protected override void Start()
    {
        // The colourful border of dress rewards plays from its own bundle.
        AssetBundleMgr.PreLoaded(HandBook.ColorfulBundle);
    }

    /// <summary>Shows exactly the page of that index; the page shown already stays as it is.</summary>
    public void SetPage(int page)
    {
        if (page == nowpage) return;
        nowpage = page;
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == page);
    }

    public void ShowNotice(string text, Vector3 position)
    {
        SetNotice(text);
        if (noticebg is null) return;
        noticebg.Transform.Position = position + new Vector3(0, NoticeRaise, 0);
        noticebg.Transform.SetAsLastSibling();
        noticebg.SetActive(true);
    }

    public void HideNotice() => noticebg?.SetActive(false);

    public void SetNotice(string text)
    {
        if (t_notice != null) t_notice.Text = text;
    }
}

/// <summary>A tab card of the handbook: any change of its toggle shows its page.</summary>
public sealed class HandBook_TogCard : Behaviour
{
    public Toggle? tog_me;
    public int myPage;

    protected override void Start()
    {
        tog_me ??= GetComponent<Toggle>();
        tog_me?.OnValueChanged.AddListener(_ => HandBook_UI.Instance?.SetPage(myPage));
    }
}

/// <summary>A title of the handbook's strips; it does nothing.</summary>
public sealed class HandBook_Title_Item : Behaviour
{
}

/// <summary>One level (or sign-in stage) of a handbook page: its title over its reward cells.</summary>
public sealed class HandBook_Item : Behaviour
{
    public const string TemplatePath = HandBook.Folder + "handbook_item.prefab";
    public const string GiftTemplatePath = HandBook.Folder + "handbook_giftitem.prefab";

    public Label? t_lv;
    public RectTransform? giftgroup;

    public void SetLv(int lv) => SetTitle(HandBook.LvText(lv));

    public void SetTitle(string text)
    {
        if (t_lv != null) t_lv.Text = text;
    }

    /// <summary>A new cell of this row; none when the template is missing.</summary>
    public HandBook_GiftItem? NewCell() =>
        giftgroup is null ? null : AssetBundleMgr.InstantiateTemplate(GiftTemplatePath, nameof(HandBook_Item), giftgroup)?.GetComponent<HandBook_GiftItem>();

    /// <summary>Adds one reward cell: made now, filled the next frame (never with the svip mark switched).</summary>
    public IEnumerator AddGift(int page, int type, int id, int num, string name, int rarity, bool received, bool svip, int itemlv, int userStageLv, int cashtype, int merctype)
    {
        var cell = NewCell();
        yield return null;
        if (cell != null) cell.SetGift(page, type, id, num, name, rarity, received, false, itemlv, userStageLv, cashtype, merctype);
    }

    /// <summary>Adds one invisible cell that only keeps its place.</summary>
    public IEnumerator AddOneEmpty()
    {
        var cell = NewCell();
        yield return null;
        if (cell == null) yield break;
        var group = cell.GetComponent<CanvasGroup>() ?? cell.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
    }
}

/// <summary>
/// A reward cell of the handbook: icon, rarity border, count, received and lock marks. A dress plays its
/// animation (copied into the icon every frame) inside the animated colourful border.
/// </summary>
public sealed class HandBook_GiftItem : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Image? i_gift, i_border;
    public Label? t_num, t_noticeName;
    public GameObject? obj_isReceived, obj_svip, obj_lock;
    public Animator? spr;
    public int mylv, mypage;
    public bool isAni;
    public string myname = "";

    /// <summary>The rarity border drawn ("" for none or the colourful one).</summary>
    public string borderUrl = "";

    /// <summary>The page that built the cell: 0 event, 1 gold, 3 sign-in.</summary>
    public const int EventPage = 0, GoldPage = 1, SignPage = 3;

    public void SetGift(int page, int type, int id, int num, string name, int rarity, bool received, bool svip, int itemlv, int userStageLv, int cashtype, int merctype)
    {
        if (t_num != null) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
        myname = name ?? "";
        mylv = itemlv;
        mypage = page;
        var border = i_border?.GetComponent<Animator>();
        if (type == (int)Award.RewardType.Dress)
        {
            if (spr != null)
            {
                spr.GameObject.SetActive(true);
                spr.Controller = MyAnimator.LoadController(Merc.GetMercControllerUrlFull(cashtype, merctype, id));
                spr.Enabled = true;
            }
            if (border != null)
            {
                border.Controller ??= MyAnimator.LoadController(HandBook.ColorfulController);
                border.Enabled = true;
            }
            if (i_border != null) i_border.Enabled = true;
            borderUrl = "";
            isAni = true;
        }
        else
        {
            isAni = false;
            if (border != null) border.Enabled = false;
            Award.SetAwardImage(new JsonObject { ["type"] = type, ["id"] = id }, i_gift, null, null, null, null, false);
            borderUrl = HandBook.GetSqualUrl(rarity);
            if (i_border != null)
            {
                i_border.Sprite = HandBook.LoadSqualSprite(rarity);
                i_border.Enabled = i_border.Sprite is not null;
            }
        }
        obj_isReceived?.SetActive(received);
        SetLock(userStageLv);
    }

    /// <summary>The lock shows while the player's level is below the cell's.</summary>
    public void SetLock(int userLv) => obj_lock?.SetActive(userLv < mylv);

    protected override void Update()
    {
        if (!isAni || spr == null || i_gift == null) return;
        var frame = spr.CurrentSprite;
        if (!ReferenceEquals(i_gift.Sprite, frame)) i_gift.Sprite = frame;
        i_gift.Enabled = frame is not null;
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (myname.Length > 0) HandBook_UI.Instance?.ShowNotice(myname, Transform.Position);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (myname.Length > 0) HandBook_UI.Instance?.HideNotice();
    }
}

/// <summary>
/// Builds a handbook page's rows one created object a frame: a row, then what <c>fillRow</c> adds to it. A newer
/// list first stops the fill still running, so two lists never mix.
/// </summary>
public sealed class HandBook_RowFill
{
    Routine? _fill;

    public void Start(MsgBehaviour owner, RectTransform? content, JsonArray? info, Func<JsonObject, HandBook_Item, IEnumerator> fillRow, Action? done = null)
    {
        owner.StopRoutine(_fill);
        NodeControl.RemoveAllChild(content);
        _fill = owner.StartRoutine(Fill(owner.GetType().Name, content, info, fillRow, done));
    }

    static IEnumerator Fill(string who, RectTransform? content, JsonArray? info, Func<JsonObject, HandBook_Item, IEnumerator> fillRow, Action? done)
    {
        for (int i = 0; i < (info?.Count ?? 0); i++)
        {
            if (info.GetObject(i) is not { } e || content == null) continue;
            var row = AssetBundleMgr.InstantiateTemplate(HandBook_Item.TemplatePath, who, content)?.GetComponent<HandBook_Item>();
            yield return null;
            if (row != null) yield return fillRow(e, row);
        }
        done?.Invoke();
    }
}
