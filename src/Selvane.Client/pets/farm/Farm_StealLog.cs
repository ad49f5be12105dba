/*
 * Shows the log of thefts from the own farm, one rich text row per record. Showing the window runs
 * OnEnable, which asks for the log; the message "farm.steal.log" then reaches OnMsg_StealLog,
 * which throws away the old rows and instantiates one row template per record. Farm_StealLog_Item
 * turns the record's values into the row's text. The template builder in each class makes the
 * objects and sets the fields that the handler and the row write to.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Who stole what from the own farm; asked for again each time the window is shown.</summary>
public sealed class Farm_StealLog_UI : SingleInstance<Farm_StealLog_UI>
{
    public const string TemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_steallog.prefab";
    public const string RowTemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_steallogitem.prefab";

    public RectTransform? content;
    public Label? loadingText;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("farm.steal.log", OnMsg_StealLog)];

    protected override void OnEnable()
    {
        base.OnEnable();
        Farm.SendGetStealLog();
    }

    /// <summary>
    /// Reuses the live window if there is one, so a second click makes no second copy. The result
    /// is null when the template yields no object or the object lacks the component.
    /// </summary>
    public static Farm_StealLog_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Farm_StealLog_UI))?.GetComponent<Farm_StealLog_UI>();

    public void OnMsg_StealLog(JsonObject? data)
    {
        // Hidden before the content check, so the loading text goes away even when the log turns
        // out to be empty.
        loadingText?.GameObject.SetActive(false);
        if (content is null) return;
        // Runs from the last child to the first because detaching a row shortens the child list:
        // with three rows it visits 2, 1, 0 and skips none. Detaching also takes the row out of
        // the list before the new ones are added.
        for (int k = content.ChildCount - 1; k >= 0; k--)
        {
            var old = content.GetChild(k).GameObject;
            old.SetActive(false);
            old.Transform.SetParent(null);
            Destroy(old);
        }
        // A missing "info" array counts as an empty log, and entries that are not objects are
        // skipped. Rows keep the order of the message.
        foreach (var e in (data.GetArray("info") ?? []).OfType<JsonObject>())
        {
            var go = AssetBundleMgr.InstantiateTemplate(RowTemplatePath, nameof(Farm_StealLog_UI), content);
            go?.GetComponent<Farm_StealLog_Item>()?.SetInfo(e.GetString("nickname"), e.GetInt("month"), e.GetInt("day"), e.GetInt("hour"),
                e.GetInt("minute"), e.GetInt("point"), e.GetInt("exp"), e.GetArray("rewards"));
        }
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("farm_steallog", parent, Farm_TopTemplates.WindowOrder, new Vector2(520, 420), WindowSkin.Common, "偷取记录");
        var ui = w.Root.AddComponent<Farm_StealLog_UI>();
        (ui.content, ui.loadingText) = Farm_TopTemplates.ScrollList(w.Panel, 40);
        return w.Root;
    }
}

/// <summary>One line of the steal log.</summary>
public sealed class Farm_StealLog_Item : Behaviour
{
    public Label? t_text;

    public void SetInfo(string? nickname, int month, int day, int hour, int minute, int point, int exp, JsonArray? rewards)
    {
        if (t_text != null) t_text.Text = Text(nickname, month, day, hour, minute, point, exp, rewards);
    }

    /// <summary>
    /// "MM.DD HH:MM", the thief in blue, then what was taken: rewards, farm points and farm experience, each part
    /// only when there is something. The thief's nickname cannot open or close a tag.
    /// </summary>
    public static string Text(string? nickname, int month, int day, int hour, int minute, int point, int exp, JsonArray? rewards)
    {
        // Tags left out, ("Ann", 3, 7, 9, 5, 20, 0, null) gives "03.07 09:05 Ann偷取了 20点农场积分 ". The
        // two later spaces are added even when the part next to them is left out, hence the one at
        // the end.
        var text = new StringBuilder()
            .Append(MyString.AddZero(month, 2)).Append('.').Append(MyString.AddZero(day, 2)).Append(' ')
            .Append(MyString.AddZero(hour, 2)).Append(':').Append(MyString.AddZero(minute, 2))
            .Append(" <color=#0505FF>").Append(RichText.Escape(nickname)).Append("</color>偷取了");
        foreach (var r in (rewards ?? []).OfType<JsonObject>())
        {
            // Only type 9 has its name looked up by id; another type still shows its count, with
            // an empty name.
            string name = r.GetInt("type") == 9 ? Merc.GetFuncCardName(r.GetInt("id")) : "";
            text.Append(string.Format(CultureInfo.InvariantCulture, "<color=#FF0000>{0}</color>个<color=#FFFACD>{1}</color>", r.GetInt("num"), name));
        }
        text.Append(' ');
        if (point > 0) text.Append(string.Format(CultureInfo.InvariantCulture, "<color=#FF0000>{0}</color>点农场积分", point));
        text.Append(' ');
        if (exp > 0) text.Append(string.Format(CultureInfo.InvariantCulture, "<color=#FF0000>{0}</color>点农场经验", exp));
        return text.ToString();
    }

    [TemplateBuilder(Farm_StealLog_UI.RowTemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("farm_steallogitem", parent, new Vector2(480, 28));
        var row = rt.GameObject.AddComponent<Farm_StealLog_Item>();
        row.t_text = UiKit.Text(rt, "t_text", "", new Vector2(480, 26), 14, alignment: TextAnchor.MiddleLeft);
        // The line built by Text carries colour tags, which would show as plain characters without
        // rich text.
        row.t_text.SupportRichText = true;
        return rt.GameObject;
    }
}
