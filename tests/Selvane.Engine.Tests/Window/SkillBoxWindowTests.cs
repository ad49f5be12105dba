/*
 * Enters the room, starts a cool-down, opens the skill window and sends it five skills, then
 * checks where the cool-down overlay sits. The overlay has to be on one skill's row, absent from
 * another, and on the current-skill button once that row is chosen. A capture at the end shows
 * whether the window was really drawn. The frames between the steps give the interface time to
 * take in each change.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The skill window over the map with the demo's skills, a cool-down running over the magic skills.</summary>
[Collection(WindowCollection.Name)]
public sealed class SkillBoxWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-skillbox-window.png");

    [WindowFact]
    public void The_skill_window_lists_the_skills_with_a_running_overlay()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            User.UserSkill.nowSkill = 11;
            var now = GameEct_BtnNowSkill.Instance;
            Assert.NotNull(now);
            now.SetNowSkill();
            // The end lies 30 seconds ahead on the engine's real-time clock, so the cool-down is
            // still running when the overlays are looked for after the few dozen frames below.
            Skill.cds[1] = Time.RealtimeSinceStartup + 30;
            now.skillBoxObject!.SetActive(true);
            ClientWindow.Frames(game, 2);
            MyEvent.Emit("skill.info", new JsonObject { ["skills"] = new JsonArray(11, 12, 13, 21, 201) });
            ClientWindow.Frames(game, 20);
            var box = SkillBox_Item.Instance!;
            var list = box.GetToggleGroup(SkillBox.TabSkills)!.Transform;
            Assert.Equal(5, list.ChildCount);
            var magic = list.GetChild(3);
            Assert.NotNull(Skill_CD.On(magic));
            Assert.Null(Skill_CD.On(list.GetChild(0)));
            // The button started on skill 11. Switching on the row at index 3, which carries the
            // overlay, has to bring an overlay to the button as well, as the check after the ten
            // frames shows.
            magic.GameObject.GetComponent<SkillBox_SkillItem>()!.me!.IsOn = true;
            ClientWindow.Frames(game, 10);
            Assert.NotNull(Skill_CD.On(now.Transform));
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The panel is drawn over the map: its paper face lights up where the panel sits.
            var canvas = box.GetComponentInParent<Selvane.Engine.UI.Canvas>()!;
            float scale = canvas.ScaleFactor;
            var at = list.Transform.Position;
            int lit = 0;
            // Offsets are in canvas units around the list's position: 21 steps down by 34 across
            // make 714 samples, of which more than 50 must be light.
            for (int dy = -60; dy <= 60; dy += 6)
                for (int dx = -100; dx <= 100; dx += 6)
                {
                    int x = (int)(at.X + dx * scale), y = shot.Height - 1 - (int)(at.Y + dy * scale);
                    // A sample that falls outside the picture is dropped, so it counts as not lit.
                    if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
                    var c = shot.GetPixel(x, y);
                    if (c.R > 0.6f && c.G > 0.6f) lit++;
                }
            Assert.True(lit > 50, $"the skill window drew little where it sits ({lit} pixels)");
        });
    }
}
