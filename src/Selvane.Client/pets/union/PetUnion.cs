using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The pet fusion window: two full pets chosen from the list go into two slots, the expected level is shown, and a
/// big mouth takes them in while the request goes out; the server answers with the new pet or a result code. Map
/// NPCs stay quiet while it is open.
/// </summary>
public sealed class PetUnion : SingleInstance<PetUnion>
{
    public const string TemplatePath = "Assets/Image/Pet/PetUnion/Prefab/petunion.prefab";
    public const string EffectPath = "Assets/Image/Pet/PetUnion/Prefab/petunion_effect.prefab";
    public const string ResultEffectPath = "Assets/Image/Pet/PetUnion/Prefab/petunion_resulteffect.prefab";

    public const string TextPast = "[系统] 您选择的两只宠物等级合计超过了当前支持的最大宠物等级，最大只能合成到[{0}]级，是否仍要继续？";
    public const string TextConfirm = "[系统] 确定要继续合成吗？";
    public const string TextFailed = "[系统] 合成宠物失败，";
    public const string TextAllOwned = "您当前等级的宠物已全部拥有";

    public RectTransform? petGroup;
    public Animator?[] AniSprs = new Animator?[2];
    public Image?[] i_pets = new Image?[2];
    public Animator? aniShowInfo;
    public Image? i_showinfo;
    public Label? t_petunion_info_name, t_petunion_info_lv, t_petunion_info_more;
    public int maxLv;
    public bool past;
    public JsonObject selected = new();
    public PetUnion_Petlist_Petitem? PetlistPetitem;
    public GameObject? bigmouth0, bigmouth1, bigmouth2;
    public Button? btnUnion;
    public GameObject? btnUnionAction;
    public Animator? newpetAni;
    public Image? newpetImage;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("pet.unionmaxlv", OnMsg_MaxLv),
        ("pet.union.res", OnMsg_UnionRes),
    ];

    protected override void OnEnable()
    {
        base.OnEnable();
        ClientWS.Send("pet.unionmaxlv", null);
    }

    void OnMsg_MaxLv(JsonObject? data) => maxLv = data.GetInt("lv");

    /// <summary>The list's items, in list order.</summary>
    public IEnumerable<PetUnion_Petlist_Petitem> Items() =>
        petGroup?.GameObject.GetComponent<PetUnion_Petlist>()?.Items ?? [];

    static string Key(int index) => index.ToString(CultureInfo.InvariantCulture);

    JsonObject? Slot(int index) => selected[Key(index)] as JsonObject;

    bool Holds(int index) => Slot(index) is { } slot && slot.GetBool("has");

    public int FindFreeIndex() => Holds(0) ? 1 : 0;

    public void ChooseOnePet(int id, int type, int petid, int lv)
    {
        newpetImage?.GameObject.SetActive(false);
        int index = FindFreeIndex();
        PetChangeItem.SetPicture(AniSprs[index], type, petid);
        if (i_pets[index] is { } image)
        {
            image.Enabled = true;
            StartRoutine(PlayEffect(EffectPath, image.RectTransform));
        }
        selected[Key(index)] = new JsonObject { ["has"] = true, ["id"] = id, ["lv"] = lv };
        UpdateMix();
        UpdateUnionInfo();
    }

    /// <summary>Empties the first slot that holds the pet with this id.</summary>
    public void CancelMix(int id)
    {
        for (int k = 0; k < 2; k++)
        {
            if (Slot(k) is not { } slot || slot.GetInt("id") != id) continue;
            slot["has"] = false;
            if (i_pets[k] is { } image) image.Enabled = false;
            break;
        }
        UpdateUnionInfo();
    }

    /// <summary>Marks the items that sit in a slot; once the second slot was used the others lose their mark.</summary>
    public void UpdateMix()
    {
        foreach (var item in Items())
        {
            bool matched = false;
            for (int k = 0; k < 2 && !matched; k++)
            {
                if (Slot(k) is not { } slot) continue;
                if (slot.GetInt("id") == item.myID) matched = true;
            }
            if (matched) item.SetMix(true);
            else if (Slot(1) is not null) item.SetMix(false);
        }
    }

    /// <summary>The sum of the two chosen levels, or 0 while a slot is empty.</summary>
    public int GetTwoPetUnionLv()
    {
        if (!Holds(0) || !Holds(1)) return 0;
        int a = Slot(0).GetInt("lv"), b = Slot(1).GetInt("lv");
        return a == 0 || b == 0 ? 0 : a + b;
    }

    public void UpdateUnionInfo()
    {
        int sum = GetTwoPetUnionLv();
        past = false;
        if (t_petunion_info_more == null) return;
        if (sum == 0)
        {
            t_petunion_info_more.Text = "";
            return;
        }
        int shown = sum;
        if (maxLv < sum)
        {
            shown = maxLv;
            past = true;
        }
        t_petunion_info_more.Text = "预计合成等级 : " + shown.ToString(CultureInfo.InvariantCulture) + (past ? "\n(不推荐)" : "");
    }

    public void ShowOneInfo(int cash, int id, string name, int lv)
    {
        if (t_petunion_info_lv != null) t_petunion_info_lv.Text = lv.ToString(CultureInfo.InvariantCulture) + " 级";
        if (t_petunion_info_name != null) t_petunion_info_name.Text = RichText.Escape(name);
        PetChangeItem.SetPicture(aniShowInfo, cash, id);
        if (i_showinfo != null) i_showinfo.Enabled = true;
    }

    public void SendUnion() => ClientWS.Send("pet.union", new JsonObject { ["info"] = selected.DeepClone() });

    /// <summary>The fusion button: asks (with the warning first when the levels pass the maximum), then starts.</summary>
    public void AskUnion()
    {
        if (GetTwoPetUnionLv() <= 0) return;
        if (past) MsgBox.Show(string.Format(CultureInfo.InvariantCulture, TextPast, maxLv), 1, Confirm);
        else Confirm();
    }

    void Confirm() => MsgBox.Show(TextConfirm, 1, StartUnion);

    public void StartUnion()
    {
        SetUnionButton(false);
        bigmouth0?.SetActive(false);
        bigmouth1?.SetActive(true);
        btnUnionAction?.SetActive(true);
    }

    public void EndUnion()
    {
        SetUnionButton(true);
        bigmouth0?.SetActive(true);
        bigmouth1?.SetActive(false);
        bigmouth2?.SetActive(false);
        btnUnionAction?.SetActive(false);
        selected = new JsonObject();
    }

    void SetUnionButton(bool on)
    {
        if (btnUnion == null) return;
        btnUnion.Interactable = on;
        if (btnUnion.TargetGraphic is { } face) face.Enabled = on;
    }

    /// <summary>Both slot pictures: hidden while the mouth takes them in, back (and empty) after the answer.</summary>
    public void ShowSlots(bool shown)
    {
        foreach (var image in i_pets) image?.GameObject.SetActive(shown);
    }

    void OnMsg_UnionRes(JsonObject? data)
    {
        int type = data.GetInt("type");
        if (type == 0)
        {
            var pet = data.GetObject("pet");
            int cash = pet.GetInt("cashtype"), id = pet.GetInt("id");
            ShowOneInfo(cash, id, pet.GetString("name") ?? "", pet.GetInt("lv"));
            if (newpetImage != null)
            {
                newpetImage.GameObject.SetActive(true);
                StartRoutine(PlayEffect(ResultEffectPath, newpetImage.RectTransform));
            }
            PetChangeItem.SetPicture(newpetAni, cash, id);
            ClientWS.Send("pet.own", null);
        }
        else
        {
            MsgBox.Show(TextFailed + (type == 2 ? TextAllOwned : "错误代码:" + type.ToString(CultureInfo.InvariantCulture)));
        }
        foreach (var image in i_pets)
            if (image != null) image.Enabled = false;
        ShowSlots(true);
        EndUnion();
    }

    /// <summary>Makes an effect and, one frame later, puts it over <paramref name="at"/> inside the window.</summary>
    IEnumerator PlayEffect(string path, RectTransform at)
    {
        var effect = AssetBundleMgr.InstantiateTemplate(path, nameof(PetUnion), Transform);
        if (effect == null) yield break;
        effect.SetActive(false);
        yield return null;
        if (effect == null || at == null) yield break;
        effect.Transform.SetParent(at.Parent ?? Transform, false);
        if (effect.Transform is RectTransform rt) rt.AnchoredPosition = at.AnchoredPosition;
        effect.SetActive(true);
    }
}

