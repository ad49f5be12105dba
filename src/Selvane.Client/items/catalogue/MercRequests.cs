using System.Text.Json.Nodes;

namespace Selvane.Client;

// The requests of the owned-item lists and of the wardrobe's dress templates, and the counts read from the lists.
public static partial class Merc
{
    /// <summary>"item.consume": asks for the owned consumables; the reply comes under the same head.</summary>
    public static void SendGetItemConsume() => ClientWS.Send("item.consume", null);

    /// <summary>"item.quest": asks for the owned quest items; the reply comes under the same head.</summary>
    public static void SendGetItemQuest() => ClientWS.Send("item.quest", null);

    public static void SendGetTemplateNum() => ClientWS.Send("dress.template.num", null);

    public static void SendGetTemplateInfo() => ClientWS.Send("dress.template.info", null);

    public static void SendBuyTemplate() => ClientWS.Send("dress.template.buy", null);

    /// <summary>"dress.template.set": stores a dress list in a template slot. The list is copied, so the caller keeps its own.</summary>
    public static void SendSetTemplate(int index, JsonArray? info) =>
        ClientWS.Send("dress.template.set", new JsonObject { ["index"] = index, ["info"] = info?.DeepClone() ?? new JsonArray() });

    public static void SendIsOwn(int cashtype, int merctype, int mercid) =>
        ClientWS.Send("dress.isown", new JsonObject { ["cashtype"] = cashtype, ["merctype"] = merctype, ["mercid"] = mercid });

    /// <summary>
    /// The count of one consumable in an "item.consume" reply: the "num" of the first entry whose "type" and "id"
    /// both match; an entry without "type" counts as type 0. 0 when none matches.
    /// </summary>
    public static int GetItemConsumeNum(JsonObject? data, int type, int id)
    {
        foreach (var node in data.GetArray("info") ?? [])
            if (node is JsonObject e && e.GetInt("type") == type && e.Node("id").TryGetInt(out int eid) && eid == id) return e.GetInt("num");
        return 0;
    }

    /// <summary>The count of one entry of any item list: the "num" of the first entry under <paramref name="key"/> whose "id" matches; 0 when none does.</summary>
    public static int GetItemNum(JsonObject? data, int id, string key = "info")
    {
        foreach (var node in data.GetArray(key) ?? [])
            if (node is JsonObject e && e.Node("id").TryGetInt(out int eid) && eid == id) return e.GetInt("num");
        return 0;
    }
}
