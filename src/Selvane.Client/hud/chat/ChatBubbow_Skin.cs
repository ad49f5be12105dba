using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The bubble skin under a character's chat tip ("bubbleskin"); the character keeps it the size of the chat background.</summary>
public partial class ChatBubbow_Skin : Behaviour;
