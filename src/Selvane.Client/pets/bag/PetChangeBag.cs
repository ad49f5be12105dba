using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The pet bag: the owned pets as cards; the selected one is shown, or renamed, and the shown one hidden.</summary>
public sealed class PetChangeBag_Item : PetCardWindow<PetChangeBag_Item>
{
    public const string TemplatePath = "Assets/Image/Pet/PetChange/Prefab/petchangebag.prefab";
}

/// <summary>Shows the selected pet (the server answers with "pet.show").</summary>
public sealed class PetChangeBag_BtnChange : ButtonWidget
{
    public override void OnClick()
    {
        if (PetChangeBag_Item.Instance is { } bag) PetChange.SendChangeShowPet(bag.selectid);
    }
}

/// <summary>Hides the shown pet, whichever it is.</summary>
public sealed class PetChangeBag_BtnSave : ButtonWidget
{
    public override void OnClick() => SendHidePet();

    public static void SendHidePet() => Pet.SendHidePet();
}

/// <summary>Opens the rename window for the selected pet, one window at a time.</summary>
public sealed class PetChangeBag_BtnChangeName : ButtonWidget
{
    public const float FocusDelay = 0.1f;

    public override void OnClick()
    {
        var bag = PetChangeBag_Item.Instance;
        if (bag == null || bag.selectid <= 0 || PetChangeName_UI.Instance != null) return;
        var go = AssetBundleMgr.InstantiateTemplate(PetChangeName_UI.TemplatePath, nameof(PetChangeBag_BtnChangeName));
        if (go?.GetComponent<PetChangeName_UI>() is { } window) StartRoutine(Fill(window, bag.selectid, bag.mypetname));
    }

    static IEnumerator Fill(PetChangeName_UI window, int id, string name)
    {
        yield return null;
        if (window == null) yield break;
        window.myid = id;
        if (window.input_name != null) window.input_name.Text = name;
        yield return new WaitForSeconds(FocusDelay);
        if (window != null) window.input_name?.ActivateInputField();
    }
}

/// <summary>The rename window: sends the new name, trimmed, and closes; a blank name sends nothing.</summary>
public sealed class PetChangeName_UI : SingleInstance<PetChangeName_UI>
{
    public const string TemplatePath = "Assets/Image/Pet/PetChange/Prefab/petchangename_ui.prefab";
    public const int NameLimit = 12;

    public InputField? input_name;
    public int myid = -1;

    public void Send()
    {
        string name = (input_name?.Text ?? "").Trim();
        if (name.Length == 0) return;
        ClientWS.Send("pet.rename", new JsonObject { ["name"] = name, ["id"] = myid });
        Destroy(GameObject);
    }
}

public sealed class PetChangeName_BtnOK : WindowButton<PetChangeName_UI>
{
    protected override void Press(PetChangeName_UI window) => window.Send();
}

/// <summary>
/// The exchange window: an owned pet of level 2 or more is traded for another pet against praise points; the
/// server reports the outcome in its message box.
/// </summary>
public sealed class PetExchangeBox_UI : PetCardWindow<PetExchangeBox_UI>
{
    public const string TemplatePath = "Assets/Image/Pet/PetExchange/Prefab/petexchangebox_ui.prefab";
    public const string NotExchangeable = "不可交换";
    public const string TextChoose = "请选择一只宠物";
    public const string TextLevelOne = "1级宠物无法交换";

    public int myPetLv;
    public Animator? Pet_Animator;
    public Label? t_petname, t_petlv, t_needGood;

    public void SetNowPet(int id, string petName, int petLv, int cashtype, int petid, int appearanceCash, int appearancePetId)
    {
        if (t_petlv != null) t_petlv.Text = "Lv." + petLv.ToString(CultureInfo.InvariantCulture);
        if (t_petname != null) t_petname.Text = RichText.Escape(petName);
        (selectid, mypetname, myPetLv) = (id, petName ?? "", petLv);
        if (t_needGood != null) t_needGood.Text = CostText(petLv);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "交换宠物:设置:{0} {1}", cashtype, petid));
        PetChangeItem.SetPicture(Pet_Animator, cashtype, petid);
    }

    /// <summary>The cost as shown: praise points, or <see cref="NotExchangeable"/>.</summary>
    public static string CostText(int lv) =>
        Pet.GetExchangeNeedGood(lv) is var cost and >= 0 ? cost.ToString(CultureInfo.InvariantCulture) : NotExchangeable;

    public static string AskText(string name, int lv) =>
        "[系统] 确定要将[" + RichText.Escape(name) + "]交换为其他宠物吗，需要[" + CostText(lv) + "]点[赞扬指数]，是否继续？";

    public void Exchange()
    {
        if (selectid <= 0)
        {
            MyToast.Toast(TextChoose, 2f);
            return;
        }
        if (myPetLv < 2)
        {
            MyToast.Toast(TextLevelOne, 2f);
            return;
        }
        int id = selectid;
        MsgBox.Show(AskText(mypetname, myPetLv), 1, () =>
        {
            Pet.SendHidePet();
            MyToast.LoadingOnlyEnd("msgbox");
            Pet.SendExchange(id);
        });
    }
}

public sealed class PetExchangeBox_BtnExchange : ButtonWidget
{
    public override void OnClick() => PetExchangeBox_UI.Instance?.Exchange();
}

/// <summary>The pet handbook: fetches the player's pet history and keeps it; it draws none of it yet.</summary>
public sealed class PetHandBook_UI : SingleInstance<PetHandBook_UI>
{
    public const string TemplatePath = "Assets/Image/Pet/PetHandBook/Prefab/pethandbook_ui.prefab";

    public static PetHandBook_UI? instance => Instance;

    public JsonArray myPets = [];
    public List<PetHandBook_PetItem> petItems = [];

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("pet.history", OnMsg_History)];

    protected override void Start() => Pet.SendGetHistory();

    void OnMsg_History(JsonObject? data) => myPets = data.GetArray("pets")?.DeepClone().AsArray() ?? [];
}

/// <summary>A cell of the pet handbook.</summary>
public sealed class PetHandBook_PetItem : Behaviour
{
}
