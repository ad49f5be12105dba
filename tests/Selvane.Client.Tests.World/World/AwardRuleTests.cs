/*
 * Checks the static lookups of Map_Onload that turn an award into its chat line, its name and
 * picture, and the template for a floating number.
 */
namespace Selvane.Client.Tests.World;

public class AwardRuleTests : GameStateTest
{
    /// <summary>
    /// In these rows the count appears above 1 and the ratio when own and max are both above 0. The
    /// daily-limit suffix needs type 1 with id 1010 or 1011; type 0 with id 1011 goes without it.
    /// </summary>
    [Theory]
    [InlineData(1, 1011, 3, 5, 10, "[系统] 获得[卡]x3(5/10)(今日上限)")]
    [InlineData(1, 1010, 1, 0, 0, "[系统] 获得[卡](今日上限)")]
    [InlineData(1, 1012, 1, 0, 0, "[系统] 获得[卡]")]
    [InlineData(0, 1011, 2, 5, 0, "[系统] 获得[卡]x2")]
    [InlineData(2, 4, 1, 0, 10, "[系统] 获得[卡]")]
    [InlineData(3, 0, 4, 2, 9, "[系统] 获得[卡]x4(2/9)")]
    public void Award_lines_show_count_ratio_and_daily_limit(int type, int id, int num, int own, int max, string expected) =>
        Assert.Equal(expected, Map_Onload.AwardLine("卡", type, id, num, own, max));

    /// <summary>
    /// The picture number is the gem id plus 9, so 0 gives 9 and 4 gives 13.
    /// </summary>
    [Theory]
    [InlineData(0, "紫水晶", "Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_9.png")]
    [InlineData(4, "钻石", "Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_13.png")]
    public void Gem_awards_take_the_gem_pictures(int id, string name, string picture) =>
        Assert.Equal((name, picture), Map_Onload.AwardLook(3, id));

    [Theory]
    [InlineData(3, -1)]
    [InlineData(3, 5)]
    [InlineData(3, 7)]
    [InlineData(4, 1)]
    [InlineData(-1, 1)]
    public void Gems_outside_0_to_4_and_unknown_kinds_have_no_look(int type, int id) => Assert.Null(Map_Onload.AwardLook(type, id));

    /// <summary>
    /// Kinds outside 0 to 3 give null instead of falling back to a default template.
    /// </summary>
    [Theory]
    [InlineData(0, Map_Onload.ExpNumberPath)]
    [InlineData(1, Map_Onload.NormalNumberPath)]
    [InlineData(2, Map_Onload.JackNumberPath)]
    [InlineData(3, Map_Onload.AngelNumberPath)]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void Number_kinds_name_their_templates(int type, string? path) => Assert.Equal(path, Map_Onload.NumberTemplatePath(type));
}
