using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Base of the buttons that enter, leave or act in lobby halls: in a game lobby they take its look. It reads only
/// the place kind and its own fields, so buttons of the map, the lobby and the playground hall share it.
/// </summary>
public class Lobby_GameLobbyBtn : Behaviour
{
    public Sprite? sprite_normal, sprite_highlight, sprite_pressed;
    public Button? myBtn_parent;

    /// <summary>Gives the button its game-lobby look while the place kind is a game lobby; elsewhere it keeps its own.</summary>
    public void OnStart()
    {
        if (!Lobby.IsInGameLobby()) return;
        myBtn_parent ??= GetComponent<Button>();
        if (myBtn_parent == null) return;
        if (myBtn_parent.TargetGraphic is Image face) face.Sprite = sprite_normal;
        myBtn_parent.Transition = Transition.SpriteSwap;
        myBtn_parent.SpriteState = new SpriteState(sprite_highlight, sprite_pressed, null, null);
    }
}
