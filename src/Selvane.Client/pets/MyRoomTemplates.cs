/*
 * Builds the room's objects in code and wires them to the behaviours that run them. Add makes the
 * two windows first, then the shelf with its egg slots and the help object, which receives the
 * help panel's canvas. Slots and windows start hidden: slots appear when MyRoom_EggGroup receives
 * the egg list, windows when a press enables their canvas. Object names and child order matter,
 * because the behaviours look children up by path and index.
 */
using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The own room's shelf of creature eggs, its help object and panel, and the hidden feeding window.</summary>
public static class MyRoomTemplates
{
    /// <summary>
    /// MyRoom_EggGroup fills the shelf's children by index, so ShelfSlots caps how many eggs can
    /// show; further eggs are dropped with a warning.
    /// </summary>
    public const int ShelfSlots = 12, ShelfColumns = 6;
    public const float SlotStep = 1.1f, RowStep = 1.3f;
    public const int FeedOrder = 530, HelpOrder = 531;
    /// <summary>
    /// The 1500 in the text repeats MyRoom.HatchedExp and must change with it.
    /// </summary>
    public const string HelpText = "点击架子上的蛋可以喂养蒲乐食品，蛋获得经验后会慢慢长大。\n长成蒲乐（1500经验）后点击它，就可以变身成这只蒲乐。";

    /// <summary>
    /// The copy leaves WindowSkin.Common untouched; both windows bring their own closing button.
    /// </summary>
    static readonly WindowSkin Skin = WindowSkin.Common with { Close = null };
    static readonly Color BarBack = new(0, 0, 0, 0.45f);
    static readonly Color BarFill = new(0.36f, 0.8f, 0.36f, 1);

