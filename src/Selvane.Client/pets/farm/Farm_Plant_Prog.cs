/*
 * Shows how far one plant has grown and lets the player harvest, remove or pay to finish it.
 * SetInfo must follow Open: it stores the plot and the moment of ripeness, starts the bar's tween,
 * and starts two routines, one for the percent label and one that sets isok when the time is up.
 * The three buttons call Harvest, Remove and FastBuy on the window they sit in. Paying takes two
 * steps: FastBuy asks for the price, and OnMsg_Prepare shows it and sends the purchase once
 * confirmed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The growth window of one plant of the own farm: its bar fills in real time up to maturity, and its buttons
/// harvest, remove or finish the plant at once for gold. Each window acts on its own plot only.
/// </summary>
public sealed class Farm_Plant_Prog : SingleInstance<Farm_Plant_Prog>
{
    public const string TemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_plant_prog.prefab";
    public const int Order = 520;
    public const string TextRipe = "已成熟 可以直接收获";
    public const string TextNothingToPay = "可以直接收获";
    public const string TextRemove = "[系统] 移除不会退回已消耗的赞扬指数，是否继续？";
    public const string TextFastBuy = "[系统] 立即收获需要[{0}]个[金币]，是否继续？";

    public Image? i_prog;
    public Label? t_prog;
    public int myindex;
    public int myid;
    /// <summary>
    /// The moment of ripeness on the real-time clock since startup, not a duration: with 100 s on
    /// the clock and 60 s left it holds 160.
    /// </summary>
    public float myendtime;
    public float starttime;
    /// <summary>
    /// False until the wait started by SetInfo has run out; it decides whether Harvest sends its
    /// request and whether FastBuy asks for a price.
    /// </summary>
    public bool isok;

    public static Farm_Plant_Prog? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Farm_Plant_Prog))?.GetComponent<Farm_Plant_Prog>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("farm.plant.fastbuy.prepare", OnMsg_Prepare)];

    public void SetInfo(int id, int index, float endtime)
    {
        myendtime = Time.RealtimeSinceStartup + endtime;
        myindex = index;
        myid = id;
        if (i_prog != null)
        {
            // The bar starts at the growth reached so far and covers the rest evenly: from 0.5
            // with 60 s left it stands at 0.75 after 30 s.
            i_prog.FillAmount = Farm.GetProgress(id, endtime);
            ShowPercent();
            var bar = i_prog;
            // The bar is set as the tween's target so that OnDestroy can find and kill the tween
            // by it.
            Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, 1, Math.Max(0, endtime)).SetEase(Ease.Linear).SetTarget(bar);
        }
        // Needs myendtime, set above, since the routine ends by comparing the clock with it.
        StartRoutine(ShowProgress());
        SetOk(true, endtime);
    }

    /// <summary>The label, once a second of game time, until the plant is ripe.</summary>
    public IEnumerator ShowProgress()
    {
        starttime = Time.RealtimeSinceStartup;
        while (true)
        {
            // The end is judged by the real-time clock and not by the bar, so the label finishes
            // even when there is no bar to read.
            if (Time.RealtimeSinceStartup >= myendtime)
            {
                if (t_prog != null) t_prog.Text = "100%";
                yield break;
            }
            ShowPercent();
            yield return new WaitForSeconds(1);
        }
    }

    void ShowPercent()
    {
        if (t_prog == null || i_prog == null) return;
        float fill = i_prog.FillAmount;
        // A bar that is nearly full stays at 99%, so the label does not claim ripeness before the
        // fill reaches 1.
        t_prog.Text = fill is > 0.99f and < 1 ? "99%" : PercentText(fill);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 0.456 gives "45%". Values outside 0 to 1 are clamped
    /// first.
    /// </summary>
    public static string PercentText(float fill) => ((int)(Math.Clamp(fill, 0, 1) * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    public void SetOk(bool s, float waitTime) => StartRoutine(SetOkAfter(s, waitTime));

    IEnumerator SetOkAfter(bool s, float waitTime)
    {
        // Waits in real time, as myendtime does; a negative time counts as zero.
        yield return new WaitForSecondsRealtime(Math.Max(0, waitTime));
        isok = s;
    }

    /// <summary>The price of finishing now; only the window of the plot asked for answers it.</summary>
    public void OnMsg_Prepare(JsonObject? data)
    {
        int index = data.GetInt("index", -1);
        // A reply without an index reads as -1, and a reply for another plot is dropped, so the
        // price is never shown for the wrong plant.
        if (index != myindex) return;
        int need = data.GetInt("need");
        // Nothing to pay means the plant needs no purchase, so the player is only told so.
        if (need <= 0)
        {
            MyToast.Toast(TextNothingToPay, 3f);
            return;
        }
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, TextFastBuy, need), 1, () =>
        {
            Farm.SendFastBuy_Do(index);
            Close();
        });
    }

    public void Harvest()
    {
        if (!isok)
        {
            MyToast.Toast(Farm_PlantClick.TextUnripe, 3f);
            return;
        }
        Farm.SendHarvest(myindex);
        // Closes at once, without waiting for the server's reply.
        Close();
    }

    public void Remove() => MsgBox.ShowOnly(TextRemove, 1, () =>
    {
        Farm.SendRemove(myindex);
        Close();
    });

    public void FastBuy()
    {
        if (isok) MyToast.Toast(TextRipe, 3f);
        else Farm.SendFastBuy_Prepare(myindex);
    }

    public void Close()
    {
        // Remove and the price question call this from their callbacks, when the window may
        // already be gone; the test then skips the closing.
        if (this != null) Button_Close.Close(GameObject, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Stops the tween from writing to a bar whose window is being destroyed.
        if (i_prog != null) Tween.Kill(i_prog);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("farm_plant_prog", parent, Order, new Vector2(380, 200), WindowSkin.Common, "作物成长");
        UiKit.Body(w.Panel, 12);
        var fill = FarmMapTemplates.Bar(w.Panel, "i_prog", 300, "green");
        var label = UiKit.Text(w.Panel, "t_prog", "0%", new Vector2(300, 22), 16);

        var buttons = UiKit.ButtonRow(UiBuild.Rect("buttons", w.Panel, new Vector2(340, 44)), new Vector2(100, 38), 14,
            ("btn_harvest", "收获", UiKit.ButtonArt("green")), ("btn_remove", "移除", UiKit.ButtonArt("red")),
            ("btn_fastbuy", "立即成熟", UiKit.ButtonArt("yellow")));
        buttons[0].GameObject.AddComponent<Farm_Progress_Harvest>();
        buttons[1].GameObject.AddComponent<Farm_Progress_BtnRemove>();
        buttons[2].GameObject.AddComponent<Farm_Progress_BtnFastbuy>();

        // The bar and label are handed over here, before Open returns the window, because SetInfo
        // skips the bar when i_prog is missing.
        var ui = w.Root.AddComponent<Farm_Plant_Prog>();
        (ui.i_prog, ui.t_prog) = (fill, label);
        return w.Root;
    }
}

/// <summary>Harvests the plant of the window it sits in, once ripe.</summary>
public sealed class Farm_Progress_Harvest : WindowButton<Farm_Plant_Prog>
{
    protected override void Press(Farm_Plant_Prog window) => window.Harvest();
}

/// <summary>Removes the plant of the window it sits in, after asking.</summary>
public sealed class Farm_Progress_BtnRemove : WindowButton<Farm_Plant_Prog>
{
    protected override void Press(Farm_Plant_Prog window) => window.Remove();
}

/// <summary>Asks what finishing the plant of the window it sits in would cost.</summary>
public sealed class Farm_Progress_BtnFastbuy : WindowButton<Farm_Plant_Prog>
{
    protected override void Press(Farm_Plant_Prog window) => window.FastBuy();
}
