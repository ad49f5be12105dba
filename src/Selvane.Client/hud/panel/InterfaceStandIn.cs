using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// What the in-map controller does for the interface until it takes over the room scene: it makes the interface
/// and turns the chat pushes into bubbles over the characters of the scene.
/// </summary>
public static class InterfaceStandIn
{
    public static void Load(Camera? camera)
    {
        var item = Interface_Item.Load(camera);
        if (item == null) return;
        new GameObject("chatbubbles").AddComponent<Room_ChatBubbow>();
        Speaker.CheckScene();
        GameEct.Instance?.CheckAddPointAndMaic();
    }
}

/// <summary>Chat pushes as bubbles over the speaker, when the speaker stands in the scene and is not invisible.</summary>
public sealed class Room_ChatBubbow : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("chat.normal", OnMsg_ChatBubbow), ("chat.group", OnMsg_ChatBubbow), ("chat.guild", OnMsg_ChatBubbow)];

    void OnMsg_ChatBubbow(JsonObject? data)
    {
        string? nickname = data.GetString("nickname");
        if (string.IsNullOrEmpty(nickname)) return;
        var item = Find(nickname);
        if (item == null || item.eff_touming) return;
        ChatBubbow.ShowOn(item, data);
    }

    static Char_Item? Find(string nickname)
    {
        foreach (var info in FindObjectsOfType<CharInfo>())
            if (info.nickname == nickname || info.GetComponent<CharInfoManual>()?.nickname == nickname)
                return info.GetComponent<Char_Item>();
        return null;
    }
}
