using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Text;

namespace Selvane.Client;

/// <summary>The guild invitation, as far as the player menu needs it.</summary>
public static partial class Guild
{
    /// <summary>Asks whether to invite the player, then sends the invitation.</summary>
    public static void InviteAsk(string nickname) =>
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 确定要邀请玩家[{0}]入行会吗？", RichText.Escape(nickname)), 1, () => SendInvite(nickname));

    public static void SendInvite(string nickname) => ClientWS.Send("guild.invite", new JsonObject { ["nickname"] = nickname });
}
