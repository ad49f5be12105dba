using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Base of the buttons that enter game lobbies: they take the game-lobby look while in one.</summary>
public class Lobby_GameLobbyBtn : Behaviour
{
    /// <summary>Gives the button its game-lobby look while the place kind is a game lobby.</summary>
    public virtual void OnStart() { }
}
