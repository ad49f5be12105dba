using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Chat state shared by the features that write into the chat box.</summary>
public static partial class Chat
{
    /// <summary>The chat box of the current scene, or none.</summary>
    public static Interface_Chatbox_Item? chatBox;

    [GameStateReset]
    static void ResetState() => chatBox = null;
}

/// <summary>The chat box: tabs of coloured lines where every feature writes its system lines.</summary>
public partial class Interface_Chatbox_Item : Behaviour
{
    /// <summary>Appends a line to tab <paramref name="index"/> (negative: the tab shown) in a colour (empty: the notice colour).</summary>
    public void AddText(string txt, string color, int index, bool isChangeToActive) => OnAddText(txt, color, index, isChangeToActive);

    partial void OnAddText(string txt, string color, int index, bool isChangeToActive);
}
