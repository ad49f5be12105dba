/*
 * Builds the current-skill button: a slot background, an icon over it and a clipped name line
 * below, with GameEct_BtnNowSkill holding the references to them.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class InterfaceTemplate
{
    static partial void BuildNowSkill(RectTransform button)
    {
        UiBuild.Image(button, QuickBarArt + "slot_bg.png");
        // Alpha 0 keeps the icon unseen while it has no sprite, instead of showing a white square.
        var icon = UiBuild.Image(UiBuild.Stretch("icon", button), null, new Color(1, 1, 1, 0), raycast: false);
        var press = button.GameObject.AddComponent<Button>();
        var now = button.GameObject.AddComponent<GameEct_BtnNowSkill>();
        now.me = press;
        now.icon = icon;

        var holder = UiBuild.Rect("name", button, new Vector2(90, 20), new Vector2(0, -32));
        holder.GameObject.AddComponent<RectMask2D>();
        // The name starts at NameHiddenY inside the holder, whose mask clips whatever lies outside
        // its 90 by 20.
        var name = UiBuild.Label(UiBuild.Rect("textNotice", holder, new Vector2(90, 20), new Vector2(0, GameEct_BtnNowSkill.NameHiddenY)), "", 13, Color.White);
        name.SupportRichText = false;
        name.GameObject.AddComponent<Outline>();
        name.GameObject.AddComponent<GameEct_TextNoce_Text>().me = name;
        now.textNotice = name.GameObject;
        // Two levels up from the button is the interface root, so the button must stay a direct
        // child of the panel.
        button.Transform.Parent!.Parent!.GameObject.AddComponent<Skill_CD_Msg>();
    }
}
