/*
 * Tests two mission views that start from the own profile: the mission tab with its assistant, and
 * the quick-buy box. In both, the profile is opened for the user's own nickname and messages
 * supply the data; then a toggle or button is operated and the UI state is asserted before the
 * picture is examined. Pixels are judged by colour within the world rectangle of one UI part, so
 * the checks follow the layout when a part moves.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.Window;

/// <summary>The own profile's mission tab over the map, a mission chosen and the mission assistant slid out under the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProfileMissionWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-profile-mission.png");

    /// <summary>
    /// Builds one mission entry. The progress is the same for each, item 6 with num 1; Entry(3, 9,
    /// 2, 5) gives type 3, id 9, index 2 and max 5, and leaving out the last two gives 0 for both.
    /// </summary>
    static JsonObject Entry(int type, int id, int index = 0, int max = 0) => new()
    {
        ["type"] = type,
        ["info"] = new JsonObject { ["id"] = id, ["progress"] = new JsonArray(new JsonObject { ["id"] = 6, ["num"] = 1 }), ["index"] = index, ["max"] = max },
    };

    [WindowFact]
    public void The_mission_tab_shows_the_chosen_missions_text_and_the_assistant_under_the_window()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            User.UserMission.AssistantValid = true;
            var profile = Profile.Open(User.Info.nickname)!;
            ClientWindow.Frames(game, 3);
            MyEvent.Emit("user.profile", new JsonObject
            {
                ["info"] = new JsonObject
                {
                    ["profile"] = new JsonObject { ["nickname"] = User.Info.nickname, ["lv"] = 12, ["avatar"] = new JsonObject { ["now"] = 3 } },
                    ["smallgame"] = new JsonObject(),
                    ["mission"] = new JsonArray(Entry(0, 6), Entry(3, 9, 2, 5)),
                    ["event"] = new JsonArray(),
                },
            });
            // The tab is switched only after the profile message has been sent, and the frames
            // that follow let the list build its rows. First() below throws if there is no row.
            profile.SetPage(2);
            ClientWindow.Frames(game, 3);
            var row = profile.trans_missionList!.Transform.Children.First().GameObject.GetComponent<Profile_Mission_MissionItem>()!;
            // Setting the toggle stands in for the player's click on the row; the text and the
            // assistant checked below depend on this choice.
            row.me!.IsOn = true;
            ClientWindow.Frames(game, 90); // the assistant waits, then slides out
            var assistant = profile.GetComponentInChildren<MissionAssistant_UI>()!;
            Assert.True(assistant.IsOpen && assistant.MissionButton!.ActiveSelf, "the assistant did not open");
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // Counts the pixels of a part that pass a colour test. The part's y runs upwards, so
            // it is turned into a row from the top, and positions outside the picture are skipped.
            int Count(RectTransform part, Func<Color, bool> test)
            {
                var r = part.WorldRect;
                int n = 0;
                for (int y = (int)r.YMin; y < (int)r.YMax; y++)
                    for (int x = (int)r.XMin; x < (int)r.XMax; x++)
                    {
                        int at = shot.Height - 1 - y;
                        if (x >= 0 && at >= 0 && x < shot.Width && at < shot.Height && test(shot.GetPixel(x, at))) n++;
                    }
                return n;
            }

            // The chosen mission's text is written in red, ink and blue; the assistant's button shows its green face.
            int blue = Count(profile.t_missionDes!.RectTransform, c => c.B > 0.7f && c.R < 0.35f && c.G < 0.35f);
            Assert.True(blue > 20, $"the progress line drew little ({blue} pixels)");
            // Green must lead red by 0.15 and blue by 0.1, so white and grey fall out: (0.4, 0.7,
            // 0.3) counts, (0.8, 0.8, 0.8) does not.
            int green = Count((RectTransform)assistant.MissionButton!.Transform, c => c.G > 0.5f && c.G > c.R + 0.15f && c.G > c.B + 0.1f);
            Assert.True(green > 100, $"the submit button drew little ({green} pixels)");
        });
    }

    public static string BoxScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-quick-buy.png");

    [WindowFact]
    public void The_quick_buy_box_shows_a_row_per_missing_item_with_its_icon_and_price()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            Profile.Open(User.Info.nickname);
            ClientWindow.Frames(game, 3);
            // This message brings up the box, with one row per entry; nothing else in the test
            // opens it.
            MyEvent.Emit("mission.fast.get", new JsonObject
            {
                ["info"] = new JsonArray(
                    new JsonObject { ["id"] = 6, ["num"] = 1, ["max"] = 1 },
                    new JsonObject { ["id"] = 11, ["num"] = 3, ["max"] = 3 }),
            });
            ClientWindow.Frames(game, 10);
            var box = QuestItem_FastBuyBox.Instance!;
            Assert.Equal(2, box.items.Count);
            // Works on the second row, id 11, sent with num 3 and max 3. The price is read after
            // three more frames, as the text shown to the player.
            box.items[1]._addNumberMath[1]!.OnClick();
            ClientWindow.Frames(game, 3);
            Assert.Equal("58", box.items[1].t_goldnum!.Text);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(BoxScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // Each row's icon is a coloured quest-item picture, not the row's paper.
            foreach (var row in box.items)
            {
                var r = ((RectTransform)row.i_quest!.Transform).WorldRect;
                int coloured = 0;
                for (int y = (int)r.YMin; y < (int)r.YMax; y++)
                    for (int x = (int)r.XMin; x < (int)r.XMax; x++)
                    {
                        var c = shot.GetPixel(x, shot.Height - 1 - y);
                        // A spread of more than 0.25 between the channels marks a coloured pixel;
                        // near-white paper such as (0.95, 0.93, 0.85) has 0.1 and is left out.
                        if (MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.25f) coloured++;
                    }
                Assert.True(coloured > 200, $"the icon of {row.myname} drew little ({coloured} pixels)");
            }
        });
    }
}
