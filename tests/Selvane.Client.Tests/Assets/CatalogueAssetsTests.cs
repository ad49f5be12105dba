/*
 * Reads the packaged skill, skin and transformation tables through the static Skill and Magic
 * classes and checks their contents and pictures. xUnit builds a new instance for each test, so
 * the constructor fills the fresh host's Image folder with the built bundles before the test body
 * runs. The tests then look entries up by id and load their icons from that folder. Dispose
 * releases the host before the base class cleans up.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Assets;

/// <summary>The catalogue tables as the asset build ships them, read through the asset manager like the game does.</summary>
public class CatalogueAssetsTests : GameStateTest
{
    static readonly string[] Bundles = ["questskill_skillinfo", "questskill_skillicon", "questskill_ballskin_", "questskill_magicskin_",
        "magic_magicinfo", "magic_magicplovekmini"];

    readonly HeadlessHost _h = new();

    public CatalogueAssetsTests()
    {
        // The built folder is only read; the client gets copies in the host's own data directory.
        string from = Path.Combine(TestAssets.Packaged(Bundles), "Image"), to = Path.Combine(_h.DataPath, "Image");
        Directory.CreateDirectory(to);
        // File.Copy without overwrite throws on an existing name, so the target must not already
        // hold these bundles.
        foreach (var file in Directory.GetFiles(from, "*.spr")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    void AssertLoads(string iconPath, string what) => Assert.True(MySprite.LoadSprite(iconPath) is not null, what + ": no picture at " + iconPath);

    [Fact]
    public void The_skill_table_holds_the_ball_and_magic_skills_and_every_icon_loads()
    {
        // Range takes a start and a count: 11 to 20 for balls, 21 to 30 plus three single ids for
        // magic. The comparisons below also check table order.
        int[] ball = [.. Enumerable.Range(11, 10)], magic = [.. Enumerable.Range(21, 10), 201, 202, 203];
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
        // The highest id stands in the middle, so returning the first or last entry would fail.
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
        Assert.Equal(10, Skill.infoBallSkin.Count);
        Assert.Equal(10, Skill.infoMagicSkin.Count);
        // Checked last, so it also covers errors the host recorded during the lookups above.
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void Every_transformation_form_has_its_texts_an_intro_and_a_small_picture()
    {
        Magic.OnStart();
        int forms = Magic.magicInfo.Count;
        Assert.InRange(forms, 20, 137);
        // Both tables are read with the same id, so their lengths must agree.
        Assert.Equal(forms, Magic.magicSuccessInfo.Count);
        var buffTypes = new HashSet<int>();
        for (int id = 0; id < forms; id++)
        {
            Assert.NotEqual("", Magic.GetName(id));
            Assert.NotEqual("", Magic.GetDes(id));
            Assert.InRange(Magic.GetPower(id), 1, 100);
            Assert.True(Magic.GetTime(id) > 0, "form " + id);
            Assert.True(Magic.GetSuccessStartTime(id) > 0, "form " + id);
            // An entry without a type adds -1, which makes the comparison after the loop fail.
            foreach (var buff in Magic.GetFunc(id)!) buffTypes.Add((buff as JsonObject).GetInt("type", -1));
            Assert.DoesNotContain("\n\n", Magic.GetFuncText(id));
            Assert.NotNull(Magic.GetMagicMiniSprite(id));
        }
        Assert.Equal([0, 1, 2, 3, 4], buffTypes.Order());
        // Ids run from 0 to forms - 1, so this is the first one past the end: null is expected,
        // not an exception.
        Assert.Null(Magic.GetMagicMiniSprite(forms));
    }
}
