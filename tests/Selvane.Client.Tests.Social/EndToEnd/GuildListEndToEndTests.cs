/*
 * Tests the list of guilds, with its paging, search and request to join, and the founding of a
 * guild, first refused and then granted. Both tests enter through OpenFromGuildGroup, which clears
 * the message boxes before it clicks its way through the menu. Results are read from the windows
 * and from Boxes, and the messages sent are compared with their exact JSON. The founding test also
 * changes and reads the guild on the server's side through the session.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The guild list and founding against the demo world.</summary>
[Collection(ClientCollection.Name)]
public sealed class GuildListEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await SocialMap.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Builds a new list on each read, so it shows the boxes open at that moment.
    /// </summary>
    static List<MsgBox_UI> Boxes => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    void OpenFromGuildGroup(string button)
    {
        var hud = Interface_Item.Instance!.GameObject;
        MsgBox.ExitAll(); // a box of the demo's own would take the clicks
        _c.Step();
        // Cuts "/menu2" off the row's path to reach its parent, then goes down to the group
        // button: "a/menu2" would give "a/circles/btn_group" and the group. The cut goes by length
        // alone, so MenuRowPath has to end in "/menu2".
        _c.Click(hud, InterfaceTemplate.MenuRowPath[..^"/menu2".Length] + "/circles/btn_group" + InterfaceTemplate.GuildGroup);
        _c.Step();
        _c.Click(hud, InterfaceTemplate.GuildRowPath + "/" + button);
        _c.Step();
    }

    [Fact]
    public async Task The_menu_lists_the_demo_s_twenty_guilds_and_a_found_guild_is_asked_to_join()
    {
        OpenFromGuildGroup("btn_guildalllist");
        _c.RunUntil(() => GuildAllList_UI.Instance is { } ui && ui.listGuild.Count == 20, 5, "the demo's guilds");
        var ui = GuildAllList_UI.Instance!;
        Assert.Equal(DemoWorld.DemoGuilds.Select(g => g.Name), ui.listGuild);
        // Twenty guilds at 15 rows a page leave five for the second page. The last guild has index
        // 19, and 19 / 15 is 1, so the search below must turn to page 1, counted from zero.
        Assert.Equal(15, ui.Rows().Count(r => r.GameObject.ActiveSelf));

        string last = DemoWorld.DemoGuilds[^1].Name;
        _c.Driver.Type(ui.GetComponentInChildren<GuildAllList_BtnSearch>()!._inputField!.GameObject, last);
        _c.Click(ui.GameObject, "bg/search/btn_search");
        _c.Step();
        Assert.Equal(1, ui.UiPagesNowPage!.nowPage);
        Assert.True(ui.dicGuildItem[last].GameObject.ActiveSelf);
        await _c.SentSinceLastAsync();

        MsgBox.ExitAll(); // the demo's players ask things of their own
        _c.Step();
        _c.Click(ui.GameObject, "bg/buttons/btn_add");
        _c.Step();
        // Picks the box by the guild's name, which also proves that the question is about the
        // guild found.
        Boxes.Single(b => b.Text.Contains(last, StringComparison.Ordinal)).Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _c.RunUntil(() => Boxes.Any(b => b.Text.TrimEnd('\n') == DemoWorld.GuildJoinAnswer), 5, "the demo's answer");
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "guild.join" && ClientHarness.Json(e) == "{\"guildname\":\"" + last + "\"}");
        }

    [Fact]
    public async Task Founding_is_refused_while_the_player_is_in_a_guild_and_succeeds_without_one()
    {
        OpenFromGuildGroup("btn_guildmake");
        var ui = GuildMake_UI.Instance!;
        Assert.NotNull(ui);
        _c.Driver.Type(ui.input_guildname!.GameObject, "新的行会");
        ui.Transform.Find("bg/mark/choices/t_front_line/frontgroup/shape4")!.GameObject.GetComponent<Toggle>()!.IsOn = true;
        // Submits the form as it stands. The create button brings up the license, and its ok
        // button sends guild.make.
        void Found()
        {
            MsgBox.ExitAll(); // the demo's players ask things of their own
            _c.Step();
            _c.Click(ui.GameObject, "bg/buttons/btn_create");
            _c.Step();
            _c.Click(ui.GameObject, "bg/license/buttons/btn_ok");
        }

        await _c.SentSinceLastAsync();
        Found();
        _c.RunUntil(() => Boxes.Any(b => b.Text.TrimEnd('\n') == DemoWorld.GuildMakeRefusal), 5, "the refusal");
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "guild.make" && ClientHarness.Json(e) == """{"name":"新的行会","des":"","mark":"0,1,5"}""");
        // Gives the window time to close if it were going to: after a refusal the same instance
        // must stay, with its input, since the second attempt does not type the name again.
        _c.RunFor(0.5f);
        Assert.Same(ui, GuildMake_UI.Instance);

        // Changes the guild on the server under the open window, so the form refused before now
        // goes through. Single requires exactly one session.
        DemoWorld.SetGuild(_c.Game.Sessions.Single(), "");
        Found();
        _c.RunUntil(() => GuildMake_UI.Instance is null && Boxes.Any(b => b.Text.TrimEnd('\n') == GuildMake_UI.Success), 5, "the founded guild");
        Assert.Equal("新的行会", DemoWorld.GuildOf(_c.Game.Sessions.Single()));
    }
}
