using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The guild's actions inside the guild window.</summary>
public sealed class GuildSkill_UI : SingleInstance<GuildSkill_UI>
{
    public Label? t_title, t_des;

    public void SetSkillInfo(string title, string des)
    {
        if (t_title != null) t_title.Text = "技能名称 : " + title;
        if (t_des != null) t_des.Text = des;
    }

    public static GameObject BuildPanel(RectTransform pages, string name)
    {
        var page = UiBuild.Stretch(name, pages);
        page.GameObject.AddComponent<GuildSkill_UI>();
        return page.GameObject;
    }
}

/// <summary>The prize window: praise points for one member, paid by the giver.</summary>
public sealed class GuildPrize_UI : SingleInstance<GuildPrize_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_prize.prefab";

    public InputField? input_nickname, input_good;

    public void SetNickname(string nickname)
    {
        if (input_nickname != null) input_nickname.Text = nickname;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (root, fields, _) = GuildActionWindow.Build("ui_guildskill_prize", parent, "奖励", "确定奖励", ("input_nickname", "成员昵称", 32), ("input_good", "赞扬指数", 10));
        var ui = root.AddComponent<GuildPrize_UI>();
        (ui.input_nickname, ui.input_good) = (fields[0], fields[1]);
        return root;
    }
}

/// <summary>The small windows of the guild actions: a title, their fields in a column and one OK button.</summary>
public static class GuildActionWindow
{
    public static (GameObject Root, InputField[] Fields, Button Ok) Build(string name, Transform parent, string title, string okCaption,
        params (string Name, string Hint, int Limit)[] fields)
    {
        var w = SocialUi.Window(name, parent, 480, new Vector2(300, 130 + fields.Length * 44), title, new Vector2(0, 20));
        UiKit.Body(w.Panel, 10);
        var made = fields.Select(f => UiKit.Field(w.Panel, f.Name, f.Hint, limit: f.Limit, size: new Vector2(240, 34))).ToArray();
        var line = UiBuild.Rect("buttons", w.Panel, new Vector2(260, 38));
        var ok = UiKit.ButtonRow(line, new Vector2(120, 34), 0, ("btn_ok", okCaption, UiKit.ButtonArt("green")))[0];
        return (w.Root, made, ok);
    }
}
