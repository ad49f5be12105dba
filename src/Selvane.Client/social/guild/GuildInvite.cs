using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The window for inviting a player into the guild (its content comes with the invitations).</summary>
public sealed class GuildInvite_UI : SingleInstance<GuildInvite_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_invite.prefab";
}

/// <summary>The window for handing the guild to another member (its content comes with the invitations).</summary>
public sealed class GuildTransfer_UI : SingleInstance<GuildTransfer_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_transfer.prefab";
}
