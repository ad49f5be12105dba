using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Quick-bar state that outlives the interface, the page store's rules and the page requests.</summary>
public static partial class Fastkey
{
    /// <summary>Slots on one page.</summary>
    public const int SlotCount = 9;

    /// <summary>Pages the store holds at most: a page number beyond it cannot be padded up to.</summary>
    public const int MaxPages = 100;

    /// <summary>The quick-bar page now shown; the login fill writes "fastkey"."nowpage" here.</summary>
    public static int nowPage;

    /// <summary>The bar's lock: while set, a press uses a slot and nothing is dragged onto or off the bar.</summary>
    public static bool isLocked;

    [GameStateReset]
    static void ResetState()
    {
        nowPage = 0;
        isLocked = false;
    }

    /// <summary>Asks the server for a quick-bar page.</summary>
    public static void GetKey(int page) => ClientWS.Send("fastkey.get", new JsonObject { ["page"] = page });

    /// <summary>Asks first, then asks the server to reset the current page to its default.</summary>
    public static void DefaultRequest() =>
        MsgBox.ShowOnly("[系统] 确定要将当前快捷栏页恢复到默认吗？", 1,
            () => ClientWS.Send("fastkey.default", new JsonObject { ["page"] = nowPage }));

    /// <summary>One entry of a page as the server keeps it.</summary>
    public static JsonObject Entry(int type, int id) => new() { ["type"] = type, ["id"] = id };

    /// <summary>A page of nine empty entries.</summary>
    public static JsonArray EmptyPage()
    {
        var page = new JsonArray();
        for (int i = 0; i < SlotCount; i++) page.Add(Entry(-1, -1));
        return page;
    }

    /// <summary>
    /// Puts a page at its index of the store; a store too short for it is padded with empty pages first, so a
    /// page never lands under another page's number. False (nothing stored) for a negative index or one
    /// beyond <see cref="MaxPages"/>.
    /// </summary>
    public static bool StorePage(int page, JsonArray info)
    {
        if (!IsPageNumber(page))
        {
            Log.Warn("fastkey: page " + page + " skipped");
            return false;
        }
        var store = User.UserFastkey.myAllKey;
        while (store.Count < page) store.Add(EmptyPage());
        var copy = info.DeepClone();
        if (store.Count == page) store.Add(copy);
        else store[page] = copy;
        return true;
    }

    public static bool IsPageNumber(int page) => page is >= 0 and < MaxPages;

    /// <summary>The stored page of that number; none when the store lacks it.</summary>
    public static JsonArray? StoredPage(int page) => page >= 0 ? User.UserFastkey.myAllKey.GetArray(page) : null;
}
