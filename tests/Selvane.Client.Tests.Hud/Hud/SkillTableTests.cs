/*
 * Tests the static skill tables without a room or a window. Most tests load a JSON text through
 * Skill.LoadInfo and then ask for names, icons, costs, groups or the highest owned skill. The
 * tables, like the cool-down ends, are static state, so a test that expects them empty needs a
 * fresh start. The sample table has numeric keys out of order, a number written as text and an id
 * used twice, and the expected values depend on these oddities.
 */
using System.Text.Json.Nodes;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Hud;

public class SkillTableTests : GameStateTest
{
    // Ball keys out of numeric order on purpose: the highest owned skill follows the table, not the number.
    const string Table = """
        {"ball": {"11": {"id": 11, "name": "小火球", "icon": "Assets/Image/QuestSkill/SkillIcon/skill_11.png", "cd": 2, "attack": 100, "power": 5},
                  "15": {"id": 15, "name": "旋风球", "cd": 4, "attack": 180, "power": 13},
                  "12": {"id": 12, "name": "水泡弹", "cd": "5", "attack": 120, "power": 7}},
         "magic": {"21": {"id": 21, "name": "星光术", "cd": 5, "attack": 150, "power": 10},
                   "201": {"id": 201, "name": "樱花术", "cd": 8, "attack": 420, "power": 32},
                   "99": {"id": 15, "name": "second of its id"}}}
        """;

    /// <summary>
    /// Fields missing from a record take the same defaults as an unknown id: empty texts, a
    /// cool-down of 3, and 0 for attack and power. Skill 12 stores its cool-down as the text "5",
    /// which must still read as 5.
    /// </summary>
    [Theory]
    [InlineData(11, "小火球", "Assets/Image/QuestSkill/SkillIcon/skill_11.png", 2, 100, 5)]
    [InlineData(12, "水泡弹", "", 5, 120, 7)]
    [InlineData(201, "樱花术", "", 8, 420, 32)]
    [InlineData(15, "旋风球", "", 4, 180, 13)] // the first record of the id, groups in table order
    [InlineData(99, "", "", 3, 0, 0)] // a key is not an id
    [InlineData(13, "", "", 3, 0, 0)]
    [InlineData(0, "", "", 3, 0, 0)]
    [InlineData(-1, "", "", 3, 0, 0)]
    [InlineData(int.MaxValue, "", "", 3, 0, 0)]
    public void Lookups_read_the_record_of_the_id_or_give_the_defaults(int id, string name, string icon, int cd, int attack, int power)
    {
        Skill.LoadInfo(Table);
        Assert.Equal(name, Skill.GetName(id));
        Assert.Equal(icon, Skill.GetIcon(id));
        Assert.Equal(cd, Skill.GetCD(id));
        Assert.Equal(attack, Skill.GetAttack(id));
        Assert.Equal(power, Skill.GetPower(id));
    }

    /// <summary>
    /// Group 1 covers 21 to 30 and 200 to 299, and the other ids tested fall in group 0. The rows
    /// sit on both sides of each border. No table is needed for this.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 0)]
    [InlineData(199, 0)]
    [InlineData(200, 1)]
    [InlineData(250, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 0)]
    public void The_group_of_a_skill_follows_its_id(int id, int group)
    {
        Assert.Equal(group, Skill.GetSkillType(id));
        Assert.Equal(group == 1, Skill.IsSkillMagic(id));
    }

    /// <summary>
    /// The ball table runs 11, 15, 12. Its last record whose id is owned wins, so owning 11 and 15
    /// gives 15, but owning 12 and 15 gives 12. The order of the owned list has no influence.
    /// </summary>
    [Theory]
    [InlineData("[11, 12]", 12)]
    [InlineData("[11, 15]", 15)]
    [InlineData("[12, 15]", 12)] // 12 comes after 15 in the table
    [InlineData("[\"15\", 11]", 15)] // owned ids as text
    [InlineData("[13, 21, 201]", 0)] // no ball skill of the table
    [InlineData("[]", 0)]
    public void The_highest_owned_ball_skill_is_the_last_owned_one_in_table_order(string owned, int expected)
    {
        Skill.LoadInfo(Table);
        Assert.Equal(expected, Skill.GetOwnMaxBallID(JsonNode.Parse(owned)!.AsArray()));
    }

    [Theory]
    [InlineData("[21, 201, 11]", 201)]
    [InlineData("[\"21\"]", 21)]
    [InlineData("[11, 12]", 0)]
    public void The_highest_owned_magic_skill_is_the_last_owned_one_in_table_order(string owned, int expected)
    {
        Skill.LoadInfo(Table);
        Assert.Equal(expected, Skill.GetOwnMaxMagicID(JsonNode.Parse(owned)!.AsArray()));
        // A missing list of owned skills counts as owning none.
        Assert.Equal(0, Skill.GetOwnMaxMagicID(null));
    }

