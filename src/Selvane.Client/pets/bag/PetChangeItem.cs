using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The show request of the pet windows.</summary>
public static class PetChange
{
    /// <summary>Asks to show the owned pet with this own "id" beside its master.</summary>
    public static void SendChangeShowPet(int id) => ClientWS.Send("pet.show", new JsonObject { ["id"] = id });
}

/// <summary>
/// One pet card of the bag and the exchange window: picture, name, experience bar and the mark of the shown pet.
/// It changes nothing on its own; the windows hand it the server's pushes.
/// </summary>
public sealed class PetChangeItem : Behaviour
{
    public const string TemplatePath = "Assets/Image/Pet/PetChange/Prefab/petchangeitem.prefab";

    public Animator? pet;
    public Image? i_exp, i_petShow;
    public Label? t_name, t_cent;
    public Toggle? petToggle;
    public Image? checkMark;
    public GameObject? i_isshow;

    public int myid, myCashType, myPetId, myACashType, myAPetId, myPetLv;
    public string myname = "";

    public PetChangeItem_ToggleItem? ToggleItem => petToggle != null ? petToggle.GameObject.GetComponent<PetChangeItem_ToggleItem>() : null;

    public bool IsShown => i_isshow != null && i_isshow.ActiveSelf;

    /// <summary>Fills the card from one record of "pet.own".</summary>
    public void SetPet(JsonObject? record) => SetPet(record.GetInt("id"), record.GetString("name") ?? "", record.GetInt("exp"),
        record.GetInt("lv"), record.GetInt("cashtype"), record.GetInt("petid"), record.GetInt("isshow"), record.GetInt("acash"), record.GetInt("apetid"));

    public void SetPet(int id, string pName, int exp, int lv, int cashtype, int petid, int isshow, int acashtype, int apetid)
    {
        (myid, myname, myCashType, myPetId, myACashType, myAPetId, myPetLv) = (id, pName ?? "", cashtype, petid, acashtype, apetid, lv);
        SetName(myname);
        float cent = Pet.GetExpCent(exp, lv);
        if (i_exp != null) i_exp.FillAmount = Math.Clamp(cent, 0f, 1f);
        if (t_cent != null) t_cent.Text = MyString.ToExpString(cent);
        SetPicture(pet, cashtype, petid);
        if (i_petShow != null) i_petShow.Enabled = true;
        SetShown(isshow != 0);
        if (petToggle != null)
        {
            petToggle.Group = Transform.Parent?.GameObject.GetComponent<ToggleGroup>();
            if (checkMark != null) petToggle.Graphic = checkMark;
        }
        ToggleItem?.SetInfo(id, myname, lv, cashtype, petid, acashtype, apetid);
    }

    /// <summary>Gives an animator the pictures of a kind; a family without pictures leaves it empty, with a log line.</summary>
    public static void SetPicture(Animator? animator, int cashtype, int petid)
    {
        if (!Pet.IsValidCashType(cashtype))
        {
            Log.Warn("宠物类型无图片: cashtype " + cashtype + " petid " + petid);
            return;
        }
        Pet.SetPetAni(animator, cashtype, petid);
    }

    public void SetName(string name)
    {
        myname = name ?? "";
        if (t_name != null) t_name.Text = RichText.Escape(myname);
        if (ToggleItem is { } tog) tog.mypetname = myname;
    }

    public void SetShown(bool shown) => i_isshow?.SetActive(shown);
}

/// <summary>
/// The card's toggle: turned on it makes its pet the window's selection; a second click within
/// <see cref="DoubleClickSeconds"/> of real time asks to show the pet unless it is shown already.
/// </summary>
public sealed class PetChangeItem_ToggleItem : Behaviour, IPointerClickHandler
{
    public const float DoubleClickSeconds = 0.5f;

    public int myID, myCashType, myPetID, myPetLv, myAppearanceCash, myAppearanceId;
    public string mypetname = "";
    public GameObject? i_isshow;
    public Toggle? tog;
    public float lastClickTime = float.NegativeInfinity;

    protected override void Start()
    {
        tog ??= GetComponent<Toggle>();
        tog?.OnValueChanged.AddListener(OnValueChanged);
    }

    public void SetInfo(int id, string pName, int lv, int cashtype, int petid, int appearanceCash, int appearanceId) =>
        (myID, mypetname, myPetLv, myCashType, myPetID, myAppearanceCash, myAppearanceId) = (id, pName ?? "", lv, cashtype, petid, appearanceCash, appearanceId);

