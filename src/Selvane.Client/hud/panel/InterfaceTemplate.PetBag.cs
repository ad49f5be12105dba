/*
 * Stacks the buttons for the pet windows in one column at the right edge. BuildPetButtons walks a
 * table of name, caption and window path, and gives each button the same loading component, so
 * another window takes one more entry.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The pet windows' buttons: bag, exchange and handbook, in a column at the right edge.</summary>
public static partial class InterfaceTemplate
{
    public const string PetButtonsPath = "petbuttons";

    static partial void BuildPetButtons(RectTransform root)
    {
        // The height of 104 is three buttons of 32 plus two gaps of 4; a fourth button would need
        // 36 more.
        var column = UiKit.Pin(UiBuild.Rect(PetButtonsPath, root, new Vector2(56, 104)), new Vector2(1, 0.5f), new Vector2(-10, 80));
        UiKit.AsColumn(column, 4);
        foreach (var (name, caption, window) in new[]
        {
            ("btn_petbag", "宠物", PetChangeBag_Item.TemplatePath),
            ("btn_petexchange", "交换", PetExchangeBox_UI.TemplatePath),
            ("btn_pethandbook", "图鉴", PetHandBook_UI.TemplatePath),
        })
        {
            var button = UiKit.Button(column, name, caption, UiKit.ButtonArt("green"), new Vector2(56, 32), 14);
            var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
            (load.prefabUrl, load.me) = (window, button);
        }
    }
}
