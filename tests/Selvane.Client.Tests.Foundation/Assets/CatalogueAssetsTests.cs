/*
 * Checks the shipped catalogue tables by looking them up through Skill, Magic, Merc and
 * ItemBag_Power, the classes the game itself uses. xUnit builds a new instance for each test, so
 * every test starts with its own HeadlessHost, whose Image folder the constructor fills with the
 * packaged bundles. Most tests then walk a range of ids and ask for names, numbers and pictures.
 * Several end by asserting that the host recorded no errors, which catches trouble that a lookup
 * did not show in its return value.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Assets;

/// <summary>The catalogue tables as the asset build ships them, read through the asset manager like the game does.</summary>
public class CatalogueAssetsTests : GameStateTest
{
    /// <summary>
    /// A test that reads a further table or icon needs its bundle named here, because the
    /// constructor copies only what Packaged delivers for this list.
    /// </summary>
    static readonly string[] Bundles = ["questskill_skillinfo", "questskill_skillicon", "questskill_ballskin_", "questskill_magicskin_",
        "magic_magicinfo", "magic_magicplovekmini", "things_infojson", "things_funccard_", "public_ui_itembag_itembag",
        "game_actiongroup_specialitemmini"];

    /// <summary>
    /// Field initialisers run before the base constructor, so the host already exists when the
    /// constructor of GameStateTest runs.
    /// </summary>
    readonly HeadlessHost _h = new();

    public CatalogueAssetsTests()
    {
        // Only .spr files directly inside Image are copied. File.Copy does not overwrite, so it
        // throws if the host's folder already holds a file of that name.
        string from = Path.Combine(TestAssets.Packaged(Bundles), "Image"), to = Path.Combine(_h.DataPath, "Image");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*.spr")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public override void Dispose()
    {
        // The host goes first, while the state that the base class looks after is still in place.
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The message carries both the item and the path, since the callers loop over many ids and a
    /// bare failure would not tell which one broke.
    /// </summary>
    void AssertLoads(string iconPath, string what) => Assert.True(MySprite.LoadSprite(iconPath) is not null, what + ": no picture at " + iconPath);

    [Fact]
    public void The_skill_table_holds_the_ball_and_magic_skills_and_every_icon_loads()
    {
        // The second argument of Range is a count, so balls are 11 to 20 and magic skills 21 to 30
        // plus 201 to 203.
        int[] ball = [.. Enumerable.Range(11, 10)], magic = [.. Enumerable.Range(21, 10), 201, 202, 203];
        // Keys are compared as a sequence, so the order of the table matters as well as its
        // content.
        Assert.Equal(ball.Select(i => i.ToString()), Skill.GetAllBallInfo()!.Select(kv => kv.Key));
        Assert.Equal(magic.Select(i => i.ToString()), Skill.GetAllMagicInfo()!.Select(kv => kv.Key));
        foreach (int id in ball.Concat(magic))
        {
            Assert.Equal(id, Skill.GetOneSkill(id).GetInt("id"));
            Assert.NotEqual("", Skill.GetName(id));
            Assert.True(Skill.GetCD(id) > 0 && Skill.GetPower(id) > 0 && Skill.GetAttack(id) > 0, "skill " + id);
            Assert.Equal(ball.Contains(id), Skill.IsSkillBall(id));
            AssertLoads(Skill.GetIcon(id), "skill " + id);
        }
        // The largest id stands in the middle of the list, so taking the first or last entry would
        // give a wrong answer.
        Assert.Equal(20, Skill.GetOwnMaxBallID([11, 20, 15]));
    }

    [Fact]
    public void Every_skin_of_the_skin_tables_has_a_name_and_an_icon()
    {
        for (int skin = 1; skin <= 10; skin++)
        {
            Assert.NotEqual("", Skill.GetBallSkinName(skin));
            Assert.NotEqual("", Skill.GetMagicSkinName(skin));
            AssertLoads(Skill.GetBallSkillIconUrl(skin), "ball skin " + skin);
            AssertLoads(Skill.GetMagicSkillIconUrl(skin), "magic skin " + skin);
        }
        // The loop stops at 10, so these counts make sure that no skin beyond it goes unchecked.
        Assert.Equal(10, Skill.infoBallSkin.Count);
        Assert.Equal(10, Skill.infoMagicSkin.Count);
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void Every_transformation_form_has_its_texts_an_intro_and_a_small_picture()
    {
        // OnStart comes first because everything below reads Magic's static tables.
        Magic.OnStart();
        int forms = Magic.magicInfo.Count;
        Assert.InRange(forms, 20, 137);
        Assert.Equal(forms, Magic.magicSuccessInfo.Count);
        var buffTypes = new HashSet<int>();
        // Ids must run from 0 without gaps, as the entry count serves as the upper bound.
        for (int id = 0; id < forms; id++)
        {
            Assert.NotEqual("", Magic.GetName(id));
            Assert.NotEqual("", Magic.GetDes(id));
            Assert.InRange(Magic.GetPower(id), 1, 100);
            Assert.True(Magic.GetTime(id) > 0, "form " + id);
            Assert.True(Magic.GetSuccessStartTime(id) > 0, "form " + id);
            // A buff without a type is recorded as -1, which then makes the comparison with 0 to 4
            // fail.
            foreach (var buff in Magic.GetFunc(id)!) buffTypes.Add((buff as JsonObject).GetInt("type", -1));
            Assert.DoesNotContain("\n\n", Magic.GetFuncText(id));
            Assert.NotNull(Magic.GetMagicMiniSprite(id));
        }
        // Each of the five types must occur in at least one form, and no other type may occur.
        Assert.Equal([0, 1, 2, 3, 4], buffTypes.Order());
        // The id equal to the count is one past the last form, so it must give null and not throw.
        Assert.Null(Magic.GetMagicMiniSprite(forms));
    }

    [Fact]
    public void The_dress_catalogue_fills_every_layer_of_both_cash_types_and_every_dress_has_its_art()
    {
        // Dress art is not in Bundles. The recipe book is only asked whether it makes a controller
        // path, so no dress picture has to be loaded.
        var art = new Selvane.AssetBuild.RecipeBook();
        Selvane.AssetBuild.Art.AddAll(art, TestAssets.RepoAssets());
        Merc.OnStart();
        Assert.Equal(2, Merc.MercInfo.Count);
        int speed = 0, defence = 0, outOfPrint = 0;
        for (int cash = 0; cash < 2; cash++)
        {
            Assert.Equal(Merc.MaxLayer, Merc.MercInfo.GetArray(cash)!.Count);
            for (int layer = 0; layer < Merc.MaxLayer; layer++)
            {
                var dresses = Merc.MercInfo.GetArray(cash).GetObject(layer)!;
                Assert.NotEmpty(dresses);
                foreach (var (key, _) in dresses)
                {
                    // Dress ids are the property names of the layer object, so a key that is not
                    // an integer throws here.
                    int id = int.Parse(key);
                    string what = $"dress {cash}/{layer}/{id}";
                    var record = Merc.GetMercInfo(cash, layer, id);
                    Assert.NotEqual("", Merc.GetName(cash, layer, id));
                    Assert.NotEqual("", record.GetString("describe") ?? "");
                    int type = Merc.GetFuncType(cash, layer, id);
                    // Only a dress with a function needs a function text; type 0 may leave it
                    // empty.
                    if (type > 0) Assert.False(string.IsNullOrEmpty(record.GetString("functxt")), what);
                    speed += type == 1 ? 1 : 0;
                    defence += type == 2 ? 1 : 0;
                    outOfPrint += Merc.GetOutOfPrintText(cash, layer, id) != "" ? 1 : 0;
                    Assert.True(art.Makes(Merc.GetMercControllerUrlFull(cash, layer, id)), what + ": no art");
                }
            }
        }
        // Guards against a catalogue in which every dress reads as having no function, which the
        // loop alone would let through.
        Assert.True(speed > 0 && defence > 0, $"{speed} speed and {defence} defence items");
        // An exact count over both cash types: marking another dress as out of print means
        // changing this number.
        Assert.Equal(1, outOfPrint);
    }

    /// <summary>The function cards the use path acts on.</summary>
    static readonly int[] UsedCards = [4, 8, 11, 12, 21, 22, 40, 45, 50, 81, 82, 83, 84, 85, 90, 92, 118, 150, 151, 152, 153, 154, 155, 156, 160, 161, 1012, 1013];

    [Fact]
    public void Every_function_card_the_use_path_knows_is_in_the_table_with_its_texts_and_icons()
    {
        foreach (int id in UsedCards)
        {
            var card = Merc.GetFuncCardItem(id);
            Assert.True(card is not null, "card " + id);
            Assert.NotEqual("", Merc.GetFuncCardName(id));
            Assert.NotEqual("", card.GetString("functxt") ?? "");
            Assert.NotEqual("", card.GetString("des") ?? "");
            AssertLoads(Merc.GetFuncCardShopImgUrl(id), "card " + id);
            AssertLoads(Merc.GetFuncCardBagImgUrl(id), "card " + id);
        }
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void Every_power_item_of_the_quick_bar_has_its_texts_and_icon()
    {
        // Ids 0 to 13 make 14 items, the count asserted after the loop, so an added item must
        // extend both.
        for (int id = 0; id <= 13; id++)
        {
            Assert.NotEqual("", ItemBag_Power.GetItemPowerName(id));
            Assert.NotEqual("", ItemBag_Power.GetItemPowerFuncShort(id));
            Assert.NotEqual(ItemBag_Power.GetItemPowerFunc(id), ItemBag_Power.GetItemPowerFuncShort(id));
            // The use value must be 0 for power items and something else for all others, so the
            // two lookups cannot drift apart.
            Assert.Equal(ItemBag_Power.IsPowerItem(id), ItemBag_Power.GetItemPowerUse(id) == 0);
            Assert.NotNull(ItemBag_Power.LoadPowerSprite(id));
        }
        Assert.Equal(14, ItemBag_Power.info.Count);
        Assert.Empty(_h.Errors);
    }
}