/// <summary>The fusion list: asks for the owned pets while shown and rebuilds its items from each answer.</summary>
public sealed class PetUnion_Petlist : MsgBehaviour
{
    public const string ItemPath = "Assets/Image/Pet/PetUnion/Prefab/petunion_petitem.prefab";

    public PetCardPages? pages;
    readonly List<PetUnion_Petlist_Petitem> _items = [];

    public IReadOnlyList<PetUnion_Petlist_Petitem> Items => _items;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("pet.own", OnMsg_Own)];

    protected override void OnEnable()
    {
        base.OnEnable();
        ClientWS.Send("pet.own", null);
    }

    void OnMsg_Own(JsonObject? data)
    {
        NodeControl.RemoveAllChild(Transform);
        _items.Clear();
        foreach (var node in data.GetArray("pets") ?? [])
        {
            if (node is not JsonObject record) continue;
            var go = AssetBundleMgr.InstantiateTemplate(ItemPath, nameof(PetUnion_Petlist), Transform);
            if (go?.GetComponent<PetUnion_Petlist_Petitem>() is not { } item) continue;
            go.SetActive(true);
            item.SetPet(record.GetInt("id"), record.GetString("name") ?? "", record.GetInt("exp"), record.GetInt("lv"),
                record.GetInt("cashtype"), record.GetInt("petid"), record.GetInt("isshow"));
            _items.Add(item);
        }
        pages?.SetItems(_items.Select(i => i.GameObject));
    }
}

