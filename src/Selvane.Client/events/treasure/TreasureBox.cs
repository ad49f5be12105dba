using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The treasure-box event's requests and the names of its four boxes.</summary>
public static partial class TreasureBox
{
    public const string Folder = "Assets/Image/Public/UI/TreasureBox/";
    public const string DoHead = "treasurebox.do", ResultHead = "treasurebox.result";
    public const int Kinds = 4;

    /// <summary>The boxes by kind, 0 to 3.</summary>
    public static string[] BoxNames => ["被遗弃的木盒", "锦绣私房盒", "皇家遗落宝盒", "惊喜愿望盒"];

    public static string BoxName(int myid) => myid is >= 0 and < Kinds ? BoxNames[myid] : "";

    public static string BoxPicture(int myid) => Folder + "Box/box_" + myid.ToString(CultureInfo.InvariantCulture) + ".png";

    public static void SendDo(bool big, int id) => ClientWS.Send(DoHead, new JsonObject { ["big"] = big, ["id"] = id });

    public static void SendGetRewardList() => ClientWS.Send(TreasureBox_RewardListUI.Head, null);
}

/// <summary>
/// The treasure-box window: four kinds of box opened one or ten at a time (the server rolls them), the switch that
/// skips the question, the exchange shop and the list of what the boxes may give.
/// </summary>
public sealed class TreasureBox_UI : SingleInstance<TreasureBox_UI>
{
    public const string TemplatePath = TreasureBox.Folder + "Prefab/treasurebox_ui.prefab";

    public Toggle? togNoAsk;

    protected override void OnEnable()
    {
        base.OnEnable();
        Merc.SendGetItemConsume();
    }
}

/// <summary>One open button: <see cref="big"/> opens ten, <see cref="myid"/> is the box kind.</summary>
public sealed class TreasureBox_BtnDo : ButtonWidget
{
    public const string AskText = "[系统] 确定要开启{0}个[{1}]吗？";

    public bool big;
    public int myid;

    public static string Question(bool big, int myid) =>
        string.Format(CultureInfo.InvariantCulture, AskText, big ? 10 : 1, TreasureBox.BoxName(myid));

    public override void OnClick()
    {
        if (TreasureBox_UI.Instance?.togNoAsk is { IsOn: true })
        {
            Open();
            return;
        }
        MsgBox.ShowOnly(Question(big, myid), 1, Open);
    }

    void Open()
    {
        MyToast.LoadingOnlyEnd(TreasureBox.ResultHead);
        TreasureBox.SendDo(big, myid);
    }
}

/// <summary>Shows each result of the boxes in the lottery's results window while the treasure-box window is open.</summary>
public sealed class TreasureBox_Result : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(TreasureBox.ResultHead, OnMsg_Result)];

    void OnMsg_Result(JsonObject? data)
    {
        var info = data.GetArray("info") ?? [];
        var window = AssetBundleMgr.InstantiateTemplate(LotterResult_UI.TemplatePath, nameof(TreasureBox_Result))?.GetComponent<LotterResult_UI>();
        if (window == null) return;
        StartRoutine(FillNextFrame(window, info));
    }

    static IEnumerator FillNextFrame(LotterResult_UI window, JsonArray info)
    {
        yield return null;
        if (window != null) window.SetInfo(info);
    }
}
