/*
 * Builds the guild window's object tree and hands the pieces that change later to the GuildList_UI
 * component on its root. Build goes from the header through the pages and tabs to the two row
 * menus; its helpers either fill the component's fields or return objects for Build to store. The
 * header's values and the lists start empty and are filled by the message handlers. Object names
 * and page indexes carry meaning: a row finds its list by name, a tab its page by index.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The guild window's template: the header on the left, the tabs and their pages on the right, the row menus over all.</summary>
public sealed partial class GuildList_UI
{
    /// <summary>
    /// Across the 700 wide window these add up as 20 margin, 220 header, 10 gap, 430 main and 20
    /// margin. Down a page, 22 for captions, 270 for the list and 40 for buttons with two gaps of 6
    /// take 344 of the 360 given to the pages.
    /// </summary>
    const float HeaderWidth = 220, MainWidth = 430, ListHeight = 270;

    /// <summary>The page that holds the action panel.</summary>
    public const int SkillPage = 2;

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = SocialUi.Window("guildlist_ui", parent, 460, new Vector2(700, 480), "我的行会");
        w.Root.AddComponent<Interface_MenuButton>().myGroupNum = InterfaceTemplate.GuildGroup;
        // The component has to exist before the helpers run, because BuildHeader and ListPage
        // write straight into its fields.
        var ui = w.Root.AddComponent<GuildList_UI>();
        BuildHeader(ui, w.Panel);

        var main = UiKit.Pin(UiBuild.Rect("main", w.Panel, new Vector2(MainWidth, 400)), new Vector2(1, 1), new Vector2(-20, -56));
        var tabs = UiKit.Pin(UiBuild.Rect("tabs", main, new Vector2(MainWidth, 32)), new Vector2(0.5f, 1), Vector2.Zero);
        var pages = UiKit.Pin(UiBuild.Rect("pages", main, new Vector2(MainWidth, 360)), new Vector2(0.5f, 0), Vector2.Zero);
        // The position in this array is the page number that the tabs carry and ShowPage compares.
        // ShowMasterTab also relies on index 1 being the applicants, and SkillPage on index 2
        // being the action panel, so reordering means changing those too.
        ui.pages =
        [
            ListPage(ui, pages, "page0", InfoPage, members: true),
            ListPage(ui, pages, "page1", JoinPage, members: false),
            GuildSkill_UI.BuildPanel(pages, "page2"),
        ];
        // Both rows fill the same strip and only one is meant to show at a time. The members' row
        // goes from page 0 to page 2, as it has no tab for the applicants on page 1.
        ui.basicTab = TabRow(tabs, "basicTab", ("tab_info", "成员", 0), ("tab_skill", "行会技能", SkillPage));
        ui.masterTab = TabRow(tabs, "masterTab", ("tab_info", "成员", 0), ("tab_join", "申请列表", 1), ("tab_skill", "行会技能", SkillPage));
        // The members' view stands until the own row of the member list arrives and ShowMasterTab
        // picks between the two.
        ui.masterTab.SetActive(false);
        // Page 0 is the one whose tab TabRow lights, so page and tabs agree from the start without
        // a call to ShowPage.
        for (int i = 0; i < ui.pages.Length; i++) ui.pages[i].SetActive(i == 0);

        var root = (RectTransform)w.Root.Transform;
        // The menus hang on the window's root and not on the panel; ShowMenu converts the
        // pointer's position into the space of whatever parent they have. The job entries pass a
        // step for the job number, where -1 promotes and 1 demotes.
        ui.masterRightMenu = Menu(root, "masterRightMenu",
            ("btn_whisper", "私聊", go => go.AddComponent<GuildList_RightMenu_BtnWhisper>()),
            ("btn_addfriend", "加为好友", go => go.AddComponent<GuildList_RightMenu_BtnAddFriend>()),
            ("btn_jobup", "提升职位", go => JobEntry(go, -1)),
            ("btn_jobdown", "降低职位", go => JobEntry(go, 1)),
            ("btn_prize", "奖励", go => go.AddComponent<GuildList_RightMenu_Praise>()),
            ("btn_transfer", "转让会长", go => go.AddComponent<GuildList_RightMenu_Transfer>()));
        ui.memberRightMenu = Menu(root, "memberRightMenu",
            ("btn_whisper", "私聊", go => go.AddComponent<GuildList_RightMenu_BtnWhisper>()),
            ("btn_addfriend", "加为好友", go => go.AddComponent<GuildList_RightMenu_BtnAddFriend>()),
            ("btn_prize", "奖励", go => go.AddComponent<GuildList_RightMenu_Praise>()));
        return w.Root;
    }

    static void BuildHeader(GuildList_UI ui, RectTransform panel)
    {
        var info = UiKit.Pin(UiBuild.Rect("info", panel, new Vector2(HeaderWidth, 400)), new Vector2(0, 1), new Vector2(20, -56));
        UiKit.AsColumn(info, 4, TextAnchor.UpperCenter);
        // Both layers of the mark fill the same 64 by 64 square. The front is made after the back
        // so that it is drawn over it, and both stay without a picture until SetGuildMark.
        var mark = UiBuild.Rect("mark", info, new Vector2(64, 64));
        ui.i_back = UiBuild.Image(UiBuild.Stretch("i_back", mark), null, raycast: false);
        ui.i_front = UiBuild.Image(UiBuild.Stretch("i_front", mark), null, raycast: false);
        ui.t_guildname = Line(info, "行会名称", "t_guildname");
        ui.t_guildlv = Line(info, "行会等级", "t_guildlv");
        ui.t_guildmaster = Line(info, "会长", "t_guildmaster");
        ui.t_guildpoint = Line(info, "行会点数", "t_guildpoint");
        ui.t_num = Line(info, "成员人数", "t_num");
        ui.t_join = Line(info, "申请人数", "t_join");
        UiKit.Text(info, "t_notice", "行会公告", new Vector2(HeaderWidth, 22), 15, Palette.Section, TextAnchor.MiddleLeft);
        // The field serves both to show the notice and to edit it: SetDes fills it from the
        // server, ShowMasterTab sets whether it is read-only, and the button below sends its text.
        var des = UiKit.Field(info, "input_des", "", limit: 200, size: new Vector2(HeaderWidth, 110));
        des.LineType = InputLineType.MultiLineNewline;
        des.TextComponent!.FontSize = 14;
        des.TextComponent.Alignment = TextAnchor.UpperLeft;
        ui.input_des = des;
        UiKit.Button(info, "btn_notice", "修改公告", UiKit.ButtonArt("blue"), new Vector2(110, 30), 15)
            .GameObject.AddComponent<GuildList_BtnChangeNotice>();
    }

    static Label Line(RectTransform column, string caption, string name)
    {
        // The caption's 76 and the row's gap of 6 make the 82 taken off the value's width, so 76 +
        // 6 + 138 fills the 220 of the header. Change one of them and the others must follow.
        var row = UiKit.Row(name + "_line", column, new Vector2(HeaderWidth, 22), 6, TextAnchor.MiddleLeft);
        UiKit.Text(row, "caption", caption + ":", new Vector2(76, 22), 15, Palette.Hint, TextAnchor.MiddleLeft);
        return UiKit.Text(row, name, "", new Vector2(HeaderWidth - 82, 22), 15, alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>A page with its list's captions, the list (a scrolled column named as the page's list) and its buttons.</summary>
    static GameObject ListPage(GuildList_UI ui, RectTransform pages, string name, string listName, bool members)
    {
        var page = UiBuild.Stretch(name, pages);
        UiKit.AsColumn(page, 6, TextAnchor.UpperCenter);
        // The left inset of 8 puts the captions over the rows' text: the list is 8 narrower than
        // the view and centred, which gives 4, and each row pads another 4. Widths and spacing
        // come from GuildList_Item, which builds its rows from the same values.
        var captions = UiKit.Row("captions", page, new Vector2(MainWidth, 22), GuildList_Item.Spacing, TextAnchor.MiddleLeft, new RectOffset(left: 8));
        foreach (var (caption, width) in GuildList_Item.Columns)
            UiKit.Text(captions, "c_" + caption, caption, new Vector2(width, 22), 14, Palette.Section, TextAnchor.MiddleLeft);

        // A row learns which list it is in from the name two levels above it: row, then userList
        // or joinList, then this view. Another object in between, or another name here, would
        // break selection and the row menu.
        var view = UiBuild.Rect(listName, page, new Vector2(MainWidth, ListHeight));
        // A dark ground, on which the jobs' light colours read.
        UiBuild.Image(view, UiKit.Common + "panel_dark.png");
        view.GameObject.AddComponent<RectMask2D>();
        // The height starts at 0 and the ContentSizeFitter sets it from the rows. With anchor and
        // pivot at the top edge the list grows downwards and its first row stays in place.
        var list = UiBuild.Rect(members ? "userList" : "joinList", view, new Vector2(MainWidth - 8, 0), new Vector2(0, -4), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        UiKit.AsColumn(list, 2, TextAnchor.UpperLeft);
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Rows are not in the group yet; Fill joins each one to it as it fills the row. Each list
        // has its own group, so choosing an applicant leaves the chosen member alone, and
        // switching off is allowed so that a list may have no row chosen.
        var group = list.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = list;
        scroll.Horizontal = false;

        var line = UiBuild.Rect("buttons", page, new Vector2(MainWidth, 40));
        if (members)
        {
            ui.userList = list;
            ui.userGroup = group;
            // The buttons come back in the order of the entries, and the indexes below depend on
            // that order.
            var b = UiKit.ButtonRow(line, new Vector2(110, 34), 20,
                ("btn_kick", "驱逐成员", UiKit.ButtonArt("yellow")), ("btn_exit", "退出行会", UiKit.ButtonArt("red")), ("btn_dissolve", "解散行会", UiKit.ButtonArt("red")));
            b[0].GameObject.AddComponent<GuildList_BtnKick>();
            b[1].GameObject.AddComponent<GuildList_BtnExit>();
            b[2].GameObject.AddComponent<GuildList_Dissolve>();
        }
        else
        {
            ui.joinList = list;
            ui.joinGroup = group;
            var b = UiKit.ButtonRow(line, new Vector2(110, 34), 30, ("btn_ok", "同意", UiKit.ButtonArt("green")), ("btn_no", "拒绝", UiKit.ButtonArt("red")));
            // One component serves both answers: the first button gets isOK true and accepts, the
            // second gets false and refuses.
            for (int i = 0; i < 2; i++)
            {
                var ok = b[i].GameObject.AddComponent<GuildList_Join_BtnOK>();
                ok.btn = b[i];
                ok.isOK = i == 0;
            }
        }
        return page.GameObject;
    }

    static GameObject TabRow(RectTransform tabs, string name, params (string Name, string Caption, int Page)[] entries)
    {
        var row = UiBuild.Stretch(name, tabs);
        UiKit.AsRow(row, 4, TextAnchor.MiddleLeft);
        var group = row.GameObject.AddComponent<ToggleGroup>();
        foreach (var (tabName, caption, page) in entries)
        {
            var rt = UiBuild.Rect(tabName, row, new Vector2(100, 32));
            var back = UiBuild.Image(rt, UiKit.Common + "tab_off.png");
            var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
            UiBuild.Label(UiBuild.Stretch("Label", rt), caption, 15, Palette.Ink);
            var tog = rt.GameObject.AddComponent<Toggle>();
            tog.TargetGraphic = back;
            tog.Graphic = on;
            tog.Group = group;
            // The tab of page 0 is lit without raising the change event, since ShowPage must not
            // run while the window is half built.
            tog.SetIsOnWithoutNotify(page == 0);
            rt.GameObject.AddComponent<GuildList_TabToggle>().myPage = page;
        }
        return row.GameObject;
    }

    static void JobEntry(GameObject go, int addJob)
    {
        var entry = go.AddComponent<GuildList_RightMenu_BtnJobAdd>();
        // Menu creates the button before it calls the entry's action, so the Button is already
        // there to be found.
        entry.btn = go.GetComponent<Button>();
        entry.addJob = addJob;
    }

    const float MenuWidth = 100, MenuEntryHeight = 26;

    static RectTransform Menu(RectTransform root, string name, params (string Name, string Caption, Action<GameObject> Add)[] entries)
    {
        // Each entry takes 26 and a gap of 2, and 6 more covers the padding: six entries give 174,
        // three give 90. The pivot at the top left makes the menu open to the right of and below
        // the point where ShowMenu puts it.
        var menu = UiBuild.Rect(name, root, new Vector2(MenuWidth + 6, entries.Length * (MenuEntryHeight + 2) + 6), pivot: new Vector2(0, 1));
        UiBuild.Image(menu, UiKit.Common + "panel_inner.png");
        UiKit.AsColumn(menu, 2, TextAnchor.UpperCenter, new RectOffset(top: 3, bottom: 3));
        foreach (var (entryName, caption, add) in entries)
        {
            var button = UiKit.Button(menu, entryName, caption, UiKit.ButtonArt("grey"), new Vector2(MenuWidth, MenuEntryHeight), 14, GuildList_RightMenuButtonCommon.Out);
            // This counts on UiKit.Button naming its label's object "Text"; under any other name
            // the lookup finds nothing and the build fails here.
            var label = button.Transform.Find("Text")!.GameObject;
            label.Name = "t_title";
            // The label can be assigned only after the component is added, and Paint skips a
            // missing label. That is why the button is given the Out colour above as well.
            button.GameObject.AddComponent<GuildList_RightMenuButtonCommon>().t_tile = label.GetComponent<Label>();
            add(button.GameObject);
        }
        menu.GameObject.SetActive(false);
        return menu;
    }
}
