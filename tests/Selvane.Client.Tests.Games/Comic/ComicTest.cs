using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The whole client signed in to the demo world and seated in one of its comic rooms beside 小白 and 阿紫.</summary>
public abstract class ComicTest : DemoGameRoomTest
{
    protected override string Bundle => "sgame_comic";

    /// <summary>The room entered: the demo's colour room unless a test class says otherwise.</summary>
    protected override (int Lobby, int Id) Room => DemoWorld.ComicColourRoom;

    protected override bool Ready() => Comic_UI.Instance is { } ui && ui.userlists.Count(u => u.myNickname.Length > 0) == 3 && ui.PanelCount() == 1;

    protected override string Seated => "the comic room with its users";

    protected override void Settle() => C.Step(2);

    protected override int PushFrames => 2;

    protected static Comic_UI Ui => Comic_UI.Instance!;

    /// <summary>Types a line into the room's field and presses the send button.</summary>
    protected void SendLine(string text)
    {
        Ui.input!.me!.Text = text;
        C.Click(Ui.GameObject, "bg/composer/btnSend");
        C.Step();
    }

    protected static JsonObject Panel(string nickname, bool change = false, int type = 0) => new()
    {
        ["change"] = change, ["type"] = type, ["nickname"] = nickname, ["avatar"] = 1, ["bgid"] = 0, ["eff"] = -1,
        ["users"] = new JsonArray(new JsonObject { ["nickname"] = nickname, ["avatar"] = 1, ["emot"] = 0, ["txt"] = "hi", ["bubbletype"] = 0, ["bubble"] = 0, ["textcolor"] = 9 }),
    };
}
