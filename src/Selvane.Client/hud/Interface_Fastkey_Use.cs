using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Uses quick-bar entries and items.</summary>
public partial class Interface_Fastkey_Use : Behaviour
{
    /// <summary>Asks to use a function card or item; the server answers with its own pushes.</summary>
    public static void SendUseFuncCard(int id) => ClientWS.Send("item.use", new JsonObject { ["id"] = id });
}
