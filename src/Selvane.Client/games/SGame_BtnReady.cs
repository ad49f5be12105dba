using System.Collections;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The small-game rooms' shared ready button. In the gem room the own board is first rebuilt fresh (outside a
/// game) and the request waits until it holds its cells, so the match's layout finds a whole board.
/// </summary>
public sealed class SGame_BtnReady : ButtonWidget
{
    /// <summary>The place kind of the gem lobby.</summary>
    const int GemLobby = 3;

    public Engine.UI.Button? btn => _button;

    public override void OnClick() => StartRoutine(ReadyForSend());

    public IEnumerator ReadyForSend()
    {
        MsgBox.ShowOnly(Gem.Requesting, 0, null, null, loading: true);
        if (Lobby.nowType != GemLobby)
        {
            MsgBox.ExitAll();
            SmallGameRoom.SendReady();
            yield break;
        }
        var own = Gem_UI.block[Gem_Onload.myIndex];
        if (!Gem_UI.playing && !Gem_UI.exercise && own != null && own) own.Clear();
        while (own != null && own && !own.isLoaded) yield return null;
        MsgBox.ExitAll();
        SmallGameRoom.SendReady();
    }
}
