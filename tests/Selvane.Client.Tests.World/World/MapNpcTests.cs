/*
 * Sends mouse input through the whole client to check what the hall's keepers and the hover probe
 * do. InitializeAsync sets up the harness, a main camera and a canvas; Figure places a clickable
 * box in the world, and MoveTo and ClickAt turn world points into screen input. The results are
 * read from the menu's static instance, the open message boxes, the labels on screen or the
 * messages sent. The last two tests skip the keeper and press the menu's buttons directly.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.World;

/// <summary>The hall's keepers and the single-object pointer probe, pressed and hovered in a bare map.</summary>
public sealed class MapNpcTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;
    Camera _camera = null!;

    public async Task InitializeAsync()
    {
        _s = await ClientHarness.StartAsync();
        _camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // An orthographic size is half the view height, so world heights from -3 to 3 are on
        // screen; the tests point no higher than 2.
        _camera.OrthographicSize = 3;
        UiBuild.Canvas("ui", null!, 0); // the pointer's events run once the screen has a canvas, as in the game
        _s.Step();
        // Drops the messages sent during start-up, so that later checks count only what the test
        // itself caused.
        await _s.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _s.DisposeAsync();

    InputState In => _s.Host.GetService<InputState>();

    /// <summary>
    /// The box reaches half a unit to each side of its centre, so figures at x -1.5 and 1.5 do not
    /// overlap, and the point (2, 2) misses one at the origin.
    /// </summary>
    static GameObject Figure(string name, Vector2 at)
    {
        var go = new GameObject(name) { Tag = "NPC" };
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);
        box.IsTrigger = true; // as the map's keepers
        return go;
    }

    void MoveTo(Vector2 world)
    {
        var p = _camera.WorldToScreenPoint(new Vector3(world, 0));
        In.SetMousePosition(new Vector2(p.X, p.Y));
        _s.Step();
    }

    /// <summary>
    /// Press and release fall into separate steps because the input is read per step; setting both
    /// at once would hide the press. The two steps after the release give the handler and whatever
    /// it creates time to run.
    /// </summary>
    void ClickAt(Vector2 world)
    {
        MoveTo(world);
        In.SetButton(0, true);
        _s.Step();
        In.SetButton(0, false);
        _s.Step(2);
    }

    [Fact]
    public void The_menu_keeper_opens_one_menu_and_a_click_through_the_menu_opens_none()
    {
        Figure("SSH_NPC2", Vector2.Zero).AddComponent<SSH_NPC2>();
        _s.Step();
        ClickAt(Vector2.Zero);
        var menu = SSH_NPC2_UI.Instance;
        Assert.NotNull(menu);
        // Two ways to a second menu are tried, a direct call and a click on the covered keeper;
        // neither may add a clone.
        SSH_NPC2.LoadNpc2UI();
        ClickAt(Vector2.Zero); // the menu's mask lies over the keeper now
        _s.Step();
        Assert.Equal(1, _s.CountAlive("ssh_npc2_ui(Clone)"));
        Assert.Same(menu, SSH_NPC2_UI.Instance);
        Assert.Equal(["btnkey", "btnwedding", "btnevent"],
            new[] { "btnkey", "btnwedding", "btnevent" }.Where(n => menu.Transform.Find("bg/" + n) != null));

        // Once the menu is destroyed, the next click has to build a new one, so a stale instance
        // must not block it.
        EngineObject.DestroyImmediate(menu.GameObject);
        _s.Step();
        ClickAt(Vector2.Zero);
        Assert.NotNull(SSH_NPC2_UI.Instance);
        Assert.NotSame(menu, SSH_NPC2_UI.Instance);
    }

    [Fact]
    public void The_menu_keeper_stays_quiet_while_the_pet_fusion_window_is_open()
    {
        Figure("SSH_NPC2", Vector2.Zero).AddComponent<SSH_NPC2>();
        // The click is the same one that opens the menu in the test above, so the open window is
        // what keeps it shut.
        new GameObject("petunion").AddComponent<PetUnion>();
        _s.Step();
        ClickAt(Vector2.Zero);
        Assert.Null(SSH_NPC2_UI.Instance);
    }

    [Fact]
    public void The_quest_keeper_shows_its_panel_and_the_builders_site_says_it_is_busy()
    {
        var quest = SshNpcTemplates.BuildItemQuestPanel(null!);
        Figure("SSH_NPC", new Vector2(-1.5f, 0)).AddComponent<SSH_NPC>().itemquest = quest;
        Figure("ForgeNpc", new Vector2(1.5f, 0)).AddComponent<ForgeNpc>();
        _s.Step();
        Assert.False(quest.ActiveSelf);
        ClickAt(new Vector2(-1.5f, 0));
        Assert.True(quest.ActiveSelf);
        _s.Click(quest, "bg/btn_ok");
        Assert.False(quest.ActiveSelf);
        // The list is checked while still empty, so the single box found below must come from the
        // builder's site.
        Assert.Empty(MsgBox.uiList);
        ClickAt(new Vector2(1.5f, 0));
        Assert.Equal(ForgeNpc.TextBuilding + "\n", Assert.Single(MsgBox.uiList).Text);
    }

    [Fact]
    public void The_probe_shows_the_panel_while_the_mouse_rests_on_its_object_and_hides_it_off_it()
    {
        var go = Figure("npc", Vector2.Zero);
        var canvas = new GameObject("canvas", go).AddComponent<Canvas>();
        // The canvas starts disabled, so finding it enabled proves that the probe switched it on.
        canvas.Enabled = false;
        go.AddComponent<Raycast_ShowInfo>().target = canvas;
        MoveTo(Vector2.Zero);
        _s.Step();
        Assert.True(canvas.Enabled);
        MoveTo(new Vector2(2, 2));
        Assert.False(canvas.Enabled);
    }

    [Fact]
    public async Task The_event_button_shows_the_querying_box_and_asks()
    {
        var menu = AssetBundleMgr.InstantiateTemplate(SSH_NPC2_UI.TemplatePath, "test")!;
        _s.Step(2);
        _s.Click(menu, "bg/btnevent");
        var box = Assert.Single(MsgBox.uiList);
        // The message box text ends with a line break, which the expected text has to include.
        Assert.Equal(SSH_NPC2_BtnEvent.TextQuerying + "\n", box.Text);
        Assert.Equal(["event.notice"], await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task The_wedding_button_asks_and_a_refusal_is_a_toast()
    {
        var menu = AssetBundleMgr.InstantiateTemplate(SSH_NPC2_UI.TemplatePath, "test")!;
        _s.Step(2);
        _s.Click(menu, "bg/btnwedding");
        var sent = Assert.Single(await _s.SentSinceLastAsync());
        Assert.Equal(("wedding.hold.check", "null"), (sent.Head, ClientHarness.Json(sent)));
        // The answer is emitted locally under the same name as the request, and a true wedding
        // value leads to the refusal.
        MyEvent.Emit("wedding.hold.check", new JsonObject { ["wedding"] = true });
        _s.Step(2);
        // The toast may hang under any root, so they are all searched; the bare r skips roots that
        // have been destroyed.
        Assert.Contains(_s.Host.Roots, r => r && r.GetComponentsInChildren<Label>().Any(l => l.Text == SSH_NPC2_BtnHoldWedding.TextRefused));
    }
}
