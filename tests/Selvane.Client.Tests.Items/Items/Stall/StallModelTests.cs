/*
 * Checks the stall's static functions and the life of its window without clicking through the
 * window itself. The fee, price step and category tests are pure calls with values on both sides
 * of the limits. The request test calls the senders in a row and compares the messages as text, so
 * field names, field order and number format all count. The window tests load stalls by owner and
 * watch the single live StallUI being kept, replaced or closed.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Items;

public sealed class StallModelTests : StallTest
{
    /// <summary>
    /// The upper limits 500, 2000, 10000 and 100000 belong to the lower rate, so 500 pays 5% and
    /// 501 pays 10%. Negative sales count as the lowest band, and the last row exceeds an int.
    /// </summary>
    [Theory]
    [InlineData(-5, 0.05f, "5%")]
    [InlineData(0, 0.05f, "5%")]
    [InlineData(500, 0.05f, "5%")]
    [InlineData(501, 0.10f, "10%")]
    [InlineData(2000, 0.10f, "10%")]
    [InlineData(2001, 0.15f, "15%")]
    [InlineData(10000, 0.15f, "15%")]
    [InlineData(10001, 0.20f, "20%")]
    [InlineData(100000, 0.20f, "20%")]
    [InlineData(100001, 0.25f, "25%")]
    [InlineData(5_000_000_000L, 0.25f, "25%")]
    public void The_fee_rate_follows_the_sales_amount_with_inclusive_bounds(long amount, float rate, string text)
    {
        Assert.Equal(rate, Stall.GetServiceFeeRateFromSalesAmount(amount));
        Assert.Equal(text, Stall.GetServceFeeRateStr(amount));
    }

    /// <summary>
    /// The step is the largest power of ten within max - min, divided by 10 as integers: 999 gives
    /// 100 and then 10, 1000 gives 100, and 9 gives 1 / 10 = 0. The last row spans 4294967295, more
    /// than an int holds, so the difference needs a wider type.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(0, 9, 0)]
    [InlineData(0, 10, 1)]
    [InlineData(10, 109, 1)]
    [InlineData(50, 1049, 10)]
    [InlineData(50, 1050, 100)]
    [InlineData(0, int.MaxValue, 100_000_000)]
    [InlineData(int.MinValue, int.MaxValue, 100_000_000)]
    public void The_price_step_is_a_tenth_of_the_ranges_leading_power_of_ten(int min, int max, int step) =>
        Assert.Equal(step, Stall.GetPriceStep(min, max));

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(12, true, false)]
    [InlineData(999, true, false)]
    [InlineData(1000, false, true)]
    [InlineData(1999, false, true)]
    [InlineData(2000, false, false)]
    public void Categories_below_1000_are_goods_and_up_to_1999_dresses(int category, bool normal, bool dress)
    {
        Assert.Equal(normal, Stall.IsNormalCategory(category));
        Assert.Equal(dress, Stall.IsDressCategory(category));
    }

    [Fact]
    public async Task Every_request_carries_its_fields_as_integers_and_names()
    {
        await Sent();
        Stall.SendInit();
        Stall.SendGetStalls();
        Stall.SendGetStallName("阿紫");
        Stall.SendGetShopList(13, "阿紫");
        Stall.SendGetPriceRange(12, 3);
        // The arguments run category, id, price, count, cash type, merc type, but the message puts
        // merctype first: 2 and 4 become merctype 4 and cashtype 2.
        Stall.SendBagToList(1000, 7, 25, 1, 2, 4);
        Stall.SendDelist(12, 3);
        Stall.SendBuy("阿紫", 13, 2, 5, true, 0, 0);
        C.Step();
        Assert.Equal(
        [
            """{"head":"stall.open","data":{}""",
            """{"head":"stall.user.get","data":{}""",
            """{"head":"stall.name.get","data":{"nickname":"阿紫"}""",
            """{"head":"stall.item.get","data":{"category":13,"nickname":"阿紫"}""",
            """{"head":"stall.price.range.get","data":{"category":12,"id":3}""",
            """{"head":"stall.item.set","data":{"category":1000,"id":7,"price":25,"num":1,"merctype":4,"cashtype":2}""",
            """{"head":"stall.item.del","data":{"category":12,"id":3}""",
            """{"head":"stall.item.buy","data":{"category":13,"id":2,"num":5,"force":true,"nickname":"阿紫","cashtype":0,"merctype":0}""",
        ], await SentHeadsAndData());
    }

    [Fact]
    public void One_stall_window_is_live_and_the_same_owners_opens_no_second()
    {
        Stall.LoadStallUI("阿紫");
        Stall.LoadStallUI("阿紫");
        C.Step(2);
        var first = Assert.Single(EngineObject.FindObjectsOfType<StallUI>());
        Assert.Equal("阿紫", first.GetMaster());
        Assert.False(first.IsSelf());

        // Another owner's stall replaces the open one, and Instance must point to the new window,
        // not the old one.
        Stall.LoadStallUI("我自己");
        C.Step(2);
        var own = Assert.Single(EngineObject.FindObjectsOfType<StallUI>());
        Assert.Same(own, StallUI.Instance);
        Assert.True(own.IsSelf());
    }

    [Fact]
    public void The_owners_closing_closes_the_window_with_an_escaped_notice_and_others_leave_it()
    {
        // The name contains markup on purpose: the closing message is matched against the raw
        // name, while the notice must show it escaped.
        Stall.LoadStallUI("<b>阿紫</b>");
        C.Step(2);
        Push("stall.close", new JsonObject { ["nickname"] = "小白" });
        Assert.NotNull(StallUI.Instance);
        Push("stall.close", new JsonObject { ["nickname"] = "<b>阿紫</b>" }, 2);
        Assert.Null(StallUI.Instance);
        Assert.Equal("[系统] " + Engine.Text.RichText.Escape("<b>阿紫</b>") + "收摊了！", LastBoxText());
    }
}
