using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The whole client signed in to the demo world and seated in one of its whack-a-mole rooms.</summary>
public abstract class MoleTest : DemoGameRoomTest
{
    protected override string Bundle => "sgame_mole";

    /// <summary>The room entered: the demo's team room unless a test class says otherwise.</summary>
    protected override (int Lobby, int Id) Room => DemoWorld.MoleTeamRoom;

    protected override bool Ready() => Mole_Onload.Instance is { } m && m.charDic.Count == 3 && Mole_UI.Instance != null;

    protected override string Seated => "the seated players";

    protected override void Settle() => C.RunFor(0.5f);

    protected static Mole_Onload Game => Mole_Onload.Instance!;

    protected static Mole_UI Ui => Mole_UI.Instance!;

    /// <summary>Starts a game through the start button and waits for the server's start.</summary>
    protected void StartGame()
    {
        C.Click(Ui.btn_start!);
        C.RunUntil(() => Ui.playing, 5, "the game's start");
    }

    protected static JsonObject Seat(int lv, string nickname, int team, int avatar = 1) =>
        new() { ["lv"] = lv, ["nickname"] = nickname, ["avatar"] = avatar, ["team"] = team };
}
