/*
 * Checks the map table and the maps built from it. MapTableTests works on static state alone: it
 * sets the map name, index or size and asks Map for the result. MapTemplateTests starts a headless
 * world with the map bundles, fills the table and loads real maps through Map.LoadMap, then
 * inspects their parts, layouts, snow and walls. A map is addressed by its name and a zero-based
 * index into that name's templates.
 */
using Selvane.Client.Tests.Support;
using System.Numerics;

using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.World;

/// <summary>The map-name table, place tests and camera limits.</summary>
public class MapTableTests : GameStateTest
{
    [Fact]
    public void The_table_holds_51_names_with_124_templates_and_filling_it_again_adds_nothing()
    {
        Map.OnStart();
        // The second call would double the lists or throw on a duplicate key if filling were not
        // repeatable.
        Map.OnStart();
        Assert.Equal(51, Map.mapDic.Count);
        Assert.Equal(124, Map.mapDic.Values.Sum(l => l.Count));
        // File numbers do not follow the index: index 0 is AncientTemple100, while index 4 is
        // AncientTemple5.
        Assert.Equal("Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple1/AncientTemple100.prefab", Map.mapDic["古代王陵"][0]);
        Assert.Equal("Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple5/AncientTemple5.prefab", Map.mapDic["古代王陵"][4]);
        Assert.Equal("Image/Map/ChatMap/Big/Cafe/cafe2/map_cafe2.prefab", Map.mapDic["甜甜咖啡厅"][2]);
        Assert.Equal(["七星堂", "物品店"], Map.MapTable.Take(2).Select(e => e.Name));
        Assert.Equal(MapTemplate.BuilderKey, Map.mapDic["七星堂"][0]);
    }

