using System.Text.Json.Nodes;
using Selvane.Engine.Text;

namespace Selvane.Client;

public static partial class Police
{
    public const string BailQuestion = "[系统] 确定使用[100]点[赞扬指数]保释玩家[{0}]吗？";

    /// <summary>Asks whether to pay 100 praise points to bail the player out; yes sends "police.save".</summary>
    public static void PrisonSaveAsk(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname)) return;
        string name = nickname;
        MsgBox.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, BailQuestion, RichText.Escape(name)), 1,
            () => ClientWS.Send("police.save", new JsonObject { ["nickname"] = name }));
    }
}
