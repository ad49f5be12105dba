/*
 * Lets the player compose a new guild and sends it to the server. BuildTemplate lays out the form,
 * the choice toggles and the hidden agreement; each toggle reports its group and number to
 * ChangeMark, which updates the mark and redraws the preview. The small button classes pass their
 * press on to the window, where Create only opens the agreement and its OK sends the request. The
 * answer arrives in OnMsg_GuildMake, which closes the window on success. Toggles get their meaning
 * from object names, so those names and the group constants must stay in step.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Founding a guild: a name, a description and a mark of back shape, back colour and front picture, with checks
/// of name and mark and an agreement to accept before the request leaves. The server decides and explains refusals.
/// </summary>
public sealed class GuildMake_UI : SingleInstance<GuildMake_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Guild/Prefab/guildmake_ui.prefab";
    public const string Success = "[系统] 恭喜您，行会创建成功！";

    /// <summary>
    /// These are object names as well as keys: ChoiceGroup names each group's object with one,
    /// GuildMake_ToggleGroup reads it back from its parent, and ChangeMark switches on it.
    /// </summary>
    public const string ShapeGroup = "shapegroup", ColorGroup = "colorgroup", FrontGroup = "frontgroup";

    /// <summary>Fronts a page: 1..20 on the first, 21.. on the second.</summary>
    public const int FrontsPerPage = 20;

    /// <summary>How many choices the art has: back shapes 0..5, colours 1..6, fronts a page.</summary>
    public const int Shapes = 6, Colours = 6;

    /// <summary>
    /// Shapes count from 0, but colours and fronts count from 1. The front runs from 1 to 40 over
    /// two pages, and nowFrontPage is 1 just when frontMark is above 20; ChangeMark and
    /// TurnFrontPage both keep that so.
    /// </summary>
    public int shapeMark, colorMark = 1, frontMark = 1, nowFrontPage;
    public InputField? input_guildname, input_guilddes;
    public GameObject? license;
    public Image? i_back, i_front;

    /// <summary>
    /// The mark as the server gets it, in the order shape, colour, front: "0,1,1" for a window just
    /// opened. The mark check and the founding request both send this text, so what was checked is
    /// what is sent unless the choice changes in between.
    /// </summary>
    public string MarkText => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", shapeMark, colorMark, frontMark);

    /// <summary>
    /// Only the answer to the founding request is taken here; the name and mark checks are sent
    /// without a handler in this class.
    /// </summary>
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("guild.make", OnMsg_GuildMake)];

    protected override void Awake()
    {
        // These values match what BuildTemplate draws: the first toggle of each group lit, the
        // first page of fronts, and a preview of shape 0, colour 1 and front 1. The template
        // lights its toggles without raising events, so nothing else would bring the two into
        // line.
        base.Awake();
        (shapeMark, colorMark, frontMark, nowFrontPage) = (0, 1, 1, 0);
    }

    /// <summary>
    /// Turns a toggle's number, which counts from 0 in its group, into the mark's own number.
    /// Colour toggle 2 gives colour 3; front toggle 4 gives front 5 on the first page and 4 + 20 +
    /// 1 = 25 on the second. An unknown group changes no number and only redraws the preview.
    /// </summary>
    public void ChangeMark(string? group, int id)
    {
        switch (group)
        {
            case ShapeGroup: shapeMark = id; break;
            case ColorGroup: colorMark = id + 1; break;
            case FrontGroup: frontMark = id + nowFrontPage * FrontsPerPage + 1; break;
        }
        SetMark();
    }

    /// <summary>Turns the fronts to the second page (true) or back to the first; a turn to the page shown does nothing.</summary>
    public void TurnFrontPage(bool second)
    {
        // The comparison with FrontsPerPage binds first, so this asks whether the wanted page is
        // the one the current front is on. Without it a second press on the same button would move
        // the front another 20, out of the range of the two pages.
        if (second == frontMark > FrontsPerPage) return;
        // The same twenty toggles serve both pages, so the lit one stays lit and now means the
        // front 20 further on: front 5 becomes 25, and turning back makes it 5 again.
        frontMark += second ? FrontsPerPage : -FrontsPerPage;
        nowFrontPage = second ? 1 : 0;
        SetMark();
    }

    /// <summary>
    /// Redraws the preview from the three numbers and sends nothing. Code that changes a number has
    /// to call this afterwards, or the picture and MarkText no longer agree.
    /// </summary>
    public void SetMark()
    {
        string back = Guild.GetBackFile(shapeMark, colorMark), front = Guild.GetFrontFile(frontMark);
        Log.Info("行会标志: " + back + " " + front);
        if (i_back != null) i_back.Sprite = MySprite.LoadSprite(back);
        if (i_front != null) i_front.Sprite = MySprite.LoadSprite(front);
    }

    public void SendCheckGuildName()
    {
        string name = input_guildname?.Text ?? "";
        // An empty name is not worth a question to the server, so the press does nothing.
        if (name.Length == 0) return;
        ClientWS.Send("guild.checkname", new JsonObject { ["guildname"] = name });
    }

    public void SendCheckGuildMark() => ClientWS.Send("guild.checkmark", new JsonObject { ["guildmark"] = MarkText });

    /// <summary>
    /// Sends the form as it stands, without testing it here, and leaves the window open;
    /// OnMsg_GuildMake closes it once the server has agreed.
    /// </summary>
    public void SendGuildMake() => ClientWS.Send("guild.make", new JsonObject
    {
        ["name"] = input_guildname?.Text ?? "",
        ["des"] = input_guilddes?.Text ?? "",
        ["mark"] = MarkText,
    });

    public void ShowLicense(bool s) => license?.SetActive(s);

    /// <summary>The agreement's OK: the panel goes and the founding request leaves.</summary>
    public void AcceptLicense()
    {
        // The agreement is hidden before the answer is known, so after a refusal the player is
        // back at the form with every entry kept.
        ShowLicense(false);
        SendGuildMake();
    }

    // A refusal keeps the window and every choice: the server's own box explains it.
    void OnMsg_GuildMake(JsonObject? data)
    {
        if (!data.GetBool("success")) return;
        Destroy(GameObject);
        MsgBox.Show(Success);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("guildmake_ui", parent, 600, new Vector2(600, 540), WindowSkin.Common, "创建行会");
        UiKit.Body(w.Panel, 8);

        var nameRow = UiKit.Row("name", w.Panel, new Vector2(560, 34), 10);
        UiKit.Text(nameRow, "t_name", "行会名称", new Vector2(80, 34));
        var name = UiKit.Field(nameRow, "i_guildname", "请输入行会名称", limit: 8, size: new Vector2(280, 34));
        UiKit.Button(nameRow, "btn_checkname", "检查名称", UiKit.ButtonArt("blue"), new Vector2(100, 34), 16)
            .GameObject.AddComponent<GuildMake_BtnCheckName>();
        var desRow = UiKit.Row("des", w.Panel, new Vector2(560, 34), 10);
        UiKit.Text(desRow, "t_des", "行会宣言", new Vector2(80, 34));
        var des = UiKit.Field(desRow, "i_guilddes", "请输入行会宣言", limit: 40, size: new Vector2(390, 34));

        var mark = UiKit.Row("mark", w.Panel, new Vector2(560, 300), 16);
        var preview = UiBuild.Rect("preview", mark, new Vector2(96, 96));
        UiBuild.Image(preview, UiKit.Common + "panel_inner.png", raycast: false);
        // The preview starts with the same shape, colour and front that Awake sets, so it is right
        // before any choice is made. The front is made second in order to lie over the back.
        var back = UiBuild.Image(UiBuild.Rect("i_back", preview, new Vector2(80, 80)), Guild.GetBackFile(0, 1), raycast: false);
        var front = UiBuild.Image(UiBuild.Rect("i_front", preview, new Vector2(48, 48)), Guild.GetFrontFile(1), raycast: false);
        var choices = UiBuild.Rect("choices", mark, new Vector2(440, 300));
        UiKit.AsColumn(choices, 6, TextAnchor.UpperLeft);
        // Each shape is pictured in colour 1, whatever colour is chosen; only the preview shows
        // the real combination.
        ChoiceGroup(choices, "t_shape", "底纹", ShapeGroup, Shapes, 1, i => Guild.GetBackFile(i, 1), null);
        // Each colour is pictured on shape 5, the last one. The i + 1 is the same shift that
        // ChangeMark makes, because toggles count from 0 and colours from 1.
        ChoiceGroup(choices, "t_color", "颜色", ColorGroup, Colours, 1, i => Guild.GetBackFile(5, i + 1), null);
        // Fronts are shown as numbers and not as pictures. The captions stay 1 to 20 on the second
        // page too, where toggle 1 stands for front 21.
        ChoiceGroup(choices, "t_front", "图案", FrontGroup, FrontsPerPage, 2, null, i => (i + 1).ToString(CultureInfo.InvariantCulture));
        var pages = UiKit.Row("frontpages", choices, new Vector2(440, 30), 12, TextAnchor.MiddleLeft);
        // The first call creates the marker and returns it, and the second is handed the same one,
        // so both buttons switch a single object.
        var second = PageButton(pages, "btn_frontfirst", "第一页", false, null);
        PageButton(pages, "btn_frontsecond", "第二页", true, second);
        UiKit.Button(pages, "btn_checkmark", "检查标志", UiKit.ButtonArt("blue"), new Vector2(100, 30), 15)
            .GameObject.AddComponent<GuildMake_BtnCheckMark>();

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(560, 36));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_create", "创建", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<GuildMake_BtnCreate>();

        var license = UiBuild.Stretch("license", w.Panel);
        UiBuild.Image(license, UiKit.Common + "panel.png");
        // The agreement is a child of the panel that has to cover the form, so it is taken out of
        // the panel's column layout; otherwise it would be placed as one more row below the
        // buttons.
        UiKit.IgnoreLayout(license);
        UiKit.Body(license, 12);
        UiKit.Text(license, "t_license", "行会公约", new Vector2(520, 30), 20, Palette.Section);
        var rules = UiKit.Text(license, "t_rules",
            "1. 行会名称与宣言须文明友善，不得冒充系统或他人。\n2. 会长负责管理行会成员与公告。\n3. 创建行会后，行会名称与标志不可更改。\n4. 违反公约的行会将被解散。",
            new Vector2(520, 260), 16, alignment: TextAnchor.UpperLeft);
        rules.SupportRichText = false;
        var licenseButtons = UiBuild.Rect("buttons", license, new Vector2(520, 36));
        var pair = UiKit.ButtonRow(licenseButtons, new Vector2(110, 36), 30, ("btn_ok", "同意", UiKit.ButtonArt("green")), ("btn_no", "取消", UiKit.ButtonArt("grey")));
        pair[0].GameObject.AddComponent<GuildMake_BtnOK>();
        pair[1].GameObject.AddComponent<Button_Hide>().target = license.GameObject;
        license.GameObject.SetActive(false);

        w.Root.AddComponent<Interface_MenuButton>().myGroupNum = InterfaceTemplate.GuildGroup;
        // The parts above are kept in locals until the component exists to hold them. Awake uses
        // none of these fields, so it does not matter that they are filled only afterwards.
        var ui = w.Root.AddComponent<GuildMake_UI>();
        (ui.input_guildname, ui.input_guilddes, ui.license, ui.i_back, ui.i_front) = (name, des, license.GameObject, back, front);
        return w.Root;
    }

    /// <summary>A captioned group of choice toggles "shape0", "shape1", …, in rows of up to ten.</summary>
    static void ChoiceGroup(RectTransform column, string captionName, string caption, string groupName, int count, int lines,
        Func<int, string>? picture, Func<int, string>? label)
    {
        // Each line of toggles is 34 high with 2 between lines: one line gives 34, the two lines
        // of fronts give 70.
        var line = UiKit.Row(captionName + "_line", column, new Vector2(440, 34 * lines + 2 * (lines - 1)), 6, TextAnchor.MiddleLeft);
        UiKit.Text(line, captionName, caption, new Vector2(44, 30), 15);
        // The width decides how many toggles fit in a line: ten take 10 * 34 + 9 * 4 = 376 of the
        // 390, while eleven would need 414. The twenty fronts therefore fill exactly the two lines
        // asked for.
        var group = UiBuild.Rect(groupName, line, new Vector2(390, 34 * lines + 2 * (lines - 1)));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(34, 34);
        grid.Spacing = new Vector2(4, 2);
        var toggles = group.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < count; i++)
        {
            // The number in the name is the toggle's only identity: GuildMake_ToggleGroup parses
            // it back, so "shape7" reports 7. It counts from 0 in every group, also for colours
            // and fronts.
            var rt = UiBuild.Rect("shape" + i.ToString(CultureInfo.InvariantCulture), group, new Vector2(34, 34));
            var face = UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
            if (picture is not null) UiBuild.Image(UiBuild.Rect("pic", rt, new Vector2(26, 26)), picture(i), raycast: false);
            if (label is not null) UiBuild.Label(UiBuild.Stretch("Text", rt), label(i), 14, Palette.Ink);
            var chosen = UiBuild.Image(UiBuild.Stretch("on", rt), null, Palette.Highlight.WithAlpha(0.4f), raycast: false);
            var tog = rt.GameObject.AddComponent<Toggle>();
            tog.TargetGraphic = face;
            tog.Graphic = chosen;
            tog.Group = toggles;
            // The first choice is lit silently, as Awake already holds the matching numbers.
            tog.SetIsOnWithoutNotify(i == 0);
            // Added last because its Awake looks for the Toggle on the same object and reads the
            // names of the object and its parent.
            rt.GameObject.AddComponent<GuildMake_ToggleGroup>();
        }
    }

    /// <summary>A front page button; both share the second page's marker, made under the first one built.</summary>
    static Image PageButton(RectTransform line, string name, string caption, bool isShow, Image? marker)
    {
        var b = UiKit.Button(line, name, caption, UiKit.ButtonArt("yellow"), new Vector2(90, 30), 15);
        if (marker is null)
        {
            // The offset of 102 is the first button's width of 90 plus the row's gap of 12, which
            // is the left edge of the second button.
            marker = UiBuild.Image(UiKit.Pin(UiBuild.Rect("imgMark", line, new Vector2(90, 4)), new Vector2(0, 0), new Vector2(102, -3)), null, Palette.Highlight, raycast: false);
            // Hidden at first, since the window opens on the first page of fronts.
            marker.GameObject.SetActive(false);
        }
        var turn = b.GameObject.AddComponent<GuildMake_BtnUpDownMarkFront>();
        (turn.btn, turn.imgMark, turn.isShow) = (b, marker, isShow);
        return marker;
    }
}

/// <summary>One choice of the mark: its number follows "shape" in its name, its group is its parent's name.</summary>
public sealed class GuildMake_ToggleGroup : Behaviour
{
    public Toggle? tog;
    /// <summary>
    /// Awake works out both the number and the group name from the object tree, so values set by a
    /// builder beforehand would be overwritten.
    /// </summary>
    public int myID;
    public string myGroupName = "";

    protected override void Awake()
    {
        base.Awake();
        tog = GetComponent<Toggle>();
        myID = ParseId(GameObject.Name);
        myGroupName = Transform.Parent?.GameObject.Name ?? "";
        // Choosing a toggle also turns the group's previous one off, and that raises an event too.
        // Only the turn to on is passed along, or the old number could overwrite the new one.
        tog?.OnValueChanged.AddListener(on =>
        {
            if (on) GuildMake_UI.Instance?.ChangeMark(myGroupName, myID);
        });
    }

    /// <summary>The number after "shape" in a toggle's name; 0 when there is none.</summary>
    public static int ParseId(string? name) =>
        int.TryParse((name ?? "").Replace("shape", "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : 0;
}

/// <summary>A front page button: the second page's marker shows after the second page's button, and the fronts turn.</summary>
public sealed class GuildMake_BtnUpDownMarkFront : WindowButton<GuildMake_UI>
{
    public Button? btn;
    public Image? imgMark;
    /// <summary>
    /// True on the second page's button and false on the first's. The one flag says both which page
    /// to turn to and whether the marker shows.
    /// </summary>
    public bool isShow;

    protected override void Press(GuildMake_UI window)
    {
        // The marker is set on every press, even when TurnFrontPage finds that page already shown;
        // repeating it changes nothing.
        imgMark?.GameObject.SetActive(isShow);
        window.TurnFrontPage(isShow);
    }
}

public sealed class GuildMake_BtnCheckName : WindowButton<GuildMake_UI>
{
    protected override void Press(GuildMake_UI window) => window.SendCheckGuildName();
}

/// <summary>
/// Unlike the name, the mark needs no test for being empty, because its three numbers have values
/// from the start.
/// </summary>
public sealed class GuildMake_BtnCheckMark : WindowButton<GuildMake_UI>
{
    protected override void Press(GuildMake_UI window) => window.SendCheckGuildMark();
}

/// <summary>The create button: shows the agreement, whose OK sends the request.</summary>
public sealed class GuildMake_BtnCreate : WindowButton<GuildMake_UI>
{
    protected override void Press(GuildMake_UI window) => window.ShowLicense(true);
}

/// <summary>
/// Sits on the agreement's first button, so founding takes two presses: Create shows the agreement
/// and this one hides it and sends the request.
/// </summary>
public sealed class GuildMake_BtnOK : WindowButton<GuildMake_UI>
{
    protected override void Press(GuildMake_UI window) => window.AcceptLicense();
}
