using Selvane.Engine;

namespace Selvane.Client;

/// <summary>What a usable icon stands for: a kind (0 emote, 1 skill, …, 8 spirit water) and its id.</summary>
public sealed class Interface_Fastkey_Info : Behaviour
{
    public int myType = -1;
    public int myID = -1;
}
