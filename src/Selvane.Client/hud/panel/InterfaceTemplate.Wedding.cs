using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    public const string WeddingMenuButtonPath = "top/btn_weddingmenu";

    static partial void BuildWeddingButton(RectTransform root) => BuildPlaceButton<Interface_BtnWeddingMenu>(root, "btn_weddingmenu", "婚礼菜单");

    /// <summary>A button beside the way home that one place alone shows; places that show one never share it.</summary>
    static void BuildPlaceButton<T>(RectTransform root, string name, string caption) where T : Interface_PlaceButton, new()
    {
        var top = (RectTransform)root.Find("top")!;
        var button = UiKit.Button(top, name, caption, UiKit.ButtonArt("yellow"), new Vector2(90, 34), 15);
        UiKit.Pin((RectTransform)button.Transform, new Vector2(1, 1), new Vector2(-200, -10));
        button.GameObject.AddComponent<T>();
    }
}

/// <summary>An interface button that hides itself outside the one place it belongs to.</summary>
public abstract class Interface_PlaceButton : ButtonWidget
{
    protected abstract bool ShownHere { get; }

    protected override void Awake()
    {
        base.Awake();
        if (!ShownHere) GameObject.SetActive(false);
    }
}

/// <summary>The interface's wedding-menu button: there only in the wedding hall.</summary>
public sealed class Interface_BtnWeddingMenu : Interface_PlaceButton
{
    protected override bool ShownHere => Map.IsInWeddingHall();

    public override void OnClick() => WeddingMenu_UI.Open();
}