    /// <summary>
    /// The expected limit is half the map less half the view, at 100 pixels to a unit with a view
    /// of 8 by 6 units, and never below 0. A width of 1600 gives 8 - 4 = 4 and a height of 1300
    /// gives 6.5 - 3 = 3.5, while a width of 700 would give -0.5 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1600, 1200, 4, 3)]
    [InlineData(800, 600, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2000, 1300, 6, 3.5f)]
    [InlineData(700, 1500, 0, 4.5f)]
    public void The_camera_stays_inside_the_map_and_a_small_map_centres_it(float w, float h, float e, float f)
    {
        Map_Onload.mapSize = new Vector2(w, h);
        Assert.Equal(new Vector2(-e, e), Map.GetMaxCameraX());
        Assert.Equal(new Vector2(-f, f), Map.GetMaxCameraY());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_mine_allows_mining_in_sub_maps_0_2_and_3(int index, bool allowed)
    {
        Map.mapName = "传说中的矿山";
        Map.mapIndex = index;
        Assert.Equal(allowed, Map.IsMineCanJack());
        // The index stays as it was, so this shows that an allowed index does not help on another
        // map.
        Map.mapName = "雪花村庄";
        Assert.False(Map.IsMineCanJack());
    }

    [Theory]
    [InlineData("监狱", true, false, false)]
    [InlineData("警察局", false, true, false)]
    [InlineData("婚礼房间", false, false, true)]
    [InlineData("七星堂", false, false, false)]
    public void Place_tests_by_map_name(string name, bool prison, bool police, bool wedding)
    {
        Map.mapName = name;
        Assert.Equal((prison, police, wedding), (Map.IsInPrison(), Map.IsInPoliceInside(), Map.IsInWeddingHall()));
    }
}

/// <summary>The map templates built from the art's layouts.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MapTemplateTests : IAsyncLifetime
{
    CharWorld _w = null!;
    HeadlessHost _h = null!;

    /// <summary>
    /// The static state is reset before the world is built, so nothing is left over from an earlier
    /// test. Map.OnStart comes last and fills the table that LoadMap looks names up in.
    /// </summary>
    public Task InitializeAsync()
    {
        GameState.ResetAll();
        _w = new CharWorld(bundles: ["map_"]);
        _h = _w.H;
        Map.OnStart();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    [Fact]
    public void Every_template_loads_with_a_1600_by_1200_walkable_picture_walls_and_its_entries_inside()
    {
        foreach (var (name, templates) in Map.MapTable)
            for (int i = 0; i < templates.Length; i++)
            {
                var map = Map.LoadMap(name, i);
                Assert.True(map != null, $"{name} {i}");
                Assert.True(map.ActiveSelf);
                // The clone is named after the template's file, which proves that the right
                // template was used.
                Assert.Equal(Path.GetFileNameWithoutExtension(templates[i]) + "(Clone)", map.Name);
                var move = map.Transform.Find("move")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite;
                Assert.NotNull(move);
                Assert.Equal((1600f, 1200f), (move.Rect.Width, move.Rect.Height));
                Assert.NotNull(map.Transform.Find("bg")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
                Assert.True(map.Transform.Find("wall")!.ChildCount > 10);
                Assert.NotNull(map.Transform.Find("move")!.GameObject.GetComponent<Map_Move>());
                Assert.True(map.Transform.Find("move")!.GameObject.GetComponent<PolygonCollider2D>()!.IsTrigger);

                // The layout lies beside the template: the .prefab ending is cut off the
                // normalised key and _layout.json is added, so this relies on the key having that
                // ending.
                string stem = TemplateRegistry.NormalizeKey(templates[i])[..^".prefab".Length];
                var layout = MapLayout.Load(stem + "_layout.json")!;
                var start = map.GetComponent<Map_Start>()!;
                Assert.True(layout.Contains(start.startLocation.LocationFrom), $"{name} {i}: start outside");
                // Sub-maps form a chain with a door to each neighbour: with three templates the
                // counts are 1, 2 and 1, and a map with a single template has none.
                int doorsToSubMaps = (i > 0 ? 1 : 0) + (i + 1 < templates.Length ? 1 : 0);
                Assert.Equal(doorsToSubMaps, start.coms.Length);
                Assert.All(start.coms, c => Assert.True(layout.Contains(c.location), $"{name} {i}: entry from {c.from} outside"));
                // The from value counts sub-maps from 1, unlike the loop index, which starts at 0.
                Assert.All(start.coms, c => Assert.InRange(c.from, 1, templates.Length));
                // The map is removed at once, so that the 124 templates do not pile up in the
                // scene.
                EngineObject.DestroyImmediate(map);
            }
    }

    [Fact]
    public void Snow_falls_over_every_sub_map_of_the_snow_village_only()
    {
        // Single throws unless exactly one table entry has the snow map's name, so a renamed or
        // doubled entry fails here too.
        for (int i = 0; i < Map.MapTable.Single(e => e.Name == Map_FallEff.SnowMap).Templates.Length; i++)
        {
            var snow = Map.LoadMap("雪花村庄", i)!.GetComponentInChildren<Map_FallEff>();
            Assert.NotNull(snow);
            Assert.Equal(Map_FallEff.SnowSprites.Length, snow.sprs!.Count);
            Assert.Equal((10, 1f), (snow.heavy, snow.rate));
        }
        // A map without snow serves as the counter-check.
        Assert.Null(Map.LoadMap("七星堂", 0)!.GetComponentInChildren<Map_FallEff>());
    }

    [Fact]
    public void A_sub_map_is_built_from_its_own_template()
    {
        Assert.Equal("AncientTemple5(Clone)", Map.LoadMap("古代王陵", 4)!.Name);
        Assert.Equal("AncientTemple100(Clone)", Map.LoadMap("古代王陵", 0)!.Name);
    }

    [Theory]
    [InlineData("没有的地图", 0)]
    [InlineData(null, 0)]
    [InlineData("古代王陵", 5)]
    [InlineData("七星堂", -1)]
    public void A_name_or_index_the_table_lacks_gives_no_map(string? name, int index)
    {
        Assert.Null(Map.LoadMap(name, index));
        // The general failure line is expected for each of these rows, while the missing-name text
        // is checked only for the unknown name.
        Assert.Contains(_h.LogLines, l => l.Message.Contains("加载地图失败", StringComparison.Ordinal));
        if (name == "没有的地图") Assert.Contains(_h.LogLines, l => l.Message == Map.MissingNameText);
    }

    [Fact]
    public void A_character_walking_out_of_the_walkable_area_meets_the_wall()
    {
        var map = Map.LoadMap("七星堂", 0)!;
        _h.Step();
        var rb = new GameObject("walker");
        // The walker starts at the map's own start location, which the template test shows to be
        // inside the walkable layout.
        rb.Transform.Position = new Vector3(map.GetComponent<Map_Start>()!.startLocation.LocationFrom, 0);
        var body = rb.AddComponent<Rigidbody2D>();
        rb.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.2f);
        // 600 steps of 0.05 would carry a free walker 30 units down, far beyond the 12-unit map,
        // so only the wall can keep it inside.
        for (int i = 0; i < 600; i++)
        {
            // The target is taken from the current position, so a blocked walker keeps pushing by
            // 0.05 instead of building up a distance that could jump the wall.
            body.MovePosition(rb.Transform.Position.AsVector2() + new Vector2(0, -0.05f));
            _h.Step();
        }
        // The walkable blob ends above the bottom of the 12-unit-high map.
        Assert.True(rb.Transform.Position.Y > -5.5f, $"walked out to {rb.Transform.Position.Y}");
    }
}

internal static class VectorExtensions
{
    /// <summary>
    /// Drops the depth, since the physics body moves in two dimensions.
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
