using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A list of what an event can give, rebuilt from each non-empty list a row a frame, with an item-help panel for the
/// hovered row. A new list stops the fill still running, so two lists never mix.
/// </summary>
public abstract class RewardList_UI<T> : SingleInstance<T> where T : RewardList_UI<T>
{
    public RectTransform? content;

    Routine? _fill;

    /// <summary>The list's own help panel, hidden until a row is hovered.</summary>
    public abstract Itemshop_Helpinfo? HelpPanel { get; }

    /// <summary>Replaces the rows with <paramref name="info"/>; an empty list keeps the rows there are.</summary>
    public void Load(JsonArray? info)
    {
        if (info is null || info.Count == 0) return;
        StopRoutine(_fill);
        NodeControl.RemoveAllChild(content);
        _fill = StartRoutine(Build(info));
    }

    IEnumerator Build(JsonArray info)
    {
        yield return null;
        for (int i = 0; i < info.Count; i++)
        {
            if (info.GetObject(i) is not { } entry)
            {
                Log.Warn(GetType().Name + ": reward " + i.ToString(CultureInfo.InvariantCulture) + " is no object; skipped");
                continue;
            }
            var go = AssetBundleMgr.InstantiateTemplate(TreasureBox_RewardListItem.TemplatePath, GetType().Name, content);
            yield return null;
            go?.GetComponent<TreasureBox_RewardListItem>()?.SetInfo(entry);
        }
        _fill = null;
    }

    public void ShowHelp(JsonObject? data, Image? img)
    {
        if (HelpPanel is not { } panel) return;
        panel.GameObject.SetActive(true);
        SetDesInfo(data, img);
    }

    public void HideHelp() => HelpPanel?.GameObject.SetActive(false);

    /// <summary>The help panel on one reward; a dress shows its catalogue name.</summary>
    public void SetDesInfo(JsonObject? data, Image? img_show)
    {
        if (HelpPanel is not { } panel) return;
        RewardHelp.Show(panel, data, data.GetInt("cashtype"), img_show);
        if (data.GetInt("type") == (int)Award.RewardType.Dress)
            panel.SetName(Merc.GetName(data.GetInt("cashtype"), data.GetInt("merctype"), data.GetInt("id")));
    }

    /// <summary>Where a list's help panel opens: its top at the list's top, beside its left edge.</summary>
    public static Vector2 HelpPanelOffset => new(-20, 0);

    /// <summary>A help panel beside the list, made when the list starts and kept hidden.</summary>
    protected static Itemshop_Helpinfo? MakeHelpPanel(Transform parent)
    {
        var go = AssetBundleMgr.InstantiateTemplate(Itemshop_Helpinfo.TemplatePath, typeof(T).Name, parent);
        if (go == null) return null;
        if (go.Transform is RectTransform rt)
        {
            UiKit.Pin(rt, new Vector2(0, 1), HelpPanelOffset);
            rt.Pivot = Vector2.One; // its right edge on the list's left
        }
        // Only the pointer opens and closes it.
        go.Transform.Find("btn_close")?.GameObject.SetActive(false);
        go.SetActive(false);
        return go.GetComponent<Itemshop_Helpinfo>();
    }
}

/// <summary>What the treasure boxes may give.</summary>
public sealed class TreasureBox_RewardListUI : RewardList_UI<TreasureBox_RewardListUI>
{
    public const string Head = "treasurebox.reward.list";

    public Itemshop_Helpinfo? _helpinfo;

    public override Itemshop_Helpinfo? HelpPanel => _helpinfo;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Head, OnMsg_RewardList)];

    protected override void Start()
    {
        if (_helpinfo == null) _helpinfo = MakeHelpPanel(Transform);
    }

    protected override void OnEnable()
    {
        base.OnEnable(); // first: the reply finds its handler in place
        MyToast.LoadingOnlyEnd(Head);
        TreasureBox.SendGetRewardList();
    }

    void OnMsg_RewardList(JsonObject? data) => Load(data.GetArray("info"));
}

/// <summary>One reward of a reward list: picture, count, name and rarity frame; hovering shows its help.</summary>
public sealed class TreasureBox_RewardListItem : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string TemplatePath = TreasureBox.Folder + "Prefab/treasurebox_rewardlistitem.prefab";

    /// <summary>The one mount whose picture is drawn at a set size in these lists.</summary>
    public const int BigMountId = 46;

    public static Vector2 BigMountSize => new(60, 60);

    public Image? i_show, i_border;
    public Animator? spr_show;
    public Label? t_num, t_name;
    public JsonObject mydata = new();

    public void SetInfo(JsonObject? data)
    {
        mydata = data ?? new JsonObject();
        Award.SetAwardImage(data, i_show, spr_show, t_num, t_name, i_border, true);
        if (i_show != null && data.GetInt("type") == (int)Award.RewardType.Dragon && data.GetInt("id") == BigMountId)
            i_show.RectTransform.SizeDelta = BigMountSize;
    }

    protected override void Update()
    {
        if (spr_show != null && i_show != null && spr_show.GameObject.ActiveInHierarchy && spr_show.CurrentSprite is { } sprite) i_show.Sprite = sprite;
    }

    // Whichever reward lists are open show their help on this row.
    public void OnPointerEnter(PointerEventData e)
    {
        TreasureBox_RewardListUI.Instance?.ShowHelp(mydata, i_show);
        KunBox_RewardList_UI.Instance?.ShowHelp(mydata, i_show);
    }

    public void OnPointerExit(PointerEventData e)
    {
        TreasureBox_RewardListUI.Instance?.HideHelp();
        KunBox_RewardList_UI.Instance?.HideHelp();
    }
}
