using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Tests on the active scene's name and the scene that shows each place kind.</summary>
public static class MyScene
{
    public static string GetNowSceneName() => EngineHost.CurrentOrNull?.Scenes.ActiveSceneName ?? "";

    public static bool IsLoginScene() => GetNowSceneName() == "login";
    public static bool IsChessScene() => GetNowSceneName() == "sgame_chess";
    public static bool IsGemScene() => GetNowSceneName() == "sgame_gem";
    public static bool IsMoleScene() => GetNowSceneName() == "sgame_mole";
    public static bool IsInRoom() => GetNowSceneName() == "room";
    public static bool IsLobby() => GetNowSceneName() == "lobby";

    /// <summary>A map room other than the yard outside the police station.</summary>
    public static bool IsNormalRoom() => IsInRoom() && Map.mapName != "警察局外";

    /// <summary>The scene that shows a place kind; the empty text for kinds with no scene of their own.</summary>
    public static string GetSceneShouldName(int lobby) => lobby switch
    {
        -2 => "bigmap",
        -1 or 0 or 1 or 18 or 19 => "room",
        2 => "sgame_chess",
        3 => "sgame_gem",
        4 => "sgame_mole",
        5 => "sgame_comic",
        _ => "",
    };
}

/// <summary>A button that loads the scene named on its template.</summary>
public sealed class Scene_Change : Behaviour
{
    public string sceneName = "";

    protected override void Start()
    {
        var button = GetComponent<Selvane.Engine.UI.Button>();
        if (button == null)
        {
            Log.Warn($"{this}: no button to load \"{sceneName}\" from");
            return;
        }
        button.OnClick.AddListener(() => SceneManager.LoadScene(sceneName));
    }
}
