/*
 * Checks the item catalogues, which are tables read from JSON, and the requests for items and
 * dresses. The first class loads small tables with the Load methods of Merc and ItemBag_Power and
 * then asks the static lookups, which must give an empty text, 0 or null where a record or a field
 * is missing. It also covers the paths built from ids and the counts read from list replies. The
 * second class connects to a test server and compares what each request puts on the wire.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Items;

public class ItemCatalogueTests : GameStateTest
{
    /// <summary>
    /// The outer index is the cash type, the next one the layer, and the key is the item id, so the
    /// fast trousers are (0, 4, 17). Function type 1 is speed and 2 is defence. The wings hold type
    /// and number as text, and item 20 has a function without a type and no name.
    /// </summary>
    const string Dresses = """
        [[{}, {}, {}, {"5": {"name": "鞋", "func": {"type": 3, "num": 9}}},
          {"17": {"name": "快裤子", "func": {"type": 1, "num": 5}}, "18": {"name": "硬裤子", "func": {"type": 2, "num": 3}},
           "19": {"name": "普通裤子", "outofprint": "已绝版"}, "20": {"func": {"num": 4}}}],
         [{}, {"2": {"name": "荣誉翅膀", "func": {"type": "1", "num": "4"}}}]]
        """;

    /// <summary>
    /// Builds a worn list in the form the server uses, one object per item with its three keys.
    /// </summary>
    static JsonArray Worn(params (int Cash, int Layer, int Id)[] items) =>
        [.. items.Select(i => (JsonNode)new JsonObject { ["cashtype"] = i.Cash, ["merctype"] = i.Layer, ["mercid"] = i.Id })];

    /// <summary>
    /// The columns are the worn list, the speed and the defence. In the third row the trousers give
    /// 5 and the wings 4, which makes 9 speed, and item 18 gives 3 defence. The last row shows that
    /// a number, a text, a null and an object with nothing but an id are passed over without an
    /// exception.
    /// </summary>
    public static TheoryData<JsonArray?, int, int> WornLists => new()
    {
        { null, 0, 0 },
        { Worn(), 0, 0 },
        { Worn((0, 4, 17), (0, 4, 18), (0, 4, 19), (1, 1, 2)), 9, 3 },
        { Worn((0, 4, 17), (0, 4, 99), (0, 9, 1)), 5, 0 }, // items the catalogue lacks add nothing
        { Worn((0, 4, 17), (0, 4, 17)), 10, 0 }, // every worn item counts
        { Worn((0, 3, 5), (0, 4, 20)), 0, 0 }, // another function type, or none
        { Worn((2, 4, 17), (-1, 4, 17), (0, 16, 1), (0, -1, 17)), 0, 0 }, // outside the catalogue
        { [1, "x", null, new JsonObject { ["mercid"] = 17 }], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(WornLists))]
    public void Speed_and_defence_sum_the_functions_of_the_worn_items(JsonArray? worn, int speed, int defence)
    {
        Merc.LoadMercInfo(Dresses);
        Assert.Equal(speed, Merc.GetSpeed(worn));
        Assert.Equal(defence, Merc.GetDefence(worn));
    }

    /// <summary>
    /// The bad indexes matter: the cash type and the layer index arrays, so -1, 2 and 16 must be
    /// caught before the access. Item 20 exists but lacks a name and a function type, and gives the
    /// same defaults as a missing item.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 17, "快裤子", 1, "")]
    [InlineData(0, 4, 18, "硬裤子", 2, "")]
    [InlineData(0, 4, 19, "普通裤子", 0, "已绝版")]
    [InlineData(0, 4, 20, "", 0, "")]
    [InlineData(1, 1, 2, "荣誉翅膀", 1, "")]
    [InlineData(0, 4, 99, "", 0, "")]
    [InlineData(2, 4, 17, "", 0, "")]
    [InlineData(-1, 4, 17, "", 0, "")]
    [InlineData(0, 16, 17, "", 0, "")]
    [InlineData(0, -1, 17, "", 0, "")]
    public void Dress_lookups_read_the_record_or_give_the_defaults(int cash, int layer, int id, string name, int funcType, string outOfPrint)
    {
        Merc.LoadMercInfo(Dresses);
        Assert.Equal(name, Merc.GetName(cash, layer, id));
        Assert.Equal(funcType, Merc.GetFuncType(cash, layer, id));
        Assert.Equal(outOfPrint, Merc.GetOutOfPrintText(cash, layer, id));
    }

    /// <summary>
    /// Cash type 1 leads to the Praise folder and 0 to the Cash folder. The layer and the id
    /// follow, and the id also names the controller file inside its folder.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 17, "Things/Merc/Praise/Layer_4/17", "things_merc_praise_layer_4_17.spr")]
    [InlineData(0, 0, 1, "Things/Merc/Cash/Layer_0/1", "things_merc_cash_layer_0_1.spr")]
    [InlineData(0, 15, 20211101, "Things/Merc/Cash/Layer_15/20211101", "things_merc_cash_layer_15_20211101.spr")]
    public void A_dress_lives_in_its_folder_and_its_controller_in_the_folder_bundle(int cash, int layer, int id, string dir, string bundle)
    {
        Assert.Equal(dir, Merc.GetMercDir(cash, layer, id));
        Assert.Equal(dir + "/" + id + ".controller", Merc.GetMercControllerUrl(cash, layer, id));
        Assert.Equal("Assets/Image/" + dir + "/" + id + ".controller", Merc.GetMercControllerUrlFull(cash, layer, id));
        // The bundle key is made from the folder: without "Assets/Image/" and the file name, in
        // lower case, with underscores for slashes.
        Assert.Equal(bundle, BundleNaming.BundleKeyOf(Merc.GetMercControllerUrlFull(cash, layer, id)));
        // Builds the key a second time from the folder alone, so that the literal and the naming
        // rule cannot drift apart.
        Assert.Equal(bundle, (dir + BundleNaming.BundleSuffix).Replace('/', '_').ToLowerInvariant());
    }

    const string Cards = """
        {"4": {"name": "小喇叭", "shopurl": "Assets/Image/Things/FuncCard/EtcItemIcon/FuncCard4.png", "bagurl": "Assets/Image/Things/FuncCard/EtcItemIconSmall/FuncCard4.png"},
         "50": {"name": "坐骑属性卡"}}
        """;

    /// <summary>
    /// Card 50 has a record without pictures, card 8 has none. Both give empty addresses, so the
    /// last assertion tells them apart by whether an item is found.
    /// </summary>
    [Theory]
    [InlineData(4, "小喇叭", "Assets/Image/Things/FuncCard/EtcItemIcon/FuncCard4.png", "Assets/Image/Things/FuncCard/EtcItemIconSmall/FuncCard4.png")]
    [InlineData(50, "坐骑属性卡", "", "")]
    [InlineData(8, "", "", "")]
    [InlineData(-1, "", "", "")]
    public void Card_lookups_read_the_record_or_give_empty_texts(int id, string name, string shop, string bag)
    {
        Merc.LoadFuncCard(Cards);
        Assert.Equal(name, Merc.GetFuncCardName(id));
        Assert.Equal(shop, Merc.GetFuncCardShopImgUrl(id));
        Assert.Equal(bag, Merc.GetFuncCardBagImgUrl(id));
        Assert.Equal(name != "", Merc.GetFuncCardItem(id) is not null);
    }

    [Fact]
    public void A_missing_card_table_is_looked_for_again_at_the_next_lookup()
    {
        // A new host has its own data folder, in which the card bundle does not exist yet.
        using var host = new HeadlessHost();
        Assert.Equal("", Merc.GetFuncCardName(4));
        Assert.Empty(Merc.FuncCard);
        // The bundle is written between two lookups. If the first miss were remembered as an empty
        // table, the second lookup would still give an empty name.
        new BundleFolder(host.DataPath).Write(BundleNaming.BundleKeyOf(Merc.FuncCardPath),
            ("funccard.json", BundleFolder.Text(Cards)));
        Assert.Equal("小喇叭", Merc.GetFuncCardName(4));
    }

    [Fact]
    public void Without_their_assets_the_catalogues_stay_empty_and_every_lookup_gives_its_default()
    {
        using var host = new HeadlessHost();
        // Loading at start must get by without the bundles; the lookups that follow then run on
        // empty tables.
        Merc.OnStart();
        Assert.Empty(Merc.MercInfo);
        Assert.Equal("", Merc.GetName(0, 0, 1));
        Assert.Equal(0, Merc.GetSpeed(Worn((0, 3, 1))));
        Assert.Equal("", Merc.GetFuncCardBagImgUrl(4));
        Assert.Equal("", ItemBag_Power.GetItemPowerName(0));
        Assert.Equal(0, ItemBag_Power.GetItemPowerUse(3));
        Assert.Null(ItemBag_Power.LoadPowerSprite(0));
        Assert.Empty(Merc.FuncCard);
        Assert.Empty(ItemBag_Power.info);
    }

    /// <summary>
    /// The cost comes as a number, as text and not at all, and item 8 has a function text without a
    /// blank.
    /// </summary>
    const string Power = """
        {"0": {"name": "小体力药水", "func": "恢复体力 立即恢复20点体力", "use": 0},
         "3": {"name": "疾风之羽", "func": "移动加速 60秒内移动速度提高20%", "use": 10},
         "8": {"name": "巨人药水", "func": "变大", "use": "25"},
         "9": {"name": "缩小药水"}}
        """;

    /// <summary>
    /// The short text is the part before the first blank, so item 3 gives 移动加速.
    /// </summary>
    [Theory]
    [InlineData(0, "小体力药水", "恢复体力 立即恢复20点体力", "恢复体力", 0)]
    [InlineData(3, "疾风之羽", "移动加速 60秒内移动速度提高20%", "移动加速", 10)]
    [InlineData(8, "巨人药水", "变大", "变大", 25)] // no blank: the whole text; the cost as text
    [InlineData(9, "缩小药水", "", "", 0)]
    [InlineData(13, "", "", "", 0)]
    [InlineData(-1, "", "", "", 0)]
    public void Power_item_lookups_read_the_record_or_give_the_defaults(int id, string name, string func, string shortFunc, int use)
    {
        ItemBag_Power.Load(Power);
        Assert.Equal(name, ItemBag_Power.GetItemPowerName(id));
        Assert.Equal(func, ItemBag_Power.GetItemPowerFunc(id));
        Assert.Equal(shortFunc, ItemBag_Power.GetItemPowerFuncShort(id));
        Assert.Equal(use, ItemBag_Power.GetItemPowerUse(id));
    }

    /// <summary>
    /// Ids 0 to 2 take picture number id + 11. Other ids take id - 3, padded to three digits: 13
    /// gives 010 and -1 gives -004. The smallest int gives -2147483651, which does not fit an int,
    /// so the subtraction has to be done in a wider type or it would wrap to a positive number.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Public/UI/ItemBag/ItemBag/ItemBag_11.png")]
    [InlineData(1, true, "Public/UI/ItemBag/ItemBag/ItemBag_12.png")]
    [InlineData(2, true, "Public/UI/ItemBag/ItemBag/ItemBag_13.png")]
    [InlineData(3, false, "Game/ActionGroup/SpecialItemMini/SpecialItemMini000.png")]
    [InlineData(13, false, "Game/ActionGroup/SpecialItemMini/SpecialItemMini010.png")]
    [InlineData(1003, false, "Game/ActionGroup/SpecialItemMini/SpecialItemMini1000.png")]
    [InlineData(-1, false, "Game/ActionGroup/SpecialItemMini/SpecialItemMini-004.png")]
    [InlineData(int.MinValue, false, "Game/ActionGroup/SpecialItemMini/SpecialItemMini-2147483651.png")]
    public void Power_items_0_to_2_are_the_potions_and_the_others_special_items(int id, bool potion, string icon)
    {
        Assert.Equal(potion, ItemBag_Power.IsPowerItem(id));
        Assert.Equal("Assets/Image/" + icon, ItemBag_Power.GetSpriteUrl(id));
    }

    /// <summary>
    /// Shared by the cases below, which just read it. The text "junk" and the entry without an id
    /// must be skipped.
    /// </summary>
    static readonly JsonObject Consumables = JsonNode.Parse("""
        {"info": [{"type": -1, "id": 50, "num": 3}, {"id": 50, "num": 9}, {"type": 1, "id": 2, "num": 4},
                  {"type": -1, "id": 50, "num": 7}, {"type": 4, "id": 101}, "junk", {"type": -1, "num": 5}]}
        """)!.AsObject();

    /// <summary>
    /// An entry without a type counts as type 0 here, while the bag's consumable list reads it as a
    /// card. Card 50 is listed twice under type -1, and the first count, 3, is the one returned.
    /// </summary>
    [Theory]
    [InlineData(-1, 50, 3)] // the first matching entry
    [InlineData(0, 50, 9)] // an entry without "type" reads as type 0
    [InlineData(1, 2, 4)]
    [InlineData(4, 101, 0)] // a bubble carries no count
    [InlineData(-1, 51, 0)]
    [InlineData(1, 50, 0)]
    public void The_count_of_a_consumable_needs_its_type_and_id(int type, int id, int num) =>
        Assert.Equal(num, Merc.GetItemConsumeNum(Consumables, type, id));

    /// <summary>
    /// The type plays no part and the key names the list to search. Id and count may be text, so
    /// "4" matches 4 and "5" reads as 5. A value under the key that is not an array gives 0, as
    /// does a missing key.
    /// </summary>
    [Theory]
    [InlineData("""{"info": [{"id": 3, "num": 2, "type": 9}, {"id": "4", "num": "5"}, {"id": 3, "num": 8}]}""", "info", 3, 2)]
    [InlineData("""{"info": [{"id": 3, "num": 2}, {"id": "4", "num": "5"}]}""", "info", 4, 5)]
    [InlineData("""{"info": [{"id": 3, "num": 2}]}""", "info", 5, 0)]
    [InlineData("""{"list": [{"id": 3, "num": 6}], "info": []}""", "list", 3, 6)]
    [InlineData("""{"info": {"id": 3, "num": 2}}""", "info", 3, 0)]
    [InlineData("""{}""", "info", 3, 0)]
    public void The_count_of_a_list_entry_is_the_first_with_its_id(string reply, string key, int id, int num) =>
        Assert.Equal(num, Merc.GetItemNum(JsonNode.Parse(reply)!.AsObject(), id, key));

    /// <summary>
    /// Before a reply has come there is no object to search, and the count is 0.
    /// </summary>
    [Fact]
    public void Counts_of_no_reply_are_zero()
    {
        Assert.Equal(0, Merc.GetItemConsumeNum(null, -1, 50));
        Assert.Equal(0, Merc.GetItemNum(null, 3));
    }
}

/// <summary>The item-list and dress requests as the test server receives them.</summary>
public sealed class ItemCatalogueRequestTests : GameStateTest, IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test runs, and released by
    /// DisposeAsync after it.
    /// </summary>
    ClientHarness _n = null!;

    public async Task InitializeAsync() => _n = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    [Fact]
    public async Task Each_request_leaves_under_its_head_with_its_data()
    {
        // The worn list goes into a request below, and its state is checked again at the end.
        User.Dress.wearinfo = [new JsonObject { ["cashtype"] = 0, ["merctype"] = 4, ["mercid"] = 17 }];
        Merc.SendGetItemConsume();
        Merc.SendGetItemQuest();
        Merc.SendGetTemplateNum();
        Merc.SendGetTemplateInfo();
        Merc.SendBuyTemplate();
        Merc.SendSetTemplate(2, User.Dress.wearinfo);
        Merc.SendSetTemplate(3, null);
        Merc.SendIsOwn(1, 9, 1);
        // The order is part of the check. A request without arguments carries null as its data,
        // and a null worn list is sent as an empty array.
        Assert.Equal(
            [
                """{"head":"item.consume","data":null""", """{"head":"item.quest","data":null""",
                """{"head":"dress.template.num","data":null""", """{"head":"dress.template.info","data":null""",
                """{"head":"dress.template.buy","data":null""",
                """{"head":"dress.template.set","data":{"index":2,"info":[{"cashtype":0,"merctype":4,"mercid":17}]}""",
                """{"head":"dress.template.set","data":{"index":3,"info":[]}""",
                """{"head":"dress.isown","data":{"cashtype":1,"merctype":9,"mercid":1}""",
            ],
            await _n.SentHeadsAndDataAsync());
        // A JsonNode can have one parent only. If the request had taken in the list itself instead
        // of a copy, Parent would be set here and adding the list to another request would throw.
        Assert.Null(User.Dress.wearinfo.Parent); // the worn list stays the player's
    }
}
