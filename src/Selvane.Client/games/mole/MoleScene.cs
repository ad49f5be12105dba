using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The whack-a-mole scene: the camera over the field, the in-map controller that walks and clicks, and the game's controller.</summary>
public static class MoleScene
{
    [ClientScene(Mole_Onload.SceneName)]
    static void Build()
    {
        var root = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        root.AddComponent<Camera>().OrthographicSize = 3;
        root.AddComponent<Map_Onload>();
        root.AddComponent<Mole_Onload>();
    }
}
