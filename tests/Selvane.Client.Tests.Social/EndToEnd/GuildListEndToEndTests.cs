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

    static List<MsgBox_UI> Boxes => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    void OpenFromGuildGroup(string button)
    {
        var hud = Interface_Item.Instance!.GameObject;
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
        Assert.Equal(15, ui.Rows().Count(r => r.GameObject.ActiveSelf));

        string last = DemoWorld.DemoGuilds[^1].Name;
        _c.Driver.Type(ui.GetComponentInChildren<GuildAllList_BtnSearch>()!._inputField!.GameObject, last);
        _c.Click(ui.GameObject, "bg/search/btn_search");
        _c.Step();
        Assert.Equal(1, ui.UiPagesNowPage!.nowPage);
        Assert.True(ui.dicGuildItem[last].GameObject.ActiveSelf);
        await _c.SentSinceLastAsync();

        _c.Click(ui.GameObject, "bg/buttons/btn_add");
        _c.Step();
        Boxes.Single().Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _c.RunUntil(() => Boxes.Any(b => b.Text.TrimEnd('\n') == DemoWorld.GuildJoinAnswer), 5, "the demo's answer");
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "guild.join" && ClientHarness.Json(e) == "{\"guildname\":\"" + last + "\"}");
    }
}