    void OnValueChanged(bool isOn)
    {
        if (!isOn) return;
        if (GetComponentInParent<PetExchangeBox_UI>() is { } exchange)
        {
            Log.Info("选择宠物:" + myID + " " + mypetname);
            exchange.SetNowPet(myID, mypetname, myPetLv, myCashType, myPetID, myAppearanceCash, myAppearanceId);
        }
        else if (GetComponentInParent<PetChangeBag_Item>() is { } bag)
        {
            bag.selectid = myID;
            bag.mypetname = mypetname;
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Click(Time.RealtimeSinceStartup);
    }

    /// <summary>One click at <paramref name="now"/> (real seconds).</summary>
    public void Click(float now)
    {
        bool twice = now - lastClickTime <= DoubleClickSeconds;
        lastClickTime = now;
        if (twice && (i_isshow == null || !i_isshow.ActiveSelf)) PetChange.SendChangeShowPet(myID);
    }
}

/// <summary>Shows an animator's current picture inside a UI image, at the picture's own size and pivot.</summary>
public sealed class PetChangeItem_PetImg : Behaviour
{
    public Animator? pet;
    public Image? image;

    protected override void Update()
    {
        if (pet == null || image == null || pet.CurrentSprite is not { } sprite) return;
        Fashion_TryShowImg.Show(image, sprite);
        image.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}

/// <summary>Pages a window's pet cards: only the cards of the page shown are active.</summary>
public sealed class PetCardPages : Behaviour
{
    public int perPage = 8;
    public int nowPage;
    public Label? t_page;
    readonly List<GameObject> _items = [];

    public int PageCount => _items.Count == 0 ? 1 : (_items.Count + Math.Max(1, perPage) - 1) / Math.Max(1, perPage);

    /// <summary>A new set of items, shown from the first page.</summary>
    public void SetItems(IEnumerable<GameObject> items)
    {
        _items.Clear();
        _items.AddRange(items);
        nowPage = 0;
        Show();
    }

    /// <summary>Turns by <paramref name="step"/> pages; nothing before the first or past the last.</summary>
    public void DoChangePage(int step)
    {
        int page = nowPage + step;
        if (page < 0 || page >= PageCount) return;
        nowPage = page;
        Show();
    }

    void Show()
    {
        int per = Math.Max(1, perPage);
        for (int i = 0; i < _items.Count; i++)
            if (_items[i] != null) _items[i].SetActive(i / per == nowPage);
        if (t_page != null) t_page.Text = (nowPage + 1) + "/" + PageCount;
    }
}

/// <summary>A page button of <see cref="PetCardPages"/>.</summary>
public sealed class PetCardPages_Btn : ButtonWidget
{
    public PetCardPages? pages;
    public int step = 1;

    public override void OnClick() => pages?.DoChangePage(step);
}

/// <summary>
/// What the bag and the exchange window share: they ask for the owned pets when they start, rebuild their cards
/// from each "pet.own" and keep every card's shown mark and name in step with the server's pushes.
/// </summary>
public abstract class PetCardWindow<T> : SingleInstance<T> where T : PetCardWindow<T>
{
    public RectTransform? petGroup;
    public PetCardPages? pages;
    public int selectid;
    public string mypetname = "";

    readonly List<PetChangeItem> _cards = [];

    public IReadOnlyList<PetChangeItem> Cards => _cards;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("pet.own", OnMsg_Own),
        ("pet.show", OnMsg_Show),
        ("pet.hide", OnMsg_Hide),
        ("pet.rename", OnMsg_Rename),
    ];

    protected override void Start() => ClientWS.Send("pet.own", null);

    void OnMsg_Own(JsonObject? data)
    {
        NodeControl.RemoveAllChild(petGroup);
        _cards.Clear();
        if (petGroup == null) return;
        foreach (var node in data.GetArray("pets") ?? [])
        {
            if (node is not JsonObject record) continue;
            var go = AssetBundleMgr.InstantiateTemplate(PetChangeItem.TemplatePath, GetType().Name, petGroup);
            if (go?.GetComponent<PetChangeItem>() is not { } card) continue;
            go.SetActive(true);
            card.SetPet(record);
            _cards.Add(card);
        }
        pages?.SetItems(_cards.Select(c => c.GameObject));
    }

    void OnMsg_Show(JsonObject? data)
    {
        var pet = data.GetObject("pet");
        if (pet.GetString("master") != User.Info.nickname) return;
        int id = pet.GetInt("id");
        foreach (var card in _cards) card.SetShown(card.myid == id);
    }

    void OnMsg_Hide(JsonObject? data)
    {
        if (data.GetString("nickname") != User.Info.nickname) return;
        foreach (var card in _cards) card.SetShown(false);
    }

    void OnMsg_Rename(JsonObject? data)
    {
        int id = data.GetInt("id");
        string name = data.GetString("petname") ?? "";
        foreach (var card in _cards)
            if (card.myid == id) card.SetName(name);
        if (selectid == id && selectid > 0) mypetname = name;
    }
}
