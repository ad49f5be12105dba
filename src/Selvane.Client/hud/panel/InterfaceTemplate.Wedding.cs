using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    public const string WeddingMenuButtonPath = "top/btn_weddingmenu";

    // Beside the way home; only the wedding hall shows it.
    static partial void BuildWeddingButton(RectTransform root)
    {
        var top = (RectTransform)root.Find("top")!;
        var button = UiKit.Button(top, "btn_weddingmenu", "婚礼菜单", UiKit.ButtonArt("yellow"), new Vector2(90, 34), 15);
        UiKit.Pin((RectTransform)button.Transform, new Vector2(1, 1), new Vector2(-200, -10));
        button.GameObject.AddComponent<Interface_BtnWeddingMenu>();
    }
}

/// <summary>The interface's wedding-menu button: there only in the wedding hall.</summary>
public sealed class Interface_BtnWeddingMenu : ButtonWidget
{
    protected override void Awake()
    {
        base.Awake();
        if (!Map.IsInWeddingHall()) GameObject.SetActive(false);
    }

    public override void OnClick() => WeddingMenu_UI.Open();
}
