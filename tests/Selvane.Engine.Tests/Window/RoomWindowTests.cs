/*
 * Enters a room with a fully equipped player and checks that the scene, the own character and its
 * name are drawn. The player data goes into User.Info first, then the OnStart calls run, and only
 * then does the room message arrive; 30 frames later the room scene must be active and the
 * character must exist. The pixel checks use fixed positions, so they rest on the asserted size of
 * 800 by 600.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real client in a window, on the program's built assets, in the room with its own character.</summary>
[Collection(WindowCollection.Name)]
public sealed class RoomWindowTests
{
    /// <summary>Where the picture of the room is left for a look.</summary>
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-room-window.png");

    /// <summary>
    /// Builds the player's data with a guild, a marriage, a dragon and a full set of clothes, so
    /// that one picture covers all of these. A new node tree is made on each call.
    /// </summary>
    static JsonObject Player()
    {
        var dress = new JsonArray();
        // Gives all 16 layers a piece, with cashtype switching between 0 and 1 and mercid running
        // from 1 to 4: layer 5 gets cashtype 1 and mercid 2.
        for (int layer = 0; layer < 16; layer++) dress.Add(new JsonObject { ["cashtype"] = layer % 2, ["merctype"] = layer, ["mercid"] = 1 + layer % 4 });
        return new JsonObject
        {
            ["nickname"] = "window01",
            ["lv"] = 12,
            ["vip"] = 2,
            ["power"] = 100,
            ["angellv"] = 15,
            ["imgname"] = new JsonArray(3, 7),
            ["guild"] = new JsonObject { ["name"] = "七星公会", ["mark"] = "3,2,25" },
            ["avatar"] = new JsonObject { ["default"] = 3, ["now"] = 3, ["own"] = new JsonArray(3) },
            ["dress"] = dress,
            ["pet"] = new JsonObject(),
            ["skill"] = new JsonObject { ["now"] = 0, ["own"] = new JsonArray() },
            ["marry"] = new JsonObject { ["type"] = 1, ["lover"] = "星星", ["title"] = "亲爱的" },
            ["dragon"] = new JsonObject { ["now"] = 8, ["own"] = new JsonArray(8), ["setup"] = false, ["attr"] = new JsonArray() },
        };
    }

    [WindowFact]
    public void The_room_shows_its_map_and_the_dressed_mounted_and_named_own_character()
    {
        ClientWindow.Run(game =>
        {
            User.Info.Check(Player());
            Map.OnStart();
            Merc.OnStart();
            Magic.OnStart();
            Room_MsgRecv.OnMsg_RoomEnter(new JsonObject
            {
                ["success"] = true,
                ["room"] = new JsonObject { ["lobby"] = -1, ["id"] = 0, ["mapname"] = "七星堂", ["creator"] = "" },
            });
            ClientWindow.Frames(game, 30);
            Assert.Equal("room", SceneManager.ActiveSceneName);
            Assert.NotNull(User.UserObject.myObj);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            Assert.Equal((800, 600), (shot.Width, shot.Height));
            var colours = new HashSet<uint>();
            // Reads every third pixel both ways, 200 rows of 267 samples, which is enough to tell
            // a drawn room from a flat screen.
            for (int y = 0; y < shot.Height; y += 3)
                for (int x = 0; x < shot.Width; x += 3)
                    colours.Add(BitConverter.ToUInt32(shot.Pixels, (y * shot.Width + x) * 4));
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in the room");
            // The camera follows the own character: its VIP nickname in orange above it, in the middle of the screen.
            int orange = 0;
            // The box is 140 pixels wide around the middle column, 400, and lies above the middle
            // row, 300, where the name hangs over the character.
            for (int y = 190; y < 250; y++)
                for (int x = 330; x < 470; x++)
                {
                    var c = shot.GetPixel(x, y);
                    // The green range keeps orange apart from its neighbours: (1, 0.5, 0.1)
                    // counts, while pure red has too little green and yellow too much.
                    if (c.R > 0.85f && c.G > 0.3f && c.G < 0.7f && c.B < 0.3f) orange++;
                }
            Assert.True(orange > 20, $"no orange nickname over the own character ({orange} pixels)");
        });
    }
}
