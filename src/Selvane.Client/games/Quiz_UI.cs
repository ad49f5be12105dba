using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The quiz overlay of a map room: so far it shows the question line ("第" + index + "题： " + title) and keeps
/// whether the countdown runs; options, countdown display and result marks are still to come.
/// </summary>
public sealed partial class Quiz_UI : SingleInstance<Quiz_UI>
{
    public const string TemplatePath = "Assets/Image/SGame/Quiz/prefab/quiz.prefab";

    public Label? t_ask;
    public bool isStartTimer;

    public static string AskLine(JsonObject? info) =>
        "第" + info.GetInt("index").ToString(CultureInfo.InvariantCulture) + "题： " + (info.GetString("title") ?? "");

    public void SetQuestion(JsonObject? info)
    {
        isStartTimer = false;
        if (t_ask != null) t_ask.Text = AskLine(info);
    }

    public void StartTimer(bool start) => isStartTimer = start;

    /// <summary>The mark under a character, which comes with the result marks.</summary>
    public void SetResult(GameObject? charObj, bool correct) { }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("quiz", parent, 30);
        var panel = UiBuild.Rect("panel", root.Transform, new Vector2(460, 70), new Vector2(0, -40), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        UiBuild.Image(panel, UiKit.Common + "panel.png", raycast: false).Type = ImageType.Sliced;
        var ask = UiBuild.Label(UiBuild.Rect("t_ask", panel, new Vector2(430, 50)), "", 18, Palette.Ink);
        // Question texts come from the server.
        ask.SupportRichText = false;
        root.AddComponent<Quiz_UI>().t_ask = ask;
        return root;
    }
}
