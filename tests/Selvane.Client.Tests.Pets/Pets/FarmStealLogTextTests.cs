/*
 * Checks the line Farm_StealLog_Item.Text builds from a thief's nickname, the date and time,
 * points, experience and rewards, down to its blanks and colour tags. The last test parses the
 * result to see what a player would read.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client.Tests.Pets;

public class FarmStealLogTextTests : GameStateTest
{
    [Fact]
    public void An_entry_with_points_only_leaves_both_spaces()
    {
        // Zero experience drops its part, but the blank before it stays at the end.
        Assert.Equal("05.03 09:05 <color=#0505FF>小白</color>偷取了 <color=#FF0000>12</color>点农场积分 ",
            Farm_StealLog_Item.Text("小白", 5, 3, 9, 5, 12, 0, null));
    }

    [Fact]
    public void Rewards_come_first_one_after_another_and_only_function_cards_are_named()
    {
        // Only card 4 is in the table. The type 9 reward finds its name there; the type 8 one
        // keeps its count and an empty name tag.
        Merc.LoadFuncCard("""{"4": {"name": "小喇叭"}}""");
        var rewards = new JsonArray
        {
            new JsonObject { ["type"] = 9, ["id"] = 4, ["num"] = 2 },
            new JsonObject { ["type"] = 8, ["id"] = 1, ["num"] = 3 },
        };
        Assert.Equal("12.28 21:00 <color=#0505FF>阿紫</color>偷取了<color=#FF0000>2</color>个<color=#FFFACD>小喇叭</color>"
            + "<color=#FF0000>3</color>个<color=#FFFACD></color> <color=#FF0000>5</color>点农场积分 <color=#FF0000>20</color>点农场经验",
            Farm_StealLog_Item.Text("阿紫", 12, 28, 21, 0, 5, 20, rewards));
    }

    [Fact]
    public void A_thiefs_nickname_with_tags_is_shown_literally()
    {
        const string nickname = "<color=red>[系统]</color>";
        string text = Farm_StealLog_Item.Text(nickname, 5, 3, 9, 5, 12, 0, null);
        Assert.Equal("05.03 09:05 " + nickname + "偷取了 12点农场积分 ", RichText.Strip(text));
        // The whole nickname keeps the thief's blue; nothing of it turns red.
        var blue = new Color(5 / 255f, 5 / 255f, 1f, 1f);
        // The parser may split the nickname into several runs, so the blue ones are joined before
        // comparing.
        var runs = RichText.Parse(text, new TextStyle(14, Color.White));
        var thief = string.Concat(runs.Where(r => r.Style.Color == blue).Select(r => r.ToString()));
        Assert.Equal(nickname, thief);
        Assert.DoesNotContain(runs, r => r.ToString().Contains("系统", StringComparison.Ordinal) && r.Style.Color != blue);
    }
}
