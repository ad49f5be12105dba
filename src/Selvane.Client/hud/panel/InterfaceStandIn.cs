using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// What the in-map controller does for the interface until it takes over the room scene: it makes the interface
/// and hears the chat pushes that become bubbles.
/// </summary>
public static class InterfaceStandIn
{
    public static void Load(Camera? camera)
    {
        var item = Interface_Item.Load(camera);
        if (item == null) return;
        GameEct.Instance?.CheckAddPointAndMaic();
    }
}
