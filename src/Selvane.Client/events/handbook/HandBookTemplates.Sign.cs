/*
 * Builds the widgets of the sign-in page and, separately, the sign button that ends each stage's
 * row. SignPage runs while the window is built; BuildSignButton runs later, when
 * HandBook_Page_Sign.FillRow instantiates the button by its template path. Both wire widgets into
 * a component here and leave the contents to server data.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The sign-in page: event, deadline and streak over the stage strip, the prize dress beside it.</summary>
public static partial class HandBookTemplates
{
    static partial void SignPage(RectTransform rt)
    {
        var page = rt.GameObject.AddComponent<HandBook_Page_Sign>();
        var info = UiKit.Row("info", rt, new Vector2(PageSize.X, 24), 12);
        page.t_eventname = UiKit.Text(info, "t_eventname", "", new Vector2(200, 24), 16, Palette.Section);
        page.t_due = UiKit.Text(info, "t_due", "", new Vector2(320, 24), 13, Palette.Hint);
        var streak = UiKit.Row("streak", rt, new Vector2(PageSize.X, 22), 12);
        page.t_continuity = UiKit.Text(streak, "t_continuity", "", new Vector2(200, 22), 13);
        page.prog = Progress(streak, "prog", 220);

        // The side panel gets 690 - 480 - 10 - 20 = 180, so the labels in it are 168 wide, inside
        // the padding of 6.
        var (strip, dress) = StripBeside(rt, 480, "dress", "签到大奖", 6);
        page.content = strip;
        page.i_dress = UiBuild.Image(UiBuild.Rect("i_dress", dress, new Vector2(120, 150)), null, raycast: false);
        page.i_dress.PreserveAspect = true;
        // Stays off until ShowDress has a sprite to show.
        page.i_dress.Enabled = false;
        page.t_dressname = UiKit.Text(dress, "t_dressname", "", new Vector2(168, 22), 14);
        var own = UiKit.Text(dress, "ownDressObj", "已拥有", new Vector2(168, 20), 13, Palette.Alert);
        page.ownDressObj = own.GameObject;
        own.GameObject.SetActive(false);
    }

    [TemplateBuilder(HandBook_PageSign_BtnSign.TemplatePath)]
    static GameObject BuildSignButton(Transform parent, JsonObject parameters)
    {
        // This caption remains for a stage due today or ahead, because Setup replaces the text
        // just for a late one.
        var button = UiKit.Button(parent, "handbook_signbtn", "签到", UiKit.ButtonArt("yellow"), new Vector2(CellSize.X, 28), 13);
        var sign = button.GameObject.AddComponent<HandBook_PageSign_BtnSign>();
        sign.btn = button;
        // Without a "Text" child t_title is null, and Setup then skips caption and colour.
        sign.t_title = button.Transform.Find("Text")?.GameObject.GetComponent<Label>();
        return button.GameObject;
    }
}