    [Fact]
    public void A_numerically_ordered_table_gives_the_highest_owned_ball_id()
    {
        var ball = new JsonObject();
        // Keys are added in rising order, so here the last owned record is also the one with the
        // highest number.
        for (int id = 11; id <= 20; id++) ball[id.ToString()] = new JsonObject { ["id"] = id };
        Skill.LoadInfo(new JsonObject { ["ball"] = ball }.ToJsonString());
        Assert.Equal(13, Skill.GetOwnMaxBallID([11, 13]));
        // The owned list is given in falling order to show that the table's order decides.
        Assert.Equal(20, Skill.GetOwnMaxBallID([20, 14]));
    }

    /// <summary>
    /// Id 15 is expected twice, because records are listed as they stand and not merged by id.
    /// Swapping the groups in the text swaps them in the result too.
    /// </summary>
    [Theory]
    [InlineData("ball", "magic", new[] { 11, 15, 12, 21, 201, 15 })]
    [InlineData("magic", "ball", new[] { 21, 201, 15, 11, 15, 12 })]
    public void All_skills_list_the_groups_in_table_order(string first, string second, int[] ids)
    {
        var table = JsonNode.Parse(Table)!.AsObject();
        // The groups are cloned because a JSON node can have just one parent and these still
        // belong to the parsed table.
        Skill.LoadInfo(new JsonObject { [first] = table[first]!.DeepClone(), [second] = table[second]!.DeepClone() }.ToJsonString());
        var all = Skill.GetAllSkills();
        Assert.Equal(ids, all.Select(r => r!["id"]!.GetValue<int>()));
        // A new array each time: changing it leaves the table as it was.
        all.Clear();
        Assert.Equal(ids.Length, Skill.GetAllSkills().Count);
        // The group tables must also keep their records after the returned array was cleared.
        Assert.Equal(3, Skill.GetAllBallInfo()!.Count);
        Assert.Equal(3, Skill.GetAllMagicInfo()!.Count);
    }

    [Fact]
    public void Ball_test_reads_only_a_loaded_table()
    {
        // This must run before any load: the test gives false for a known ball id and does not
        // fill the table itself.
        Assert.False(Skill.IsSkillBall(11));
        Assert.Empty(Skill.info);
        Skill.LoadInfo(Table);
        Assert.True(Skill.IsSkillBall(11));
        Assert.True(Skill.IsSkillBall(15));
        Assert.False(Skill.IsSkillBall(21));
        // Skill 13 would fall in the ball range by number, but it has no record, so it is not a
        // ball skill.
        Assert.False(Skill.IsSkillBall(13));
    }

    [Fact]
    public void Skin_names_come_from_their_tables_and_skin_icons_from_the_id()
    {
        Skill.LoadBallSkinInfo("""{"1": {"name": "草莓泡泡"}, "2": {"name": "柠檬泡泡"}}""");
        Skill.LoadMagicSkinInfo("""{"1": {"name": "粉色花瓣"}}""");
        Assert.Equal("柠檬泡泡", Skill.GetBallSkinName(2));
        Assert.Equal("粉色花瓣", Skill.GetMagicSkinName(1));
        Assert.Equal("", Skill.GetBallSkinName(3));
        Assert.Equal("", Skill.GetMagicSkinName(-1));
        // Skin 7 is in neither table, since the path is built from the number and needs no record.
        Assert.Equal("Assets/Image/QuestSkill/BallSkin/7/Icon/ball_skin_7.png", Skill.GetBallSkillIconUrl(7));
        Assert.Equal("Assets/Image/QuestSkill/MagicSkin/10/Icon/magic_skin_10.png", Skill.GetMagicSkillIconUrl(10));
    }

    [Fact]
    public void Without_their_assets_the_tables_stay_empty_and_every_lookup_gives_its_default()
    {
        using var host = new HeadlessHost(); // an empty data directory
        // The lookups come before the checks for empty tables, so any attempt they make to load
        // has already happened by then.
        Assert.Equal(3, Skill.GetCD(11));
        Assert.Equal("", Skill.GetName(11));
        Assert.Empty(Skill.GetAllSkills());
        // A missing group gives null, unlike the list of all skills, which is an empty array.
        Assert.Null(Skill.GetAllBallInfo());
        Assert.Equal(0, Skill.GetOwnMaxBallID([11]));
        Assert.Equal("", Skill.GetBallSkinName(1));
        Assert.Equal("", Skill.GetMagicSkinName(1));
        Assert.Empty(Skill.info);
        Assert.Empty(Skill.infoBallSkin);
        Assert.Empty(Skill.infoMagicSkin);
    }

    [Fact]
    public void A_bad_table_text_leaves_the_table_as_it_was()
    {
        Skill.LoadInfo(Table);
        Skill.LoadInfo("{not json");
        // This text is valid JSON but not an object, so it must be refused like the broken one
        // before it.
        Skill.LoadInfo("[1, 2]");
        Skill.LoadInfo(null);
        Assert.Equal("小火球", Skill.GetName(11));
    }

    [Fact]
    public void Cool_down_ends_start_at_zero_for_both_groups()
    {
        Assert.Equal([0f, 0f], Skill.cds);
        // The array is indexed by skill group and is shared state, so a reset has to bring it back
        // to zero.
        Skill.cds[1] = 12.5f;
        GameState.ResetAll();
        Assert.Equal([0f, 0f], Skill.cds);
    }
}
