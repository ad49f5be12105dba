using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The quick bar's row of nine slots: draws a page with its icons and count badges, stores and sends the page it
/// shows, and takes drops and the F-keys. It remembers which page it drew, so a change is written under that
/// page even when another page became current meanwhile.
/// </summary>
public sealed partial class Interface_FastBox_Keys : SingleInstance<Interface_FastBox_Keys>
{
    public const string NumGroup = "numgroup";
    public const string NumText = "numgroup/t_num";

    public List<Interface_FastBox_KeysItem> items = new();
    public Sprite? touming;

    /// <summary>The page whose entries the slots show.</summary>
    public int drawnPage;

    /// <summary>Whether a kind is counted (stamina potions, function cards, spirit waters): its slot shows how many are owned.</summary>
    public static bool OtherJump(int type) => type is (int)Interface_Fastkey_Info.Type.ItemBag_Power
        or (int)Interface_Fastkey_Info.Type.ItemBag_Consume or (int)Interface_Fastkey_Info.Type.ItemSpiritWater;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("item.power", OnMsg_ItemPower),
        ("item.consume", OnMsg_ItemConsume),
        ("jack.spiritwater.list", OnMsg_SpiritWaterList),
        ("fastkey.set", OnMsg_Set),
    ];

    /// <summary>Draws the page with the current page's number.</summary>
    public void SetMyKeys(JsonNode? page) => SetMyKeys(page, Fastkey.nowPage);

    /// <summary>
    /// Draws a page: every slot is emptied, then element i fills slot i; a slot whose element is not an object
    /// stays empty. The counts are asked when a counted entry is shown.
    /// </summary>
    public void SetMyKeys(JsonNode? page, int pageIndex)
    {
        Log.Info("info:" + (page?.ToJsonString() ?? "null"));
        drawnPage = pageIndex;
        ClearAllKeys();
        if (page is not JsonArray entries || entries.Count == 0) return;
        bool counted = false;
        for (int i = 0; i < entries.Count && i < items.Count; i++)
        {
            if (entries[i] is not JsonObject e) continue;
            int id = e.GetInt("id", -1), type = e.GetInt("type", -1);
            SetSlot(items[i], Interface_Fastkey_Sprite.Instance?.GetSprite(type, id), type, id);
            counted |= OtherJump(type);
        }
        if (counted) SendGetAllThingNumber();
    }

    public void ClearAllKeys()
    {
        foreach (var slot in items)
        {
            if (slot == null) continue;
            SetSlot(slot, null, -1, -1);
            ShowNum(slot, false);
        }
    }

    /// <summary>The slot's picture (transparent when there is none) on its image and its "Image" child, and its entry.</summary>
    public void SetSlot(Interface_FastBox_KeysItem slot, Sprite? sprite, int type, int id)
    {
        SetSlotSprite(slot, sprite);
        slot.GetComponent<Interface_Fastkey_Info>()?.SetMyInfo(type, id);
    }

    public void SetSlotSprite(Interface_FastBox_KeysItem slot, Sprite? sprite)
    {
        sprite ??= touming;
        if (slot.GetComponent<Image>() is { } own) own.Sprite = sprite;
        if (slot.Transform.Find("Image")?.GameObject.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = sprite;
            if (sprite != null) icon.SetNativeSize();
        }
    }

    /// <summary>The nine entries in slot order.</summary>
    public JsonArray CurrentPage()
    {
        var page = new JsonArray();
        foreach (var slot in items)
        {
            var info = slot == null ? null : slot.GetComponent<Interface_Fastkey_Info>();
            page.Add(Fastkey.Entry(info?.myType ?? -1, info?.myID ?? -1));
        }
        return page;
    }

    /// <summary>Stores the page shown under the page it was drawn as, and sends it.</summary>
    public void SendKeyToServer()
    {
        var page = CurrentPage();
        if (!Fastkey.StorePage(drawnPage, page)) return;
        ClientWS.Send("fastkey.set", new JsonObject { ["info"] = page, ["page"] = drawnPage });
    }

    /// <summary>Asks the three owned-item counts the badges show.</summary>
    public static void SendGetAllThingNumber()
    {
        ClientWS.Send("item.power", null);
        ClientWS.Send("item.consume", null);
        ClientWS.Send("jack.spiritwater.list", null);
    }

    void OnMsg_Set(JsonObject? data)
    {
        int page = data.GetInt("page", -1);
        var info = data.GetArray("info") ?? [];
        if (!Fastkey.IsPageNumber(page))
        {
            Log.Warn("fastkey.set: page " + page + " skipped");
            return;
        }
        SetMyKeys(info, page);
        Fastkey.StorePage(page, info);
    }

    void OnMsg_ItemPower(JsonObject? data) => SetNumbers((int)Interface_Fastkey_Info.Type.ItemBag_Power, data);

    void OnMsg_ItemConsume(JsonObject? data) => SetNumbers((int)Interface_Fastkey_Info.Type.ItemBag_Consume, data);

    void OnMsg_SpiritWaterList(JsonObject? data) => SetNumbers((int)Interface_Fastkey_Info.Type.ItemSpiritWater, data);

    /// <summary>Badges of one counted kind from its count reply; uncounted slots lose theirs, the other counted kinds keep theirs.</summary>
    public void SetNumbers(int type, JsonObject? data)
    {
        var list = data.GetArray("info");
        foreach (var slot in items)
        {
            if (slot == null || slot.GetComponent<Interface_Fastkey_Info>() is not { } info) continue;
            if (info.myType == type)
            {
                ShowNum(slot, true);
                if (slot.Transform.Find(NumText)?.GameObject.GetComponent<Label>() is { } t)
                    t.Text = CountOf(list, info.myID).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (!OtherJump(info.myType)) ShowNum(slot, false);
        }
    }

    /// <summary>The "num" of the first element with a "num" whose "id" is the id; 0 when none.</summary>
    public static int CountOf(JsonArray? list, int id)
    {
        if (list is null) return 0;
        foreach (var n in list)
            if (n is JsonObject o && o.Has("num") && o.Node("id").TryGetInt(out int i) && i == id) return o.GetInt("num");
        return 0;
    }

    static void ShowNum(Interface_FastBox_KeysItem slot, bool show) => slot.Transform.Find(NumGroup)?.GameObject.SetActive(show);
}
