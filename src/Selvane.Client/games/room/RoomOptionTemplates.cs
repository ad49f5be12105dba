/*
 * Builds the room options window as an object tree in code, registered under
 * RoomOption_UI.TemplatePath. The controls are made line by line and stored in one
 * RoomOption_RoomSet on the panel; helper components beside the dropdowns and buttons get
 * references to those controls or to that set. The returned root carries RoomOption_UI, which
 * points at the same set.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The room options window: name, public or with a password, the player limit, double experience, confirm.</summary>
public static class RoomOptionTemplates
{
    /// <summary>
    /// The order fixes the dropdown's indexes: 0 is public, 1 is with a password.
    /// </summary>
    public static readonly ImmutableArray<string> OpenTypes = ["公开", "有密码"];

    [TemplateBuilder(RoomOption_UI.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("roomoption_ui", parent, RoomDialogs.SortingOrder, new Vector2(420, 330), WindowSkin.Common, "房间设置");
        UiKit.Body(w.Panel, 8);
        var set = w.Panel.GameObject.AddComponent<RoomOption_RoomSet>();
        var field = new Vector2(240, RoomDialogs.LineHeight);

        set.inputRoomName = UiKit.Field(RoomDialogs.Line(w.Panel, "name", "房间名称"), "input_roomname", "房间名称", limit: 16, size: field);

        var openLine = RoomDialogs.Line(w.Panel, "open", "房间类型");
        set.dropdownIsOpen = UiKit.Dropdown(openLine, "dropdown_isopen", new Vector2(110, RoomDialogs.LineHeight), OpenTypes);
        set.inputPass = RoomDialogs.Password(openLine, "input_pass", 120);
        // Hidden in the built window; the DropDown_RoomOpen added next gets both the dropdown and
        // this field.
        set.inputPass.GameObject.SetActive(false);
        var watch = set.dropdownIsOpen.GameObject.AddComponent<DropDown_RoomOpen>();
        (watch._dropdown, watch.inputField) = (set.dropdownIsOpen, set.inputPass);

        // Unlike the room type, no entries are passed here; RoomOption_DropDown_Usernum gets the
        // dropdown instead.
        set.dropdownUserNum = UiKit.Dropdown(RoomDialogs.Line(w.Panel, "users", "人数上限"), "dropdown_usernum", field, richText: true);
        set.dropdownUserNum.GameObject.AddComponent<RoomOption_DropDown_Usernum>()._dropdown = set.dropdownUserNum;

        var expLine = RoomDialogs.Line(w.Panel, "exp", "双倍经验");
        set.t_exp = UiKit.Text(expLine, "t_exp", "", new Vector2(200, RoomDialogs.LineHeight), 14, alignment: TextAnchor.MiddleLeft);
        set.btnOpenExp = UiKit.Button(expLine, "btn_openexp", "开启", UiKit.ButtonArt("yellow"), new Vector2(70, 30), 15);
        var exp = set.btnOpenExp.GameObject.AddComponent<RoomOption_BtnOpenExp>();
        (exp.btn, exp.roomSet) = (set.btnOpenExp, set);

        var line = UiBuild.Rect("buttons", w.Panel, new Vector2(RoomDialogs.LineWidth, 40));
        var ok = UiKit.ButtonRow(line, new Vector2(110, 36), 30, ("btn_ok", "确定", UiKit.ButtonArt("green")))[0];
        // The confirm's own click first: for the master it switches the generic close off before that starts.
        var confirm = ok.GameObject.AddComponent<RoomOption_BtnOK>();
        (confirm.btn, confirm.roomSet) = (ok, set);
        ok.GameObject.AddComponent<Button_Close>().target = w.Root;

        // Added once the set's controls are all assigned, so code reaching them through roomSet
        // finds them filled.
        w.Root.AddComponent<RoomOption_UI>().roomSet = set;
        return w.Root;
    }
}