/// <summary>One owned pet of the fusion list: only a full pet can be chosen, by a double click or the select button.</summary>
public sealed class PetUnion_Petlist_Petitem : Behaviour, IPointerClickHandler
{
    public int myID, mylv, myCashType, myPetID;
    public string myName = "";
    public Animator? pet;
    public Image? i_petShow;
    public Label? t_name;
    public Toggle? petToggle;
    public Image? checkMark;
    public GameObject? used, used2, mix;

    protected override void Start() => petToggle?.OnValueChanged.AddListener(OnValueChanged);

    public bool IsFull => used == null || !used.ActiveSelf;

    public bool IsMixed => mix != null && mix.ActiveSelf;

    public void SetPet(int id, string name, int exp, int lv, int cashtype, int petid, int isshow)
    {
        (myID, myName, mylv, myCashType, myPetID) = (id, name ?? "", lv, cashtype, petid);
        if (t_name != null) t_name.Text = RichText.Escape(myName);
        PetChangeItem.SetPicture(pet, cashtype, petid);
        bool notFull = exp < Pet.GetMaxExp(lv);
        used?.SetActive(notFull);
        used2?.SetActive(notFull);
        if (i_petShow != null) i_petShow.Enabled = true;
        if (petToggle != null)
        {
            petToggle.Group = Transform.Parent?.GameObject.GetComponent<ToggleGroup>();
            if (checkMark != null) petToggle.Graphic = checkMark;
        }
    }

    public void SetMix(bool on) => mix?.SetActive(on);

    void OnValueChanged(bool isOn)
    {
        if (!isOn || PetUnion.Instance is not { } window) return;
        window.ShowOneInfo(myCashType, myPetID, myName, mylv);
        window.PetlistPetitem = this;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left && e.ClickCount > 1) DoubleClick();
    }

    public void DoubleClick()
    {
        if (!IsFull || PetUnion.Instance is not { } window) return;
        if (IsMixed)
        {
            SetMix(false);
            window.CancelMix(myID);
        }
        else
        {
            SetMix(true);
            window.ChooseOnePet(myID, myCashType, myPetID, mylv);
        }
    }
}

/// <summary>Chooses or un-chooses the list item last selected.</summary>
public sealed class PetUnion_BtnSelect : ButtonWidget
{
    public override void OnClick() => PetUnion.Instance?.PetlistPetitem?.DoubleClick();
}

public sealed class PetUnion_BtnUnion : ButtonWidget
{
    public override void OnClick() => PetUnion.Instance?.AskUnion();

    public static void StartUnion() => PetUnion.Instance?.StartUnion();

    public static void EndUnion() => PetUnion.Instance?.EndUnion();
}

/// <summary>Events of the mouth's first stage: it hides the chosen pets, then hands over to the second stage.</summary>
public sealed class PetUnion_BigmouthAnim : Behaviour
{
    public void HidePets() => PetUnion.Instance?.ShowSlots(false);

    public void HideSelf()
    {
        var window = PetUnion.Instance;
        GameObject.SetActive(false);
        if (window?.bigmouth2 is not { } next) return;
        next.SetActive(true);
        if (next.GetComponent<Animator>() is { } animator) animator.Speed = 1;
    }
}

/// <summary>The event of the mouth's second stage: sends the fusion and holds the mouth until the answer.</summary>
public sealed class PetUnion_BigmouthAnim2 : Behaviour
{
    public void SendPetUnion()
    {
        PetUnion.Instance?.SendUnion();
        if (GetComponent<Animator>() is { } animator) animator.Speed = 0;
    }
}

/// <summary>The event at the end of the opening animation: the idle mouth takes over.</summary>
public sealed class PetUnion_BigmouthOpen : Behaviour
{
    public void Hide()
    {
        GameObject.SetActive(false);
        PetUnion.Instance?.bigmouth0?.SetActive(true);
    }
}

/// <summary>A short-lived sparkle of the fusion window.</summary>
public sealed class PetUnion_Effect : Behaviour
{
    public float life = 0.8f;

    protected override void Start() => Invoke(nameof(Die), life);

    public void Die() => Destroy(GameObject);
}

/// <summary>The fusion keeper's menu button: hides the shown pet and opens the fusion window.</summary>
public sealed class SSH_ItemBuyQuest_BtnPetUnion : ButtonWidget
{
    public override void OnClick()
    {
        Pet.SendHidePet();
        if (PetUnion.Instance == null) AssetBundleMgr.InstantiateTemplate(PetUnion.TemplatePath, nameof(SSH_ItemBuyQuest_BtnPetUnion));
    }
}
