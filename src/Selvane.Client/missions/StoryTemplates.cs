/*
 * Builds the object trees for the story reader and its book window, leaving the behaviour to the
 * components it attaches. Story_UI and Story_BookItem instantiate the two templates by path; a
 * click on a shelf book leads to the window, where Story_Episode_UI shows pages and the toggle
 * column picks another book. The components find several children by name or by index, so names,
 * nesting and creation order here are part of the contract. Pictures and texts left empty are
 * filled once those components start or a page is set.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The reader scene (shelf of nine books, switch, way out) and the book window (page, page buttons, selector).</summary>
public static class StoryTemplates
{
    /// <summary>
    /// Levels must have an entry for each of these books, and the selector's pageMax of 8 is the
    /// index of the ninth toggle, so a new count touches both.
    /// </summary>
    public const int Books = 9;
    public const string Back = "Image/Comic/Back/story_back.png";

    /// <summary>The level each shelf book asks for, as the book table has it.</summary>
    public static int[] Levels => [1, 5, 10, 15, 20, 25, 30, 35, 40];

    [TemplateBuilder(Story_UI.TemplatePath)]
    [RequiresAsset(Back)]
    static GameObject BuildScene(Transform parent, JsonObject parameters)
    {
        var root = UiKit.Modal("story_ui", parent, 10);
        UiBuild.Image(UiBuild.Stretch("bg", root.Transform), Back);
        var ui = root.AddComponent<Story_UI>();
        var info = UiKit.Row("info", root.Transform, new Vector2(600, 30), 12);
        info.AnchoredPosition = new Vector2(0, 250);
        ui.t_nickname = UiKit.Text(info, "t_nickname", "", new Vector2(200, 30), 18);
        ui.t_lv = UiKit.Text(info, "t_lv", "", new Vector2(120, 30), 18);
        ui.t_booksNum = UiKit.Text(info, "t_booksNum", "", new Vector2(120, 30), 18);

        // Nine books of 76 with eight gaps of 6 take 732 of the 760 width.
        var shelf = UiKit.Row("shelf", root.Transform, new Vector2(760, 160), 6);
        for (int i = 0; i < Books; i++) Book(shelf, i + 1, Levels[i]);

        var jump = UiKit.Check(root.Transform, "tog_jump", "跳过剧情", 140);
        ((RectTransform)jump.Transform).AnchoredPosition = new Vector2(-200, -240);
        jump.GameObject.AddComponent<Story_ToggleJump>();
        var exit = UiKit.Button(root.Transform, "btn_bigmap", "大地图", UiKit.ButtonArt("blue"), new Vector2(110, 34));
        ((RectTransform)exit.Transform).AnchoredPosition = new Vector2(200, -240);
        exit.GameObject.AddComponent<Story_BtnBigmap>();
        return root;
    }

    static void Book(RectTransform shelf, int id, int level)
    {
        var rt = UiBuild.Rect("book" + id, shelf, new Vector2(76, 150));
        // Shows the same picture that the opening animation starts with, BookMark_6 for book 1.
        // The prefix is cut because paths given here start at "Image/", as Back does.
        var face = UiBuild.Image(UiBuild.Stretch("bookImg", rt), Story.BookMarkPath(3 * id + 3)["Assets/".Length..]);
        // Lies over the whole face, so it takes no raycasts and leaves the pointer to the button
        // below.
        var hover = UiBuild.Image(UiBuild.Stretch("hover", rt), null, Palette.ModalMask, raycast: false);
        UiBuild.Image(UiBuild.Rect("unlock", rt, new Vector2(20, 20), new Vector2(0, -64)), UiKit.Common + "checkbox_on.png", raycast: false);
        UiBuild.Image(UiBuild.Rect("lock", rt, new Vector2(20, 20), new Vector2(0, -64)), UiKit.Common + "checkbox_off.png", raycast: false);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        rt.GameObject.AddComponent<MouseMoveInShow>().show = hover.GameObject;
        rt.GameObject.AddComponent<Sound_Effect>();
        // Added after "bookImg", "unlock" and "lock", which its Awake finds by name. The id and
        // level can follow because Start is the first to read them.
        var item = rt.GameObject.AddComponent<Story_BookItem>();
        item.myStoryID = id;
        item.myLevelLimit = level;
    }

    [TemplateBuilder(Story_BookItem.WindowPath)]
    static GameObject BuildBook(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("story_episode", parent, 20, new Vector2(760, 560), WindowSkin.Common);
        var ui = w.Root.AddComponent<Story_Episode_UI>();
        // SetPage leaves this heading alone; SetImageStoryId fills it, which an episode toggle
        // calls when it turns on.
        ui.i_storyId = UiBuild.Image(UiBuild.Rect("i_storyId", w.Panel, new Vector2(200, 40), new Vector2(60, 240)), null, raycast: false);
        ui.i_data = UiBuild.Image(UiBuild.Rect("i_data", w.Panel, new Vector2(520, 400), new Vector2(60, 0)), null, raycast: false);
        ui.t_nowPage = UiKit.Text(w.Panel, "t_nowPage", "", new Vector2(60, 30), 18);
        ((RectTransform)ui.t_nowPage.Transform).AnchoredPosition = new Vector2(60, -240);
        var notice = UiKit.Text(w.Panel, "t_notice", "后续故事敬请期待", new Vector2(300, 26), 16, Palette.Ink);
        ((RectTransform)notice.Transform).AnchoredPosition = new Vector2(60, 215);
        ui.t_notice = notice.GameObject;
        PageButton(w.Panel, "btnLeft", "<", -1, new Vector2(-230, 0));
        // Kept so that SetPage can hide it on the last page. The left button stays visible, and
        // AddPage ignores it on page 0.
        ui.btnRight = PageButton(w.Panel, "btnRight", ">", 1, new Vector2(350, 0)).GameObject;

        // Story_BookItem looks this up as "bg/togglegroup" to scroll to the opened book. Its
        // height is six toggles of 54 plus 4 each, 348.
        var group = UiBuild.Rect("togglegroup", w.Panel, new Vector2(100, 6 * 58), new Vector2(-320, 0));
        UiKit.AsColumn(group, 4);
        var radio = group.GameObject.AddComponent<ToggleGroup>();
        // SetNowPage treats child i as book i + 1, so toggles go in by rising id and nothing else
        // may be a child; the arrows therefore hang on the panel. Opening book 3 shows children 2
        // to 7, books 3 to 8.
        for (int id = 1; id <= Books; id++) Episode(group, radio, id);
        var selector = group.GameObject.AddComponent<Story_Episode_ToggleGroup>();
        // CheckButton takes element 0 as up and element 1 as down.
        selector.btns = [SelectorButton(w.Panel, "btnUp", "▲", -1, new Vector2(-320, 200), selector), SelectorButton(w.Panel, "btnDown", "▼", 1, new Vector2(-320, -200), selector)];
        return w.Root;
    }

    static Button PageButton(RectTransform panel, string name, string caption, int step, Vector2 at)
    {
        var b = UiKit.Button(panel, name, caption, UiKit.ButtonArt("blue"), new Vector2(40, 60), 22);
        ((RectTransform)b.Transform).AnchoredPosition = at;
        b.GameObject.AddComponent<Story_Episode_BtnLeftOrRight>().addPage = step;
        return b;
    }

    static Button SelectorButton(RectTransform panel, string name, string caption, int step, Vector2 at, Story_Episode_ToggleGroup group)
    {
        var b = UiKit.Button(panel, name, caption, UiKit.ButtonArt("blue"), new Vector2(60, 28), 16);
        ((RectTransform)b.Transform).AnchoredPosition = at;
        var updown = b.GameObject.AddComponent<Story_Episode_BtnUpOrDown>();
        updown.addNum = step;
        updown.StoryEpisodeToggleGroup = group;
        return b;
    }

    static void Episode(RectTransform group, ToggleGroup radio, int id)
    {
        var rt = UiBuild.Rect("episode" + id, group, new Vector2(96, 54));
        // Story_Episode_ToggleItem finds this child by name and reaches the mark through the
        // toggle's Graphic. Book 2 gets EpisodeBtn_3 here, 5 as its mark and 4 when highlighted.
        var back = UiBuild.Image(UiBuild.Stretch("Background", rt), null);
        var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", rt), null, raycast: false);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = mark;
        tog.Transition = Transition.SpriteSwap;
        tog.Group = radio;
        // Set silently, since a change to on would make the window switch books.
        tog.SetIsOnWithoutNotify(false);
        rt.GameObject.AddComponent<Story_Episode_ToggleItem>().myId = id;
    }
}
