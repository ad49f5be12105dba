/*
 * Draws comic panels in the demo's rooms and inspects the objects that result. Draw pushes a
 * comic.add event and returns the panel appended last; n speakers use the layout dogs[n - 1],
 * whose figures, names and bubbles share one index per speaker. Pictures are recognised by the
 * number ending their sprite name. ComicBlackRoomEndToEndTests enters another room by overriding
 * Room, and checks that the same events then pick the black pictures.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>Panels drawn in the demo's colour room: backgrounds, figures and their facing, bubbles and notices.</summary>
public sealed class ComicPanelEndToEndTests : ComicTest
{
    static JsonObject Speaker(string nickname, int avatar, string txt, int emot = 0, int bubbletype = 0, int bubble = 0, int textcolor = 9) => new()
    {
        ["nickname"] = nickname, ["avatar"] = avatar, ["emot"] = emot, ["txt"] = txt, ["bubbletype"] = bubbletype, ["bubble"] = bubble, ["textcolor"] = textcolor,
    };

    /// <summary>
    /// A type of 0 is a chat panel, and an "eff" of -1 means no effect picture. The panel is found
    /// as the last child of the list, so this depends on Push having stepped far enough for it to
    /// be appended.
    /// </summary>
    Comic_ComicItem Draw(int type, int bgid, params JsonObject[] users)
    {
        Push("comic.add", new JsonObject
        {
            ["change"] = false, ["type"] = type, ["nickname"] = "小白", ["avatar"] = 1, ["bgid"] = bgid, ["eff"] = -1, ["users"] = new JsonArray([.. users]),
        });
        return Ui.comicList!.GetChild(Ui.PanelCount() - 1).GameObject.GetComponent<Comic_ComicItem>()!;
    }

    [Fact]
    public void The_join_panel_names_the_player_over_its_notice_background()
    {
        // Entering the room has already drawn this panel, so it is child 0 before a test adds its
        // own.
        var join = Ui.comicList!.GetChild(0).GameObject.GetComponent<Comic_ComicItem>()!;
        Assert.Equal("demo01 进入了漫画聊天室", join.t_notice!.Text);
        Assert.True(join.single_small!.GameObject.ActiveSelf);
        Assert.StartsWith("PlovekColor", join.single_small.Sprite!.Name, StringComparison.Ordinal);
        // Each background has three pictures, and a notice takes the third: 223 + 2 * 3 + 2 = 231
        // for background 2.
        Assert.EndsWith("Etc231", join.i_bg!.Sprite!.Name, StringComparison.Ordinal);
        Assert.DoesNotContain(join.dogs, d => d.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_speakers_face_each_other_over_their_background()
    {
        var panel = Draw(0, 2, Speaker("小白", 1, "hello"), Speaker("阿紫", 2, "hi"));
        Assert.EndsWith("Etc230", panel.i_bg!.Sprite!.Name, StringComparison.Ordinal);
        var layout = panel.dogs[1];
        Assert.True(layout.GameObject.ActiveSelf);
        Assert.Equal(1, layout.i_char[0].Transform.LocalScale.X);
        // A negative x scale mirrors the second figure, which turns it towards the first.
        Assert.Equal(-1, layout.i_char[1].Transform.LocalScale.X);
        Assert.Equal(["小白", "阿紫"], layout.t_nicknames.Select(t => t.Text));
    }

    [Fact]
    public void Three_speakers_draw_poses_six_or_seven_and_blank_text_gets_no_bubble()
    {
        // Three speakers may take either of two poses, so several panels are drawn to give both a
        // chance to appear.
        for (int k = 0; k < 6; k++)
        {
            var panel = Draw(0, 0, Speaker("a", 3, "x", emot: 1), Speaker("b", 3, "   "), Speaker("c", 3, "y"));
            var layout = panel.dogs[2];
            foreach (var figure in layout.i_char)
            {
                int index = int.Parse(figure.Sprite!.Name[^3..], System.Globalization.CultureInfo.InvariantCulture);
                // Each emote has nine pictures and each avatar eight emotes, so the remainder by
                // nine is the pose. Avatar 3 with emote 1 and pose 6 is 2 * 72 + 9 + 6 = 159, and
                // 159 % 9 = 6.
                Assert.Contains(index % 9, new[] { 6, 7 });
            }
            Assert.True(layout.bubbles[0].GameObject.ActiveSelf);
            Assert.False(layout.bubbles[1].GameObject.ActiveSelf);
            Assert.True(layout.t_nicknames[1].GameObject.ActiveSelf);
            Assert.True(layout.i_char[1].GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The width comes from the raw text: "&lt;b&gt;hi" has five characters, 5 * 6 + 8 = 38. A
    /// square bubble is 140 wide whatever its text, and has no arrow to look for.
    /// </summary>
    [Theory]
    [InlineData(0, "bg", "arrow0", 38f)]
    [InlineData(1, "bg", "arrow1", 38f)]
    [InlineData(2, "square", null, 140f)]
    public void A_bubble_takes_its_type_and_sized_text(int bubbletype, string shown, string? arrow, float width)
    {
        var panel = Draw(0, 0, Speaker("小白", 1, "<b>hi", bubbletype: bubbletype, textcolor: 0));
        var slot = panel.dogs[0].bubbles[0];
        var bubble = slot.Transform.Find(shown)!;
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(width, 24), ((RectTransform)bubble).SizeDelta);
        var text = bubble.Find("text")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(RichText.Escape("<b>hi"), text.Text);
        Assert.Equal(Comic.GetTextColor(0), text.Color);
        if (arrow != null) Assert.True(bubble.Find(arrow)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Layouts exist for one to three speakers. Both counts just outside that range must leave all
    /// of them hidden instead of indexing past the array.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_chat_panel_of_no_or_too_many_speakers_shows_its_background_alone(int speakers)
    {
        var users = Enumerable.Range(0, speakers).Select(i => Speaker("p" + i, 1, "x")).ToArray();
        var panel = Draw(0, 1, users);
        Assert.DoesNotContain(panel.dogs, d => d.GameObject.ActiveSelf);
        Assert.NotNull(panel.i_bg!.Sprite);
    }

    [Fact]
    public void A_figure_outside_the_creatures_or_emotes_is_left_out()
    {
        // Avatar 29 is one past the last creature and emote 8 one past the last emote. Only the
        // figure is dropped; the speaker's name stays.
        var panel = Draw(0, 0, Speaker("a", 29, "x"), Speaker("b", 2, "y", emot: 8));
        Assert.False(panel.dogs[1].i_char[0].GameObject.ActiveSelf);
        Assert.False(panel.dogs[1].i_char[1].GameObject.ActiveSelf);
        Assert.True(panel.dogs[1].t_nicknames[0].GameObject.ActiveSelf);
    }
}

/// <summary>The demo's black-and-white room draws its panels from the black pictures.</summary>
public sealed class ComicBlackRoomEndToEndTests : ComicTest
{
    /// <summary>
    /// The room the base class enters; the join panel and the picture style read below follow from
    /// it.
    /// </summary>
    protected override (int Lobby, int Id) Room => DemoWorld.ComicBlackRoom;

    [Fact]
    public void Panels_use_the_black_pictures_and_backgrounds()
    {
        Assert.False(Ui.isColorful);
        var join = Ui.comicList!.GetChild(0).GameObject.GetComponent<Comic_ComicItem>()!;
        Assert.Contains("Black", join.single_small!.Sprite!.Name, StringComparison.Ordinal);
        // The colour room shows the same notice background as 231. Black pictures have no offset
        // of 223, so here it is 2 * 3 + 2 = 8.
        Assert.EndsWith("Etc008", join.i_bg!.Sprite!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_negative_background_number_is_left_out()
    {
        MyEvent.Emit("comic.add", new JsonObject
        {
            ["change"] = false, ["type"] = 0, ["nickname"] = "小白", ["avatar"] = 1, ["bgid"] = -1, ["eff"] = -1,
            ["users"] = new JsonArray(new JsonObject { ["nickname"] = "小白", ["avatar"] = 1, ["emot"] = 0, ["txt"] = "hi", ["bubbletype"] = 0, ["bubble"] = 0, ["textcolor"] = 9 }),
        });
        C.Step(2);
        var panel = Ui.comicList!.GetChild(Ui.PanelCount() - 1).GameObject.GetComponent<Comic_ComicItem>()!;
        // A missing background leaves the sprite null, and the figure is still drawn over it.
        Assert.Null(panel.i_bg!.Sprite);
        Assert.True(panel.dogs[0].i_char[0].GameObject.ActiveSelf);
    }
}
