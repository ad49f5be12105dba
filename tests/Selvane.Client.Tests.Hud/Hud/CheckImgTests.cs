/*
 * Tests the slider puzzle at two levels. MaskLocation and ParseMapInfo are called directly for the
 * arithmetic and the picture list, while the other tests work on the live window, reached through
 * CheckImg_UI.Instance. ShownWindow opens it by calling Ensure on the receiver and then pushing
 * "cheat.show"; later pushes refill the same window or, with "cheat.ok", close it. Both x and the
 * slider value count 800 units across the picture.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Hud;

/// <summary>The slider puzzle: where cut-out and piece go, and the window against the server's pushes.</summary>
public sealed class CheckImgTests : HudRoomTest
{
    /// <summary>
    /// Positions are measured from the centre, so this size gives x from -200 to 200 and y from
    /// -150 to 150.
    /// </summary>
    static readonly Vector2 Picture = new(400, 300);

    /// <summary>
    /// x is scaled from 800 units to the picture's width and then centred: 200 / 800 * 400 - 200 =
    /// -100. The inner offset is the cut-out's position negated, which holds the picture still
    /// behind its moved mask. The callback throws, so these rows also prove that a given height,
    /// even 0, asks for no random one.
    /// </summary>
    [Theory]
    [InlineData(400, 20, 0, 20, -200, 0, -20)]
    [InlineData(0, 40, -200, 40, -200, 200, -40)]
    [InlineData(800, 150, 200, 150, -200, -200, -150)]
    [InlineData(200, 0, -100, 0, -200, 100, 0)]
    public void The_cut_out_sits_at_x_across_the_picture_and_the_piece_starts_at_its_left_edge(float x, float y,
        float cx, float cy, float px, float ix, float iy)
    {
        var (cut, piece, inner) = CheckImg_UI.MaskLocation(x, y, Picture, () => throw new InvalidOperationException("no random height asked"));
        Assert.Equal((new Vector2(cx, cy), new Vector2(px, cy), new Vector2(ix, iy)), (cut, piece, inner));
    }

    /// <summary>
    /// A y of -1 asks the callback for a share from 0 to 1, placed as (share - 0.5) * 300, so 0
    /// gives -150 and 1 gives 150. Cut-out and piece share that height.
    /// </summary>
    [Theory]
    [InlineData(0f, -150f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 150f)]
    public void A_height_left_open_is_drawn_across_the_whole_picture(float unit, float y)
    {
        var (cut, piece, inner) = CheckImg_UI.MaskLocation(400, -1, Picture, () => unit);
        Assert.Equal((new Vector2(0, y), new Vector2(-200, y), new Vector2(0, -y)), (cut, piece, inner));
    }

    /// <summary>
    /// An entry counts if it is a string with content, so the second row keeps one of four. JSON of
    /// another shape, broken JSON and null give an empty list instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""["a.png","b.png"]""", 2)]
    [InlineData("""["a.png",3,null,""]""", 1)]
    [InlineData("""{"a":"b"}""", 0)]
    [InlineData("not json", 0)]
    [InlineData(null, 0)]
    public void The_picture_table_keeps_only_its_paths(string? json, int count) =>
        Assert.Equal(count, CheckImg_UI.ParseMapInfo(json).Count);

    void Show(float x, string hash, int error) =>
        _r.Push("cheat.show", new JsonObject { ["x"] = x, ["hash"] = hash, ["error"] = error });

    CheckImg_UI ShownWindow()
    {
        // Ensure comes before the push, because the receiver is what turns the message into a
        // window.
        CheckImg_ReceiveMsg.Ensure();
        Show(400, "h1", 3);
        _r.C.Step(2);
        return Assert.IsType<CheckImg_UI>(CheckImg_UI.Instance);
    }

    [Fact]
    public void A_second_puzzle_reloads_the_one_window_with_its_hash_and_count()
    {
        var ui = ShownWindow();
        Assert.Equal(("h1", "剩余错误次数：3", CheckImg_UI.TextIntro), (ui.myhash, ui.t_errornum!.Text, ui.t_des!.Text));
        // Moving and releasing the slider brings the window into its checking state with the
        // slider locked, so the second puzzle has to undo both.
        ui._slider!.Value = 500;
        ui.Released();
        Assert.Equal(CheckImg_UI.TextChecking, ui.t_des.Text);
        Assert.False(ui._slider.Interactable);

        Show(0, "h2", 2);
        _r.C.Step(2);
        Assert.Same(ui, CheckImg_UI.Instance);
        Assert.Single(GameObject.FindObjectsOfType<CheckImg_UI>());
        Assert.Equal(("h2", "剩余错误次数：2", 0f, true), (ui.myhash, ui.t_errornum.Text, ui._slider.Value, ui._slider.Interactable));
        // The new x of 0 puts the cut-out at the left edge, 0 / 800 * 400 - 200 = -200.
        Assert.Equal(-200, ui.showimg_mask!.Transform.LocalPosition.X, 3);
        Assert.Equal(CheckImg_UI.Red, ui.circle!.Color);
    }

    [Fact]
    public async Task Letting_go_of_a_drag_sends_the_value_with_the_puzzle_s_hash()
    {
        var ui = ShownWindow();
        await _r.C.SentSinceLastAsync();
        var handle = ui._slider!.HandleRect!.GameObject;
        // The button serves here as a drop point that leaves the slider above zero.
        _r.C.Driver.Drag(handle, ui.btnFlash!.GameObject);
        var check = Assert.Single(await _r.C.SentSinceLastAsync(), e => e.Head == "cheat.check");
        var data = JsonNode.Parse(ClientHarness.Json(check))!.AsObject();
        Assert.Equal("h1", data.GetString("hash"));
        Assert.True(data.GetFloat("v") > 0);
        Assert.Equal(ui._slider.Value, data.GetFloat("v"));
        Assert.True(ui.GetComponentInChildren<CheckImg_Slider>()!.moving);
        // The piece went along with the handle.
        Assert.Equal(handle.Transform.Position.X, ui.moveimg_mask!.Transform.Position.X, 2);
    }

    [Fact]
    public async Task A_value_change_that_is_no_drag_only_moves_the_piece()
    {
        var ui = ShownWindow();
        float cut = ui.showimg_mask!.Transform.LocalPosition.X;
        await _r.C.SentSinceLastAsync();
        // Set by code, with no release, so nothing is sent for checking, yet the piece still
        // follows: 800 / 800 * 400 - 200 = 200.
        ui._slider!.Value = 800;
        _r.C.Step(2);
        Assert.Equal(("h1", cut), (ui.myhash, ui.showimg_mask.Transform.LocalPosition.X));
        Assert.Equal(200, ui.moveimg_mask!.Transform.LocalPosition.X, 1);
        Assert.DoesNotContain(await _r.C.SentSinceLastAsync(), e => (e.Head ?? "").StartsWith("cheat.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_other_puzzle_button_only_asks()
    {
        var ui = ShownWindow();
        await _r.C.SentSinceLastAsync();
        _r.C.Click(ui.btnFlash!.GameObject);
        Assert.Equal(["cheat.flash"], await _r.C.HeadsSentAsync());
        // The hash stays until the server pushes another puzzle; the button itself changes nothing
        // in the window.
        Assert.Equal("h1", ui.myhash);
    }

    [Fact]
    public void The_confirmation_shows_the_reward_and_closes_a_second_later_and_without_a_window_is_ignored()
    {
        CheckImg_ReceiveMsg.Ensure();
        _r.Push("cheat.ok", new JsonObject { ["exp"] = 100 });
        Assert.Null(CheckImg_UI.Instance);

        var ui = ShownWindow();
        _r.Push("cheat.ok", new JsonObject { ["exp"] = 100 });
        Assert.Equal("验证成功，获得100点经验值", ui.t_des!.Text);
        Assert.Equal(CheckImg_UI.Green, ui.circle!.Color);
        // The two runs lie on either side of the one-second delay: still open at 0.5 s, gone at
        // 1.1 s.
        _r.C.RunFor(0.5f);
        Assert.NotNull(CheckImg_UI.Instance);
        _r.C.RunFor(0.6f);
        Assert.Null(CheckImg_UI.Instance);
        // The receiver outlives the window, so a push after closing builds a new one without
        // another Ensure.
        Show(100, "h3", 3);
        _r.C.Step(2);
        Assert.NotNull(CheckImg_UI.Instance);
        Assert.NotSame(ui, CheckImg_UI.Instance);
    }
}
