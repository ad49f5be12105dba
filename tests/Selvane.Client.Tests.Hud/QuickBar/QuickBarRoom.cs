using System.Text.Json.Nodes;
using Selvane.Client.Tests.Hud;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.QuickBar;

/// <summary>A test on the in-map interface of a bare host, reading the quick bar's slots.</summary>
public abstract class QuickBarTest : HudRoomTest
{
    protected Interface_FastBox_Keys Row => Interface_FastBox_Keys.Instance!;

    protected Interface_FastBox_KeysItem Slot(int i) => Row.items[i];

    protected Interface_Fastkey_Info Entry(int i) => Slot(i).GetComponent<Interface_Fastkey_Info>()!;

    protected (int Type, int Id) EntryOf(int i) => (Entry(i).myType, Entry(i).myID);

    /// <summary>The slot's badge text, or none while its badge is hidden.</summary>
    protected string? Badge(int i) =>
        Slot(i).Transform.Find(Interface_FastBox_Keys.NumGroup)!.GameObject.ActiveSelf
            ? Slot(i).Transform.Find(Interface_FastBox_Keys.NumText)!.GameObject.GetComponent<Label>()!.Text
            : null;

    /// <summary>A page from (type, id) pairs, the rest of the nine empty.</summary>
    protected static JsonArray Page(params (int Type, int Id)[] entries)
    {
        var page = new JsonArray();
        for (int i = 0; i < Fastkey.SlotCount; i++)
            page.Add(i < entries.Length ? Fastkey.Entry(entries[i].Type, entries[i].Id) : Fastkey.Entry(-1, -1));
        return page;
    }

    protected static JsonObject Counts(params (int Id, int Num)[] counts)
    {
        var info = new JsonArray();
        foreach (var (id, num) in counts) info.Add(new JsonObject { ["id"] = id, ["num"] = num });
        return new JsonObject { ["info"] = info };
    }
}
