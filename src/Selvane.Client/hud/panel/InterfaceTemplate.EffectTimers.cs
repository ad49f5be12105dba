using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    // The own effects' timers in a row at the top of the screen.
    static void BuildEffectTimers(RectTransform root)
    {
        var row = UiBuild.Rect("onlinewatergroup", root, new Vector2(300, 40), new Vector2(0, -8), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        UiKit.AsRow(row, 6, TextAnchor.UpperCenter);
        row.GameObject.AddComponent<GameEct_OnlineWaterGroup>();
    }
}
