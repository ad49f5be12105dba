using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Text;

namespace Selvane.Client;

public static partial class Police
{
    public const string BailQuestion = "[系统] 确定使用[100]点[赞扬指数]保释玩家[{0}]吗？";
    public const string EndVisitQuestion = "[系统] 确定要结束探监吗？";

    public static string VisitQuestion(string nickname) => "[系统] 确定要探监玩家[" + RichText.Escape(nickname) + "]吗？";

    /// <summary>Asks whether to pay 100 praise points to bail the player out; yes sends "police.save".</summary>
    public static void PrisonSaveAsk(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname)) return;
        string name = nickname;
        MsgBox.Show(string.Format(CultureInfo.InvariantCulture, BailQuestion, RichText.Escape(name)), 1,
            () => ClientWS.Send("police.save", new JsonObject { ["nickname"] = name }));
    }

    /// <summary>Asks whether to visit the prisoner; yes sends "police.visit.request".</summary>
    public static void PrisonVisitAsk(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname)) return;
        string name = nickname;
        MsgBox.Show(VisitQuestion(name), 1, () => ClientWS.Send("police.visit.request", new JsonObject { ["nickname"] = name }));
    }

    /// <summary>Asks whether to end the visit; yes goes back to the prison.</summary>
    public static void EndVisitAsk() => MsgBox.Show(EndVisitQuestion, 1, () =>
    {
        ClientWS.Send("room.exit", null);
        Room.SendEnter(PrisonLobby, 0, "");
    });
}
