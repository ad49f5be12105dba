using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The current-skill button of the stat panel: shows the current skill and reports every change of it.</summary>
public sealed partial class GameEct_BtnNowSkill : SingleInstance<GameEct_BtnNowSkill>
{
    public const string PathInInterface = "gameect/btnNowSkill";

    public Button? me;
    public Image? icon;
    public GameObject? skillBoxObject, textNotice;

    /// <summary>Makes a skill current, shows it and tells the server.</summary>
    public void SetNowSkill(int skillid)
    {
        User.UserSkill.nowSkill = skillid;
        SetNowSkill();
        SendCurSkill();
    }

    /// <summary>Shows the current skill's icon.</summary>
    public void SetNowSkill()
    {
        int now = User.UserSkill.nowSkill;
        if (now == 0) return;
        string url = Skill.GetIcon(now);
        Log.Info("GameEctSkill:" + now);
        Log.Info("GameEctSkill:" + url);
        if (icon == null) return;
        icon.Sprite = url.Length > 0 ? MySprite.LoadSprite(url) : null;
        icon.Color = Color.White;
    }

    public static void SendCurSkill() => ClientWS.Send("skill.cur.set", new JsonObject { ["skill"] = User.UserSkill.nowSkill });
}
