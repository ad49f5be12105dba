using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The room scene: one object with the main camera, its follower and the in-map controller, which builds the rest.</summary>
public static class RoomScene
{
    [ClientScene("room")]
    static void Build()
    {
        var root = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        root.AddComponent<Camera>().OrthographicSize = 3;
        root.AddComponent<Follow_Char>();
        root.AddComponent<Map_Onload>();
        root.AddComponent<Effect_PetShow>();
        new GameObject("Mail_LoadCheck").AddComponent<Mail_LoadCheck>();
    }
}
