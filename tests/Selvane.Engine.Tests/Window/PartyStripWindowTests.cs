/*
 * Checks the own profile and the party display by sending server-style messages to an entered room
 * and reading both UI fields and pixels. Each test lets frames run after a message, so that the UI
 * can take it in before the asserts, then saves a capture and counts distinct colours in a fixed
 * rectangle of it. A nearly empty panel would give few colours, so the count stands in for a
 * comparison with a stored picture.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The room in a window with the party strip under the stat panel and the party window open.</summary>
[Collection(WindowCollection.Name)]
public sealed class PartyStripWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-party-window.png");

    /// <summary>
    /// Builds one entry of a group.update list. The level follows from the avatar, so avatar 3
    /// gives level 13; unless told otherwise the member is online, with lobby -1 and room 0.
    /// </summary>
    internal static JsonObject Member(string nickname, int avatar, bool master, bool online = true, int lobby = -1, int room = 0) => new()
    {
        ["nickname"] = nickname, ["lv"] = 10 + avatar, ["avatar"] = avatar, ["online"] = online, ["master"] = master, ["lobby"] = lobby, ["room"] = room,
    };

    public static string ProfileShotPath => Path.Combine(Path.GetTempPath(), "selvane-profile-window.png");

    [WindowFact]
    public void The_own_profile_shows_the_player_with_his_shares_and_points_left()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            var profile = Profile.Open("window01")!;
            ClientWindow.Frames(game, 3);
            // The profile is opened first and filled by this message afterwards. Its magic, power
            // and exp points add up to 3 against a max of 5.
            MyEvent.Emit("user.profile", new JsonObject
            {
                ["info"] = new JsonObject
                {
                    ["profile"] = new JsonObject
                    {
                        ["nickname"] = "window01", ["good"] = 132, ["bad"] = 3, ["lv"] = 12, ["exp"] = 15000, ["guild"] = "星光行会",
                        ["chenghao"] = "闪亮新星", ["avatar"] = new JsonObject { ["now"] = 3 },
                        ["point"] = new JsonObject { ["magic"] = 1, ["power"] = 1, ["exp"] = 1, ["max"] = 5, ["magicratetxt"] = "6.2", ["powerratetxt"] = "5.2", ["expratetxt"] = "7.2" },
                    },
                    ["smallgame"] = new JsonObject { ["comictime"] = 3700 },
                    ["mission"] = new JsonArray(),
                    ["event"] = new JsonArray(),
                },
            });
            MyEvent.Emit("angel.update", new JsonObject { ["nickname"] = "window01", ["lv"] = 3, ["exp"] = 12_000_000L });
            // Changes a point locally, with no server answer sent; the text "1" and the visible
            // save control below are the result of this call.
            profile.AddPoint(1);
            ClientWindow.Frames(game, 40);
            Assert.Equal("1", profile.t_addpoint!.Text);
            Assert.True(profile.SaveShown);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ProfileShotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            var colours = new HashSet<uint>();
            // Every second pixel in both directions is read, 200 rows of 300 samples. The four
            // bytes of a pixel are packed into one uint, so the set holds each colour once.
            for (int y = 100; y < 500; y += 2)
                for (int x = 100; x < 700; x += 2)
                    colours.Add(BitConverter.ToUInt32(shot.Pixels, (y * shot.Width + x) * 4));
            Assert.True(colours.Count > 150, $"only {colours.Count} colours in the profile");
        });
    }

    [WindowFact]
    public void The_map_shows_the_party_strip_leader_first_and_the_party_window()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            Assert.NotNull(PartyPlovek.Instance);
            // The leader is put second on purpose: the strip must move 小白 to the front and keep
            // the others in the order sent, with window01 next.
            var update = new JsonObject
            {
                ["info"] = new JsonArray(Member("window01", 3, false), Member("小白", 1, true), Member("阿紫", 2, false, lobby: 0, room: 2), Member("老树", 5, false, online: false)),
            };
            MyEvent.Emit("group.update", update);
            ClientWindow.Frames(game, 5);
            PartyPlovek.Instance!.Cells()[0].LeftClick();
            ClientWindow.Frames(game, 5);
            // The list is sent again after the click on the first cell, so that the party window
            // also sees an update. The deep clone gives this message its own node tree, sharing
            // nothing with the first.
            MyEvent.Emit("group.update", update.DeepClone().AsObject());
            ClientWindow.Frames(game, 40);
            Assert.Equal(["小白", "window01", "阿紫", "老树"], PartyPlovek.Instance.Cells().Select(c => c.myNickname));
            Assert.Equal(4, PartyInfo_UI.Instance!.dic.Count);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The strip under the stat panel holds four portraits in their species' colours.
            var colours = new HashSet<uint>();
            // This rectangle is 240 by 72 pixels, with y counted from the top of the picture; it
            // has to move if the strip does.
            for (int y = 112; y < 184; y++)
                for (int x = 8; x < 248; x++)
                    colours.Add(BitConverter.ToUInt32(shot.Pixels, (y * shot.Width + x) * 4));
            Assert.True(colours.Count > 100, $"only {colours.Count} colours in the party strip");
        });
    }
}
