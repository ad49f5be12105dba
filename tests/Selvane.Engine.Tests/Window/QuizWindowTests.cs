/*
 * Shows a choice question and then an O/X question in one and the same quiz overlay over the map
 * scene. The overlay is instantiated from its template and driven by direct calls, not by
 * messages: SetQuestion, then lasttime, then StartTimer. Shoot captures each state, saves it and
 * returns the number of distinct colours, which the test compares with a minimum.
 */
using Selvane.Client;
using Selvane.Engine.Assets;
using Selvane.Engine.MonoGame;
using Selvane.TestServer;

namespace Selvane.Engine.Tests.Window;

/// <summary>The quiz overlay in a window on the program's built assets: a choice question, then an O/X one.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuizWindowTests
{
    public static string ChoicePath => Path.Combine(Path.GetTempPath(), "selvane-quiz-choice-window.png");
    public static string OxPath => Path.Combine(Path.GetTempPath(), "selvane-quiz-ox-window.png");

    [WindowFact]
    public void The_quiz_shows_its_options_then_its_signs_over_the_map()
    {
        ClientWindow.Run(game =>
        {
            SceneManager.LoadScene("bigmap");
            ClientWindow.Frames(game, 10);
            var ui = AssetBundleMgr.Load<Template>(Quiz_UI.TemplatePath)!.Instantiate().GetComponent<Quiz_UI>()!;
            ClientWindow.Frames(game, 2);
            ui.SetQuestion(DemoWorld.QuizQuestion(3, 0, "一年有几个月", ["十个", "十二个", "十五个"], 20)["info"]!.AsObject());
            ui.lasttime = 14;
            ui.StartTimer(true);
            ClientWindow.Frames(game, 20);
            int choice = Shoot(game, ChoicePath);
            Assert.True(choice > 100, $"only {choice} colours in the choice question");

            ui.SetQuestion(DemoWorld.QuizQuestion(4, 1, "七星堂是村庄里的房间", null, 20)["info"]!.AsObject());
            // With 5 left, the clock's animator must have reached ClockLessState after 20 frames.
            // The value is set after SetQuestion and before the timer starts.
            ui.lasttime = 5;
            ui.StartTimer(true);
            ClientWindow.Frames(game, 20);
            Assert.Equal(Quiz_UI.ClockLessState, ui.clockAni!.CurrentStateName);
            int ox = Shoot(game, OxPath);
            Assert.True(ox > 100, $"only {ox} colours in the O/X question");
        });
    }

    /// <summary>
    /// Writes the picture before it checks the size, so a capture with wrong dimensions is still
    /// there to look at.
    /// </summary>
    static int Shoot(SelvaneGame game, string path)
    {
        var shot = game.Renderer!.Capture();
        File.WriteAllBytes(path, PngWriter.Encode(shot));
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        return ShotAssert.DistinctColours(shot);
    }
}
