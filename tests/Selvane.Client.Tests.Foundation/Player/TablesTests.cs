/*
 * Checks lookups in the item, magic and scene tables. The item and magic tables are loaded from
 * JSON text into static state, which the getters then search by index and function type; bad
 * indexes and unknown items must give neutral results instead of exceptions.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Player;

public class TablesTests : GameStateTest
{
    /// <summary>
    /// The catalogue is addressed as [cashtype][merctype] and then by mercid. Speed sums type 1, 5
    /// + "4" = 9 with the text read as a number, and defence sums type 2. Item 99, the out-of-range
    /// types and the bare 7 add nothing.
    /// </summary>
    [Fact]
    public void Dress_speed_and_defence_sum_the_functions_of_known_items()
    {
        Merc.LoadMercInfo("""
            [[{}, {}, {}, {}, {"17":{"func":{"type":1,"num":5}},"18":{"func":{"type":2,"num":3}},"19":{"name":"x"}}],
             [{}, {"2":{"func":{"type":1,"num":"4"}}}]]
            """);
        var worn = JsonNode.Parse("""
            [{"cashtype":0,"merctype":4,"mercid":17},{"cashtype":0,"merctype":4,"mercid":18},{"cashtype":0,"merctype":4,"mercid":19},
             {"cashtype":1,"merctype":1,"mercid":2},{"cashtype":0,"merctype":4,"mercid":99},{"cashtype":5,"merctype":40,"mercid":1}, 7]
            """)!.AsArray();
        Assert.Equal(9, Merc.GetSpeed(worn));
        Assert.Equal(3, Merc.GetDefence(worn));
        Assert.Equal(0, Merc.GetSpeed([]));
        Assert.Equal(0, Merc.GetDefence(null));
        Assert.Equal("Praise", Merc.GetCashTypeString(1));
    }

    /// <summary>
    /// The first load leaves one entry, so a count of one at the end shows that neither broken text
    /// nor null replaced it.
    /// </summary>
    [Fact]
    public void A_bad_catalogue_text_leaves_the_catalogue_as_it_was()
    {
        Merc.LoadMercInfo("[[]]");
        Merc.LoadMercInfo("{not json");
        Merc.LoadMercInfo(null);
        Assert.Single(Merc.MercInfo);
    }

    /// <summary>
    /// Entry 0 holds type 3 twice, and the speed is the earlier 20, not 50 or their sum.
    /// </summary>
    [Fact]
    public void Magic_buffs_take_the_first_entry_of_their_type()
    {
        Magic.Load("""[{"power":20,"func":[{"type":3,"v":20},{"type":0,"v":0.1},{"type":3,"v":50},{"type":1,"v":2.5}]}, {"func":[]}]""",
            """[{"start":[1,2,3,4,5,6,7,8,9,10,11,12]}]""");
        Assert.Equal(20, Magic.GetFuncSpeed(0));
        Assert.Equal(0, Magic.GetFuncAttackTime(0));
        Assert.Equal(2, Magic.GetFuncEatTime(0)); // 2.5 to even
        Assert.Equal(0, Magic.GetFuncSpeed(-1));
        Assert.Equal(0, Magic.GetFuncAllPoint(1));
        Assert.Equal(0, Magic.GetFuncSpeed(5));
        Assert.Equal(20, Magic.GetPower(0));
        Assert.Equal(2f, Magic.GetSuccessStartTime(0));
        Assert.Null(Magic.GetInfo(2));
    }

    [Fact]
    public void Scene_table_and_tests()
    {
        Assert.Equal("", MyScene.GetSceneShouldName(20));
        Assert.Equal("", MyScene.GetSceneShouldName(21));
        Assert.Equal("", MyScene.GetSceneShouldName(11));
        Assert.Equal("bigmap", MyScene.GetSceneShouldName(-2));
        Assert.Equal("room", MyScene.GetSceneShouldName(19));
        Assert.Equal("sgame_comic", MyScene.GetSceneShouldName(5));
        using var host = new Selvane.Engine.Testing.HeadlessHost();
        // The room tests depend on the loaded scene as well as on Map.mapName, so the scene has to
        // be loaded first.
        host.Host.Scenes.LoadSceneNow("room");
        Map.mapName = "警察局外";
        Assert.True(MyScene.IsInRoom());
        Assert.False(MyScene.IsNormalRoom());
        Map.mapName = "七星堂";
        Assert.True(MyScene.IsNormalRoom());
        Assert.False(MyScene.IsLoginScene());
    }
}
