using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// What the collection events share about their quest items: a count per slot of a run of ids, and giving one away
/// under the rule that a player who has not finished keeps the last one.
/// </summary>
public static class EventQuestItems
{
    public const string NeedOneText = "[系统] 对不起，您必须至少拥有1个该道具才可以赠送";

    /// <summary>Counts for the slots of ids <paramref name="firstId"/> onwards; the slots the list does not name get 0.</summary>
    public static void ApplyCounts(JsonObject? data, int firstId, int slots, Action<int, int> setNum)
    {
        var named = new bool[slots];
        var info = data.GetArray("info");
        for (int i = 0; i < (info?.Count ?? 0); i++)
        {
            var entry = info.GetObject(i);
            int slot = entry.GetInt("id") - firstId;
            if (slot < 0 || slot >= slots) continue;
            setNum(slot, entry.GetInt("num"));
            named[slot] = true;
        }
        for (int slot = 0; slot < slots; slot++)
            if (!named[slot]) setNum(slot, 0);
    }

    /// <summary>The refusal for giving one of <paramref name="num"/> owned, or null when the gift may go.</summary>
    public static string? GiftRefusal(bool finished, int num, string needTwoText) =>
        finished ? (num >= 1 ? null : NeedOneText) : (num >= 2 ? null : needTwoText);

    /// <summary>Refuses with its box, or opens the gift dialog for the quest item.</summary>
    public static void Give(bool finished, int num, string needTwoText, int questItemId)
    {
        if (GiftRefusal(finished, num, needTwoText) is { } refusal)
        {
            MsgBox.Show(refusal);
            return;
        }
        OpenGift(questItemId);
    }

    /// <summary>Opens the gift dialog for a quest item; an open one is closed first, so it never shows another item.</summary>
    public static GiftBox_UI? OpenGift(int questItemId)
    {
        if (GiftBox_UI.Instance is { } open) EngineObject.Destroy(open.GameObject);
        var box = GiftBox_UI.Open();
        box?.SetInfo(questItemId, GiftBox_UI.QuestItemAward);
        return box;
    }
}
