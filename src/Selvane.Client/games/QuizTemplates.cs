/*
 * Builds the quiz overlay and the marks that show a right or wrong answer, in code instead of from
 * stored prefabs. Build makes the canvas, puts Quiz_UI on it and passes that component to the
 * helpers, which store the widgets they make in its fields; the question, countdown and answer
 * logic later works through those fields alone. The two marks are separate templates sharing one
 * helper: SetResult instantiates one under a character, and its Quiz_Result component removes it
 * again.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

// The quiz overlay and the two result marks. Only the option ticks take the pointer: the player walks the map
// through the overlay to answer an O/X question.
[RequiresAsset(ArtDir + "quizman.png")]
[RequiresAsset(ArtDir + "quiz_o.png")]
[RequiresAsset(ArtDir + "quiz_x.png")]
[RequiresAsset(ArtDir + "quizresult_true.png")]
[RequiresAsset(ArtDir + "quizresult_false.png")]
[RequiresAsset(ClockControllerPath)]
public sealed partial class Quiz_UI
{
    public const string ArtDir = "Assets/Image/SGame/Quiz/QuizMan/";
    public const string ClockControllerPath = ArtDir + "quizclock.controller";
    public const int MarkSortingOrder = 20;

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("quiz", parent, 30);
        // The component comes before the helpers because they write into it. Its runtime code
        // skips null fields, so a widget left unassigned here goes missing on screen without an
        // error.
        var ui = root.AddComponent<Quiz_UI>();

        var panel = UiBuild.Rect("panel", root.Transform, new Vector2(460, 70), new Vector2(0, -40), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        UiBuild.Image(panel, UiKit.Common + "panel.png", raycast: false).Type = ImageType.Sliced;
        ui.t_ask = UiBuild.Label(UiBuild.Rect("t_ask", panel, new Vector2(430, 50)), "", 18, Palette.Ink);
        // Question texts come from the server.
        ui.t_ask.SupportRichText = false;

        BuildCountdown(root.Transform, ui);
        BuildChoices(root.Transform, ui);
        BuildSigns(root.Transform, ui);
        BuildHost(root.Transform, ui);
        return root;
    }

    /// <summary>
    /// SetTimer writes one fraction, lasttime / eachtime, to both the fill and the slider, so both
    /// have to run from 0 to 1 and start at the left. With 5 of 20 seconds left, each gets 0.25.
    /// </summary>
    static void BuildCountdown(Transform root, Quiz_UI ui)
    {
        var track = UiBuild.Rect("slider", root, new Vector2(360, 14), new Vector2(0, -128), anchor: new Vector2(0.5f, 1));
        UiBuild.Image(track, UiKit.Common + "bar_bg.png", raycast: false).Type = ImageType.Sliced;
        var prog = UiBuild.Image(UiBuild.Stretch("i_prog", track), UiKit.Common + "bar_fill_green.png", raycast: false);
        prog.Type = ImageType.Filled;
        prog.FillMethod = FillMethod.Horizontal;
        prog.FillOrigin = FillOrigin.Left;
        ui.i_prog = prog;
        // The clock rides the bar as the time runs out.
        var area = UiBuild.Stretch("Handle Slide Area", track);
        var handle = UiBuild.Rect("clock", area, new Vector2(36, 36));
        UiBuild.Image(handle, null, raycast: false);
        var clock = handle.GameObject.AddComponent<Animator>();
        // ClockPlay starts states by name, so this controller has to contain i_clock and
        // i_clockless; the second takes over below a third of the time.
        clock.Controller = MyAnimator.LoadController(ClockControllerPath);
        ui.clockAni = clock;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        // The slider only displays the time; the player can't drag it.
        slider.Interactable = false;
        slider.Value = 1;
        ui.slider = slider;
    }

    static void BuildChoices(Transform root, Quiz_UI ui)
    {
        var box = UiBuild.Rect("choose", root, new Vector2(300, 150), new Vector2(-20, 10), anchor: new Vector2(1, 0.5f), pivot: new Vector2(1, 0.5f));
        UiBuild.Image(box, UiKit.Common + "panel.png", raycast: false).Type = ImageType.Sliced;
        var group = box.GameObject.AddComponent<ToggleGroup>();
        // Having no option ticked must be allowed, since Quiz_Tog clears its tick whenever the
        // option shows or hides.
        group.AllowSwitchOff = true;
        // Four rows match the lengths of selectTitleGroup, selectToggleGroup and Markers;
        // ShowChoosen later hides the rows a question doesn't use.
        for (int i = 0; i < 4; i++)
        {
            var tog = UiKit.Check(box, "select" + i, "", 270, group);
            // Rows hang from the top edge of the box, 34 apart: row 0 at -22, row 3 at -124,
            // within the height of 150.
            UiKit.Pin((RectTransform)tog.Transform, new Vector2(0.5f, 1), new Vector2(0, -22 - 34 * i));
            var label = tog.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
            // Option texts come from the server.
            label.SupportRichText = false;
            ui.selectTitleGroup[i] = label;
            ui.selectToggleGroup[i] = tog;
            var answer = tog.GameObject.AddComponent<Quiz_Tog>();
            answer.tog = tog;
            // The index is read when the tick changes, not when the listener is added, so setting
            // it after AddComponent is early enough. It goes to the server as the answer, counted
            // from 0.
            answer.myIndex = i;
        }
        var hint = UiBuild.Label(UiBuild.Rect("t_choose", root, new Vector2(300, 24), new Vector2(-20, 100), anchor: new Vector2(1, 0.5f), pivot: new Vector2(1, 0.5f)),
            "勾选你的答案", 16, Palette.OnFace);
        // The hint is a sibling of the box, not its child, so both are listed to be shown and
        // hidden together.
        ui.choiceParts = [box.GameObject, hint.GameObject];
    }

    static void BuildSigns(Transform root, Quiz_UI ui)
    {
        var signs = UiBuild.Stretch("xo", root);
        // The sides must agree with SetNowXOChoose, which sends 1 for a character at X <= 0 and 0
        // otherwise: o on the left, x on the right.
        Sign(signs, "o", ArtDir + "quiz_o.png", "站到左边：对", -1);
        Sign(signs, "x", ArtDir + "quiz_x.png", "站到右边：错", 1);
        var line = UiBuild.Rect("line", root, new Vector2(4, 0), anchor: new Vector2(0.5f, 0.5f));
        // The anchors stretch the line from the bottom to 78% of the height. The offsets are
        // measured from the anchors, so they follow them; -2 and 2 make it 4 wide.
        line.AnchorMin = new Vector2(0.5f, 0);
        line.AnchorMax = new Vector2(0.5f, 0.78f);
        line.OffsetMin = new Vector2(-2, 0);
        line.OffsetMax = new Vector2(2, 0);
        UiBuild.Image(line, null, Palette.OnFace with { A = 0.6f }, raycast: false);
        ui.xoParts = [signs.GameObject, line.GameObject];
        // The signs stay hidden until SetQuestion gets a question of type 1.
        foreach (var part in ui.xoParts) part!.SetActive(false);
    }

    static void Sign(RectTransform parent, string name, string art, string caption, int side)
    {
        // Side is -1 or 1, which puts the sign at x -200 or 200.
        var rt = UiBuild.Rect(name, parent, new Vector2(80, 80), new Vector2(side * 200, 40));
        UiBuild.Image(rt, art, raycast: false);
        UiBuild.Label(UiBuild.Rect("t_" + name, rt, new Vector2(160, 24), new Vector2(0, -56)), caption, 16, Palette.OnFace);
    }

    static void BuildHost(Transform root, Quiz_UI ui)
    {
        var host = UiBuild.Rect("quizman", root, new Vector2(90, 90), new Vector2(60, 70), anchor: Vector2.Zero, pivot: new Vector2(0.5f, 0));
        UiBuild.Image(host, ArtDir + "quizman.png", raycast: false);
        var bubble = UiBuild.Rect("chatbubbow", host, new Vector2(220, 60), new Vector2(70, 96), pivot: new Vector2(0, 0));
        var canvas = bubble.GameObject.AddComponent<Canvas>();
        canvas.Enabled = false;
        UiBuild.Image(bubble, UiKit.Common + "tooltip_bg.png", raycast: false).Type = ImageType.Sliced;
        var text = UiBuild.Label(UiBuild.Rect("text", bubble, new Vector2(204, 52)), "", 14, Palette.Ink);
        text.SupportRichText = false;
        text.HorizontalOverflow = Engine.Text.HorizontalWrapMode.Wrap;
        var item = bubble.GameObject.AddComponent<ChatBubbow_Item>();
        item.text = text;
        item.me_canvas = canvas;
        ui.chatbubbow = item;
    }

    [TemplateBuilder(ResultTruePath)]
    static GameObject BuildTrueMark(Transform parent, JsonObject parameters) => Mark("quizresult_true", ArtDir + "quizresult_true.png", parent);

    [TemplateBuilder(ResultFalsePath)]
    static GameObject BuildFalseMark(Transform parent, JsonObject parameters) => Mark("quizresult_false", ArtDir + "quizresult_false.png", parent);

    static GameObject Mark(string name, string art, Transform parent)
    {
        // The position is relative to the character, because SetResult instantiates the mark as
        // its child.
        var go = new GameObject(name, parent);
        // Just below the feet, in front of the character.
        go.Transform.LocalPosition = new Vector3(0, -0.2f, -0.1f);
        var look = go.AddComponent<SpriteRenderer>();
        look.Sprite = MySprite.LoadSprite(art);
        look.SortingOrder = MarkSortingOrder;
        go.AddComponent<Quiz_Result>();
        return go;
    }
}
