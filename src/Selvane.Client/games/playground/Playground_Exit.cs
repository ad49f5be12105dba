using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Leaves the hall, or a lobby hall, for the big map at once: the server is told, not waited for.</summary>
public sealed class Playground_Exit : Lobby_GameLobbyBtn
{
    public Button? me;

    protected override void Start()
    {
        me ??= myBtn_parent ?? GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
        OnStart();
    }

    public void OnClick()
    {
        SendLobbyExit();
        SceneManager.LoadScene("bigmap");
    }

    public static void SendLobbyExit() => ClientWS.Send("lobby.exit", null);
}
