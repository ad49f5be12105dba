using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The window for inviting a player into the guild; a confirmed invitation closes it.</summary>
public sealed class GuildInvite_UI : SingleInstance<GuildInvite_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_invite.prefab";

    public InputField? input_inviteNickname;

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (root, fields, ok) = GuildActionWindow.Build("ui_guildskill_invite", parent, "邀请", "邀请", ("input_inviteNickname", "玩家昵称", 32));
        root.AddComponent<GuildInvite_UI>().input_inviteNickname = fields[0];
        ok.GameObject.AddComponent<GuildInvite_BtnOK>().btn = ok;
        return root;
    }
}

public sealed class GuildInvite_BtnOK : GuildNicknameButton<GuildInvite_UI>
{
    protected override InputField? Field(GuildInvite_UI window) => window.input_inviteNickname;

    protected override void Ask(string nickname) => Guild.InviteAsk(nickname);
}

/// <summary>The window for handing the guild to another member; it stays open after its prompt.</summary>
public sealed class GuildTransfer_UI : SingleInstance<GuildTransfer_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_transfer.prefab";

    public InputField? input_nickname;

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (root, fields, ok) = GuildActionWindow.Build("ui_guildskill_transfer", parent, Guild.TransferAction, "转让", ("input_nickname", "成员昵称", 32));
        root.AddComponent<GuildTransfer_UI>().input_nickname = fields[0];
        ok.GameObject.AddComponent<GuildTransfer_BtnOK>().btn = ok;
        return root;
    }
}

public sealed class GuildTransfer_BtnOK : GuildNicknameButton<GuildTransfer_UI>
{
    protected override InputField? Field(GuildTransfer_UI window) => window.input_nickname;

    protected override void Ask(string nickname) => Guild.TransferAsk(nickname);
}

/// <summary>An action window's OK button that asks about the nickname typed into it; an empty field does nothing.</summary>
public abstract class GuildNicknameButton<TWindow> : WindowButton<TWindow> where TWindow : Component
{
    public Button? btn;

    protected abstract InputField? Field(TWindow window);

    protected abstract void Ask(string nickname);

    protected override void Press(TWindow window)
    {
        string nickname = Field(window)?.Text ?? "";
        if (nickname.Length > 0) Ask(nickname);
    }
}

/// <summary>
/// Kept for the whole run, so guild invitations and mastership offers reach the player in every scene. Each is a
/// box that closes the boxes before it: an earlier unanswered one is dropped, and only the newest can be answered.
/// </summary>
public sealed class GuildInvite_Msg : SingleInstance<GuildInvite_Msg>
{
    /// <summary>How long a mastership offer waits for its answer; an invitation waits until answered.</summary>
    public const float TransferSeconds = 120f;

    [ClientBootStep(23)]
    static void CreateAtBoot() => ClientBoot.CreatePersistent<GuildInvite_Msg>(nameof(GuildInvite_Msg));

    // The copy that started last is the live one.
    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        DontDestroyOnLoad(GameObject);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("guild.invite", OnMsg_Invite),
        ("guild.transfer", OnMsg_Transfer),
    ];

    void OnMsg_Invite(JsonObject? data)
    {
        string inviter = RichText.Escape(data.GetString("nickname") ?? ""), guild = RichText.Escape(data.GetString("guildname") ?? "");
        MsgBox.ShowOnly("[系统] 玩家[" + inviter + "]邀请您加入行会[" + guild + "]，是否同意？", 1,
            () => Guild.SendInviteOK(true), () => Guild.SendInviteOK(false));
    }

    // The answer carries the id of this offer, whatever came after it.
    void OnMsg_Transfer(JsonObject? data)
    {
        string master = RichText.Escape(data.GetString("nickname") ?? ""), guild = RichText.Escape(data.GetString("guildName") ?? "");
        int gid = data.GetInt("gid");
        MsgBox.ShowOnly("[系统] 玩家[" + master + "]希望将行会[" + guild + "]转让给您，您需要支付[20000]点[赞扬指数]以完成转让，是否同意？", 1,
            () => Guild.SendTransferOK(true, gid), () => Guild.SendTransferOK(false, gid), false, TransferSeconds);
    }
}
