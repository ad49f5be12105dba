using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The HUD timers of the own player's effects: one icon with a gauge per kind (0 spirit water, 1..5 the power-item
/// effects, 101 the capture order), the name, description and time left shown on hover.
/// </summary>
public partial class GameEct_OnlineWaterGroup : SingleInstance<GameEct_OnlineWaterGroup>
{
    public const string ItemTemplatePath = "Assets/Image/Public/UI/Interface/Prefab/onlinewatergroupitem.prefab";
    public const int KindSpiritWater = 0, KindCapture = 101;

    /// <summary>Every effect's gauge runs over the same length.</summary>
    public const float FullSeconds = 600;

    public readonly Dictionary<int, GameEct_OnlineWaterGroupItem> dic = new();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("capture.time", OnMsg_CaptureTime)];

    protected override void OnEnable()
    {
        base.OnEnable();
        SendGetCaptureTime();
    }

    public static void SendGetCaptureTime() => ClientWS.Send("capture.time", null);

    void OnMsg_CaptureTime(JsonObject? data)
    {
        long remain = data.GetLong("remain");
        if (remain > 0) StartRoutine(SetEffect(KindCapture, 0, remain / 1000f));
    }

    /// <summary>Shows or updates the one timer of a kind; the caller runs it.</summary>
    public IEnumerator SetEffect(int type, int id, float lasttime)
    {
        if (!IsKnown(type, id)) yield break;
        if (!dic.TryGetValue(type, out var item) || item == null || item.IsDestroyed)
        {
            item = AssetBundleMgr.InstantiateTemplate(ItemTemplatePath, nameof(GameEct_OnlineWaterGroup), Transform)?.GetComponent<GameEct_OnlineWaterGroupItem>();
            if (item == null) yield break;
            dic[type] = item;
            yield return null;
            if (item.IsDestroyed) yield break;
        }
        item.SetInfo(type, id, lasttime, FullSeconds);
    }

    // Ids from the server are checked against their tables, so no timer shows without a name.
    static bool IsKnown(int type, int id)
    {
        bool known = type == KindCapture || (type == KindSpiritWater ? ItemSpiritBag.IsSpiritId(id) : ItemBag_Power.GetItemPowerName(id).Length > 0);
        if (!known) Log.Info($"GameEct_OnlineWaterGroup: no effect {type.ToString(CultureInfo.InvariantCulture)}/{id.ToString(CultureInfo.InvariantCulture)}");
        return known;
    }

    /// <summary>Removes the timer of a kind, when there is one.</summary>
    public void HideEffect(int type, int id)
    {
        if (!dic.Remove(type, out var item) || item == null) return;
        Destroy(item.GameObject);
    }

    /// <summary>The time text: all whole hours, then minutes, then seconds, each of two digits; empty parts above the seconds left out.</summary>
    public static string TimeText(float left)
    {
        long total = (long)MathF.Floor(MathF.Max(0, left));
        long h = total / 3600, m = total % 3600 / 60, s = total % 60;
        return (h > 0 ? MyString.AddZero(h, 2) + "时" : "") + (m > 0 ? MyString.AddZero(m, 2) + "分" : "") + MyString.AddZero(s, 2) + "秒";
    }

    public static float Gauge(float left) => Math.Clamp(left / FullSeconds, 0, 1);

    [TemplateBuilder(ItemTemplatePath)]
    static GameObject BuildItem(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("onlinewatergroupitem", parent, new Vector2(36, 36));
        var item = rt.GameObject.AddComponent<GameEct_OnlineWaterGroupItem>();
        item.i_water = UiBuild.Image(UiBuild.Rect("i_water", rt, new Vector2(32, 32)), null);
        var prog = UiBuild.Rect("i_prog", rt, new Vector2(36, 4), new Vector2(0, -19));
        item.i_prog = UiBuild.Image(prog, UiKit.Common + "bar_fill_green.png", raycast: false);
        item.i_prog.Type = ImageType.Filled;
        var panel = UiBuild.Rect("panel", rt, new Vector2(200, 70), new Vector2(0, -60));
        UiBuild.Image(panel, UiKit.Common + "tooltip_bg.png", raycast: false);
        item.t_text = UiKit.Text(panel, "t_text", "", new Vector2(190, 64), 13, Palette.OnFace, TextAnchor.UpperLeft);
        item.t_text.RaycastTarget = false;
        item.canvasgroup = panel.GameObject.AddComponent<CanvasGroup>();
        item.canvasgroup.Alpha = 0;
        item.canvasgroup.BlocksRaycasts = false;
        return rt.GameObject;
    }
}

/// <summary>One effect timer: icon, gauge and the hover text counting down in real time.</summary>
[RequiresAsset(CaptureIcon)]
public sealed class GameEct_OnlineWaterGroupItem : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string CaptureIcon = "Assets/Image/Public/UI/Capture/UI/Item/capture_order.png";
    public const string CaptureName = "抓捕逃犯中", CaptureDes = "正在抓捕逃犯，无等级限制进入地图";

    public Image? i_water, i_prog;
    public Label? t_text;
    public CanvasGroup? canvasgroup;
    public float endtime;
    public Routine? myco;
    public string myname = "", mydes = "";
    float _total = GameEct_OnlineWaterGroup.FullSeconds;

    public void SetInfo(int type, int id, float lasttime, float totalSecond)
    {
        Sprite? icon;
        if (type == GameEct_OnlineWaterGroup.KindCapture)
        {
            icon = MySprite.LoadSprite(CaptureIcon);
            myname = CaptureName;
            mydes = CaptureDes;
        }
        else if (type == GameEct_OnlineWaterGroup.KindSpiritWater)
        {
            icon = ItemSpiritBag.LoadSpiritWater(id);
            myname = ItemSpiritBag.GetSpiritWaterName(id);
            mydes = ItemSpiritBag.GetSpiritWaterDesShort(id);
        }
        else
        {
            icon = ItemBag_Power.LoadPowerSprite(id);
            myname = ItemBag_Power.GetItemPowerName(id);
            mydes = ItemBag_Power.GetItemPowerFuncShort(id);
        }
        if (i_water != null) i_water.Sprite = icon;
        _total = totalSecond > 0 ? totalSecond : GameEct_OnlineWaterGroup.FullSeconds;
        endtime = Time.RealtimeSinceStartup + lasttime;
        StopRoutine(myco);
        myco = StartRoutine(CountDown());
    }

    IEnumerator CountDown()
    {
        while (true)
        {
            Show(endtime - Time.RealtimeSinceStartup);
            yield return new WaitForSecondsRealtime(1);
        }
    }

    // Once the time is over the text keeps its last value and the gauge is empty.
    void Show(float left)
    {
        if (left > 0 && t_text != null)
            t_text.Text = "<color=#FF00FF>" + myname + "</color>\n<color=#00FFFF>" + mydes + "</color>\n" + GameEct_OnlineWaterGroup.TimeText(left);
        if (i_prog != null) i_prog.FillAmount = Math.Clamp(left / _total, 0, 1);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (canvasgroup != null) canvasgroup.Alpha = 1;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (canvasgroup != null) canvasgroup.Alpha = 0;
    }
}
