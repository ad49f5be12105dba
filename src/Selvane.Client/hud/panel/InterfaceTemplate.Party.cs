using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    // The party strip under the stat panel: member cells in a row, the leader's first.
    static void BuildParty(RectTransform root)
    {
        var strip = UiBuild.Rect("party", root, new Vector2(360, 72), new Vector2(8, -112), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        UiKit.AsRow(strip, 4, TextAnchor.UpperLeft);
        strip.GameObject.AddComponent<PartyPlovek>();
    }
}
