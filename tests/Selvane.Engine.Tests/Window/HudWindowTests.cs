/*
 * Shows the in-map interface with chat, a speech bubble and a loudspeaker message, and checks that
 * own and foreign chat lines differ in colour. EnterRoom does the sign-in and room entry, and
 * other window tests call it to start from the same player. The test then emits the events a
 * server message would cause, lets the frames run and counts pixels in the chat area.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The room in a window with the in-map interface: stat panel, chat lines, a bubble and the loudspeaker banner.</summary>
[Collection(WindowCollection.Name)]
public sealed class HudWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-hud-window.png");

    static JsonObject Line(string nickname, string txt, int bubble) => new() { ["nickname"] = nickname, ["txt"] = txt, ["bubble"] = bubble };

    /// <summary>The signed-in window01 in 七星堂 with the in-map interface and the loudspeaker banner.</summary>
    internal static void EnterRoom(MonoGame.SelvaneGame game, JsonObject? room = null)
    {
        // The player's record is filled before the OnStart calls and the room entry, so they find
        // a signed-in player. Later events address this player by the nickname window01, so tests
        // that call this method rely on that exact name.
        User.Info.Check(new JsonObject
        {
            ["nickname"] = "window01", ["lv"] = 12, ["exp"] = 15000, ["power"] = 80, ["mana"] = 60,
            ["avatar"] = new JsonObject { ["default"] = 3, ["now"] = 3, ["own"] = new JsonArray(3) },
            ["pet"] = new JsonObject(),
            ["skill"] = new JsonObject { ["now"] = 0, ["own"] = new JsonArray() },
            ["marry"] = new JsonObject { ["type"] = 0, ["lover"] = "", ["title"] = "" },
            ["dragon"] = new JsonObject { ["now"] = -1, ["own"] = new JsonArray(), ["setup"] = false, ["attr"] = new JsonArray() },
        });
        Map.OnStart();
        Merc.OnStart();
        Magic.OnStart();
        User.Info.OnStart();
        Speaker.Ensure();
        // The room-enter handler is called directly with a successful reply, so no server is
        // needed. Without a room argument the player lands in lobby -1, room 0; the gem test
        // passes its own lobby and map instead.
        Room_MsgRecv.OnMsg_RoomEnter(new JsonObject
        {
            ["success"] = true,
            ["room"] = room ?? new JsonObject { ["lobby"] = -1, ["id"] = 0, ["mapname"] = "七星堂", ["creator"] = "" },
        });
        // Callers may look up room objects right after this method returns, so the scene gets its
        // frames here.
        ClientWindow.Frames(game, 20);
    }

    [WindowFact]
    public void The_map_shows_the_interface_with_chat_lines_and_a_bubble()
    {
        ClientWindow.Run(game =>
        {
            EnterRoom(game);
            Assert.NotNull(Interface_Item.Instance);
            MyEvent.Emit("point.update", new JsonObject { ["info"] = new JsonObject { ["power"] = 1, ["magic"] = 1, ["exp"] = 1 }, ["max"] = 5 });
            MyEvent.Emit("chat.broadcast", new JsonObject { ["txt"] = "[系统] 欢迎来到七星堂", ["type"] = 0 });
            // The two lines differ in sender: 小白 is another player, window01 the signed-in one,
            // and the colour counts below depend on that difference.
            MyEvent.Emit("chat.normal", Line("小白", "今天天气真好", 0));
            MyEvent.Emit("chat.normal", Line("window01", "大家好，我是新来的", 0));
            MyEvent.Emit("speaker.normal", new JsonObject { ["vip"] = 2, ["nickname"] = "阿紫", ["bubble"] = 0, ["txt"] = "大甩卖！七星堂门口见" });
            ClientWindow.Frames(game, 60);
            // The own line must have opened the bubble over the character, and it must still be
            // showing 60 frames later.
            Assert.True(User.UserObject.myObj!.GetComponent<Char_Item>()!.charTip!.Enabled);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The chat box at the bottom left holds the own line in its pale yellow and the other's in green.
            int self = 0, other = 0;
            // Pixel rows count from the top, so rows 380 to 539 and columns 0 to 379 cover the
            // lower left of the window.
            for (int y = 380; y < 540; y++)
                for (int x = 0; x < 380; x++)
                {
                    var c = shot.GetPixel(x, y);
                    // Red separates the two counts: the own line needs it above 0.85, the other's
                    // below. So (0.95, 0.95, 0.7) counts as own, (0.7, 0.95, 0.6) as the other's,
                    // and no pixel as both.
                    if (c.R > 0.85f && c.G > 0.85f && c.B > 0.6f && c.B < 0.85f) self++;
                    if (c.R > 0.55f && c.R < 0.85f && c.G > 0.85f && c.B > 0.45f && c.B < 0.75f) other++;
                }
            Assert.True(self > 8, $"no own chat line in the chat box ({self} pixels)");
            Assert.True(other > 8, $"no other player's chat line in the chat box ({other} pixels)");
        });
    }
}
