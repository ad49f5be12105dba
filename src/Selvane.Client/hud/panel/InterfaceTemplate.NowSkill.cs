using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    static partial void BuildNowSkill(RectTransform button)
    {
        UiBuild.Image(button, QuickBarArt + "slot_bg.png");
        var icon = UiBuild.Image(UiBuild.Stretch("icon", button), null, new Color(1, 1, 1, 0), raycast: false);
        var press = button.GameObject.AddComponent<Button>();
        var now = button.GameObject.AddComponent<GameEct_BtnNowSkill>();
        now.me = press;
        now.icon = icon;
    }
}
