using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    public const string StallButtonPath = "top/btn_stall";

    // Beside the way home; only the town shows it (the wedding hall's button takes the same place there).
    static partial void BuildStallButton(RectTransform root)
    {
        var top = (RectTransform)root.Find("top")!;
        var button = UiKit.Button(top, "btn_stall", "摆摊", UiKit.ButtonArt("yellow"), new Vector2(90, 34), 15);
        UiKit.Pin((RectTransform)button.Transform, new Vector2(1, 1), new Vector2(-200, -10));
        button.GameObject.AddComponent<Interface_BtnStall>();
    }
}

/// <summary>The interface's open-stall button: there only in the town.</summary>
public sealed class Interface_BtnStall : ButtonWidget
{
    protected override void Awake()
    {
        base.Awake();
        if (Map.mapName != StallBtnInit.TownName) GameObject.SetActive(false);
    }

    public override void OnClick() => StallBtnInit.TryOpen();
}
