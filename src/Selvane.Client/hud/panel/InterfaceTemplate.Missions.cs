using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The quest list's menu button, in the always-shown row beside the social buttons, and the egg mission's hidden window.</summary>
public static partial class InterfaceTemplate
{
    public const string QuestListButtonPath = SocialGroupPath + "/btn_missionlist";
    public const string EggPickPath = "plovekalselect";

    static partial void BuildMissions(RectTransform root)
    {
        var group = (RectTransform)root.Find(SocialGroupPath)!;
        var button = UiKit.Button(group, "btn_missionlist", "任务", UiKit.ButtonArt("blue"), new Vector2(44, 44), 13);
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(-150, 0);
        button.GameObject.AddComponent<SSH_Menu_BtnMissionList>();
        Hint(button.GameObject, "任务列表");
        // Over the quest list, from which the egg mission is handed in.
        PlovekAlSelect.Build(root, QuestListTemplates.SortingOrder + 50);
    }
}
