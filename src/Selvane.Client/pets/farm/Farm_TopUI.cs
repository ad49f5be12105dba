using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The farm's top bar: level and experience of the farm on screen (always <see cref="Room.creator"/>'s), the way to
/// open a farm for a player who has none, and the buttons of the farm's small windows.
/// </summary>
public sealed partial class Farm_TopUI : SingleInstance<Farm_TopUI>
{
    public const string NotOpened = "您的农场尚未开通";

    public ProgressWithText? progressWithText;
    public Label? t_lv;
    public Button? btnOpen;

    /// <summary>Farm level last received; the seed list reads it for the own farm.</summary>
    public int mylv;

    /// <summary>Cumulative farm experience last received.</summary>
    public int myexp;

    protected override bool BecomesInstanceOnAwake => false;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("farm.exp", OnMsg_Exp)];

    protected override void Start()
    {
        BecomeInstance();
        Farm.SendGetExp(Room.creator ?? "");
    }

    public void OnMsg_Exp(JsonObject? data)
    {
        int lv = data.GetInt("lv"), exp = data.GetInt("exp");
        if (lv <= 0) MyToast.Toast(NotOpened, 3f);
        else if (btnOpen != null) btnOpen.GameObject.SetActive(false);
        SetLv(lv);
        SetExp(exp);
    }

    public void SetLv(int lv)
    {
        mylv = lv;
        if (t_lv != null) t_lv.Text = lv.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar follows the experience alone; the level figure is the server's.</summary>
    public void SetExp(int exp)
    {
        myexp = exp;
        var (current, span) = Bar(exp);
        progressWithText?.SetProgressInt(current, span, -1, -1);
    }

    public void SetLvAndExp(int lv, int exp)
    {
        SetLv(lv);
        SetExp(exp);
    }

    /// <summary>Experience inside the level and the span of that level.</summary>
    public static (int Current, int Span) Bar(int exp) => (Farm.GetCurExp(exp), Farm.GetCurMaxFromLv(Farm.GetLvFromExp(exp)));
}

/// <summary>The button that leads a player without a farm to the mission that opens one.</summary>
public sealed class Farm_TopUI_BtnOpen : Behaviour
{
    public const int NeedLv = 50;
    public const string TooLow = "[系统] 开通农场需要角色等级达到[Lv.50]，请先升级。";
    public const string AskGo = "[系统] 开通农场需要完成[开通农场]任务。立即传送到七星堂？(需手动点击NPC领取任务)";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        if (User.Info.lv < NeedLv)
        {
            MsgBox.ShowOnly(TooLow, 0);
            return;
        }
        MsgBox.ShowOnly(AskGo, 1, () => Room.SendEnter(-1, 0, ""));
    }
}

/// <summary>Leads back from a friend's farm to the own one; hidden in the own farm.</summary>
public sealed class Farm_BtnReturn : Behaviour
{
    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        if (User.IsSelf(Room.creator)) GameObject.SetActive(false);
    }

    public void OnClick()
    {
        ClientWS.Send("room.exit", null);
        Farm.SendEnterFarm("");
    }
}
