using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The window for inviting a player into the guild (its content comes with the invitations).</summary>
public sealed class GuildInvite_UI : SingleInstance<GuildInvite_UI>
{
}
