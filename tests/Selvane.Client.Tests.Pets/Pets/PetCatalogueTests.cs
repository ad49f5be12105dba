/*
 * Checks the pet exchange cost, the experience needed for a level and the lookup of a pet by
 * cashtype and id, first on a small table and then on the shipped file.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;

namespace Selvane.Client.Tests.Pets;

/// <summary>The pet catalogue, the exchange cost and the experience curve.</summary>
public sealed class PetCatalogueTests
{
    /// <summary>
    /// Levels below 2 give -1 instead of a cost.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, -1)]
    [InlineData(2, 500)]
    [InlineData(10, 1300)]
    public void Exchanging_costs_praise_points_from_level_two_on(int lv, int cost) =>
        Assert.Equal(cost, Pet.GetExchangeNeedGood(lv));

    /// <summary>
    /// The figures fit 50000 * ((lv - 1)² + 1): level 3 gives 50000 * 5 = 250000 and level 11 gives
    /// 50000 * 101 = 5050000.
    /// </summary>
    [Theory]
    [InlineData(1, 50000f)]
    [InlineData(2, 100000f)]
    [InlineData(3, 250000f)]
    [InlineData(11, 5050000f)]
    public void The_curve_grows_with_the_square_of_the_level(int lv, float max) =>
        Assert.Equal(max, Pet.GetMaxExp(lv));

    [Fact]
    public void A_kind_listed_twice_gives_its_first_entry_and_an_unknown_kind_none()
    {
        // Pet.info is static, so the finally block puts it back for other tests.
        var saved = Pet.info;
        try
        {
            Pet.LoadInfo("""[{"cashtype":1,"id":4,"des":"first"},{"cashtype":0,"id":4,"des":"cash"},{"cashtype":1,"id":4,"des":"second"}]""");
            Assert.Equal("first", Pet.GetPetInfo(1, 4).GetString("des"));
            Assert.Equal("cash", Pet.GetPetInfo(0, 4).GetString("des"));
            Assert.Null(Pet.GetPetInfo(2, 4));
            Pet.LoadInfo("not a table");
            // Text that can't be parsed leaves the former table in place, with its three rows, the
            // doubled one included.
            Assert.Equal(3, Pet.info.Count);
        }
        finally { Pet.info = saved; }
    }

    [Fact]
    public void The_shipped_catalogue_describes_every_drawn_kind()
    {
        var text = File.ReadAllText(Path.Combine(TestAssets.RepoAssets(), "tables", "Image", "Pet", "PetInfo", "petsinfo.json"));
        var table = JsonNode.Parse(text)!.AsArray();
        // Reads the file directly, without Pet, and wants a non-empty description for 3 * 6 = 18
        // pairs.
        for (int family = 0; family < 3; family++)
            for (int id = 1; id <= 6; id++)
                Assert.Contains(table, n => n!["cashtype"]!.GetValue<int>() == family && n["id"]!.GetValue<int>() == id && n["des"]!.GetValue<string>().Length > 0);
    }
}