    public static void Add(GameObject root, MapLayout layout)
    {
        var feed = BuildFeedWindow(root.Transform);
        var help = BuildHelpPanel(root.Transform);

        var shelf = new GameObject("egggroup", root);
        // Half the row's width to the left centres the columns on layout.Start: 5 × 1.1 / 2 =
        // 2.75, so they run from −2.75 to 2.75.
        shelf.Transform.LocalPosition = new Vector3(layout.Start + new Vector2(-(ShelfColumns - 1) * SlotStep / 2, 2.6f), 0);
        // Row by row from the top left: slot 7 is column 1, row 1, at (1.1, −1.3).
        for (int k = 0; k < ShelfSlots; k++)
            BuildSlot(shelf, k, new Vector2(k % ShelfColumns * SlotStep, -(k / ShelfColumns) * RowStep));
        shelf.AddComponent<MyRoom_EggGroup>();

        var helpObject = new GameObject("btn_help", root);
        // At 7 × 1.1 / 2 = 3.85, one step right of the last column.
        helpObject.Transform.LocalPosition = new Vector3(layout.Start + new Vector2((ShelfColumns + 1) * SlotStep / 2, 2.6f), 0);
        var area = helpObject.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(0.6f, 0.6f);
        var face = UiBuild.WorldCanvas("face", helpObject.Transform, new Vector2(60, 60), Vector3.Zero, 5, CharTemplate.CanvasScale);
        // MyRoom.PressedOn ignores presses over the interface, so the picture must not catch the
        // pointer.
        UiBuild.Image((RectTransform)face.Transform, UiKit.Common + "input.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", face.Transform), "?", 36, Palette.Section);
        helpObject.AddComponent<MyRoom_BtnHelp>().helpCanvas = help;
        // Egg slots reach the window through MyRoom_FeedEgg.Instance, so no reference is handed
        // on.
        _ = feed;
    }

    static void BuildSlot(GameObject shelf, int k, Vector2 at)
    {
        var slot = new GameObject("egg" + k.ToString(CultureInfo.InvariantCulture), shelf);
        slot.Transform.LocalPosition = new Vector3(at, 0);
        slot.AddComponent<SpriteRenderer>().SortingOrder = -5;
        var ani = slot.AddComponent<Animator>();
        var box = slot.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.64f, 0.72f);
        // Half the height upwards, so the box stands on the slot's origin.
        box.Offset = new Vector2(0, 0.36f);

        var info = UiBuild.WorldCanvas("info", slot.Transform, new Vector2(100, 40), new Vector3(0, 0.95f, 0), 6, CharTemplate.CanvasScale);
        var bar = UiBuild.Rect("bar", info.Transform, new Vector2(80, 8), new Vector2(0, -10));
        UiBuild.Image(bar, null, BarBack, raycast: false);
        // With the pivot on the left edge, at −40 of an 80 wide bar, MyRoom.SetBar's horizontal
        // scale grows the fill rightwards.
        var fill = UiBuild.Rect("i_exp", info.Transform, new Vector2(80, 8), new Vector2(-40, -10), pivot: new Vector2(0, 0.5f));
        UiBuild.Image(fill, null, BarFill, raycast: false);
        var name = UiBuild.Label(UiBuild.Rect("t_name", info.Transform, new Vector2(100, 18), new Vector2(0, 8)), "", 13, Palette.Ink);
        var item = slot.AddComponent<MyRoom_EggItem>();
        (item.i_exp, item.t_name, item.ani) = (fill, name, ani);
        // MyRoom_EggGroup activates the slot once it has an egg for it.
        slot.SetActive(false);
    }

    /// <summary>"myroom_feedegg": the egg, its progress, a toggle and count per food kind, feed and close.</summary>
    public static MyRoom_FeedEgg BuildFeedWindow(Transform parent)
    {
        var w = UiKit.Window("myroom_feedegg", parent, FeedOrder, new Vector2(380, 360), Skin, "喂养");
        var canvas = w.Root.GetComponent<Canvas>()!;
        // Only the canvas is off; MyRoom_FeedEgg.SetShow switches this same flag.
        canvas.Enabled = false;
        UiKit.Body(w.Panel, 8);
        var feed = w.Root.AddComponent<MyRoom_FeedEgg>();
        feed._canvas = canvas;

        var picture = UiBuild.Rect("i_egg", w.Panel, new Vector2(64, 72));
        feed.i_egg = UiBuild.Image(picture, null, raycast: false);
        feed.i_egg.PreserveAspect = true;
        // This animator only supplies frames; MyRoom_FeedEgg.Update copies its current sprite into
        // i_egg.
        feed.ani = FashionTemplates.HiddenAnimator("ani", picture);

        var bar = UiBuild.Rect("bar", w.Panel, new Vector2(240, 12));
        UiBuild.Image(bar, null, BarBack, raycast: false);
        var fill = UiBuild.Rect("i_exp", bar, new Vector2(240, 12), new Vector2(-120, 0), pivot: new Vector2(0, 0.5f));
        UiBuild.Image(fill, null, BarFill, raycast: false);
        feed.i_exp = fill;
        // Matches an egg without experience: stage 0 spans 100.
        feed.t_progress = UiKit.Text(w.Panel, "t_progress", "0/100", new Vector2(240, 22), 15);

        var foods = UiKit.Row("foods", w.Panel, new Vector2(340, 70), 8);
        var group = foods.GameObject.AddComponent<ToggleGroup>();
        // Lets the group stand with no food chosen, matching selectedPFood's initial −1, on which
        // feeding shows a prompt instead of sending.
        group.AllowSwitchOff = true;
        for (int id = 0; id < MyRoom.FoodKinds; id++)
        {
            var column = UiBuild.Rect("food" + id.ToString(CultureInfo.InvariantCulture), foods, new Vector2(108, 68));
            UiKit.AsColumn(column, 2);
            var tog = UiKit.Check(column, "tog", PFood.GetName(id), 108, group);
            tog.SetIsOnWithoutNotify(false);
            var item = tog.GameObject.AddComponent<MyRoom_FeedEgg_PFoodItem>();
            (item.myID, item.me, item.feed) = (id, tog, feed);
            // Indexed by the food id that "pfood.own" reports, so the loop's order must follow
            // those ids.
            feed._pFoodItemTexts[id] = UiKit.Text(column, "t_num", "0", new Vector2(108, 22), 14, Palette.Hint);
        }

        var buttons = UiKit.ButtonRow(UiBuild.Rect("buttons", w.Panel, new Vector2(320, 44)), new Vector2(110, 38), 30,
            ("btn_feed", "喂养", UiKit.ButtonArt("green")), ("btn_close", "关闭", UiKit.ButtonArt("grey")));
        // The click handler reads the feed field when pressed, so setting it after AddComponent is
        // early enough.
        buttons[0].GameObject.AddComponent<MyRoom_FeedEgg_BtnFeed>().feed = feed;
        buttons[1].GameObject.AddComponent<MyRoom_FeedEgg_BtnClose>().feed = feed;
        return feed;
    }

    /// <summary>"myroom_help": what the shelf is for; its button only hides it again.</summary>
    public static Canvas BuildHelpPanel(Transform parent)
    {
        var w = UiKit.Window("myroom_help", parent, HelpOrder, new Vector2(400, 220), Skin, "帮助");
        var canvas = w.Root.GetComponent<Canvas>()!;
        // MyRoom_BtnHelp enables this returned canvas, and the button below disables it.
        canvas.Enabled = false;
        UiKit.Body(w.Panel, 10);
        UiKit.Text(w.Panel, "t_help", HelpText, new Vector2(360, 110), 15, alignment: TextAnchor.UpperLeft);
        var ok = UiKit.Button(w.Panel, "btn_ok", "确定", UiKit.ButtonArt("blue"), new Vector2(110, 38));
        ok.OnClick.AddListener(() => canvas.Enabled = false);
        return canvas;
    }
}
