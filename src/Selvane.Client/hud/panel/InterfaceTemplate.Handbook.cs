/*
 * Adds the handbook button to the social row, wired to load the handbook window's template when
 * used.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The handbook's menu button, in the always-shown row right of the quest list's.</summary>
public static partial class InterfaceTemplate
{
    public const string HandbookButtonPath = SocialGroupPath + "/btn_handbook";

    static partial void BuildHandbook(RectTransform root)
    {
        // The social row must already stand under root, since it is looked up by path.
        var group = (RectTransform)root.Find(SocialGroupPath)!;
        // Placed 50 right of the quest list's button at -150; at 44 wide, that leaves a gap of 6.
        var button = UiKit.Button(group, "btn_handbook", "手册", UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(-100, 0);
        var load = button.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
        (load.prefabUrl, load.me) = (HandBook_UI.TemplatePath, button);
        Hint(button.GameObject, "活动手册");
    }
}
