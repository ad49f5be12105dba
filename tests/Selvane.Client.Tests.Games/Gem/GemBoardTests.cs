/*
 * Pushes server messages at a started match and checks the two 8 by 8 boards at chosen moments of
 * their timelines. A cell has three marks of its place that must agree: its object name, its entry
 * in subItem and its Place on screen; the first two change as a step list is handled, the last one
 * as time runs. The helpers of GemTest build the steps, W moves the time, and Own and Other are
 * the two boards. Cells are held by reference across a push, because a lookup by coordinates then
 * finds another cell.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>The gem boards: layout, clicks and the step lists of "gem.do" with their timings.</summary>
public sealed class GemBoardTests : GemTest
{
    UiDriver Ui => new(W.H);

    static Gem_HeadItem Cell(Gem_Block board, int x, int y) => board.FindFromXYName(x, y)!;

    [Fact]
    public void A_start_lays_both_boards_out_from_one_board_and_places_each_cell_by_row_and_column()
    {
        StartMatch();
        foreach (var board in new[] { Own, Other })
        {
            Assert.Equal(Gem.Cells, Cells(board));
            // The first number is the row and the second the column: (7, 0) is named "70" and lies
            // at x 0, 301 high.
            var corner = Cell(board, 7, 0);
            Assert.Same(corner, board.subItem[7, 0]);
            Assert.Equal("70", corner.GameObject.Name);
            Assert.Equal(new Vector2(0, 301), corner.Place);
            // The start board gives a cell the kind (x + 2y) % 6, here 13 % 6 = 1. Later tests
            // work out their expected pictures the same way.
            Assert.Equal(PictureOf((3 + 2 * 5) % 6), Picture(Cell(board, 3, 5)));
        }
        Assert.Equal(["0", "0"], [Own.t_point!.Text, Other.t_point!.Text]);
    }

    [Fact]
    public async Task A_click_names_the_own_cell_as_floats_and_the_other_board_takes_none()
    {
        StartMatch();
        // Empties the record of the start's messages, so the list below holds the click alone.
        await Sent();
        Ui.Click(Cell(Own, 3, 5).GameObject);
        Ui.Click(Cell(Other, 3, 5).GameObject);
        W.Step();
        Assert.Equal(["gem.choose {\"x\":3.0,\"y\":5.0}"], await Sent());
        Assert.Equal(new Vector2(3, 5), Gem_UI.selected0);
    }

    [Fact]
    public async Task An_own_step_list_blocks_clicks_until_its_timeline_ends_and_the_others_does_not()
    {
        StartMatch();
        // The rival's list comes first, while clicks are allowed, to show that it leaves canMove
        // as it was.
        Push("gem.do", Do(Rival, Exchange(0, 0, 0, 1)));
        Assert.True(Gem_UI.canMove);

        Push("gem.do", Do("me", Exchange(0, 0, 0, 1)));
        Assert.False(Gem_UI.canMove);
        await Sent();
        // This click falls into the blocked time and must be lost, not kept for later: after the
        // timeline the next click is the single message sent.
        Ui.Click(Cell(Own, 3, 5).GameObject);
        W.Step();
        Assert.Empty(await Sent());

        W.RunFor(0.35f);
        Assert.True(Gem_UI.canMove);
        Ui.Click(Cell(Own, 3, 5).GameObject);
        W.Step();
        Assert.Single(await Sent());
    }

    [Fact]
    public void A_choice_toggles_the_owners_cell_only()
    {
        StartMatch();
        Push("gem.choose", new JsonObject { ["nickname"] = "me", ["x"] = 2, ["y"] = 4 });
        Assert.True(Cell(Own, 2, 4).isSeleted);
        Assert.True(Cell(Own, 2, 4).seleted!.GameObject.ActiveSelf);
        Assert.False(Cell(Other, 2, 4).isSeleted);
        // The same message sent twice selects and then deselects, since it carries no on or off
        // value.
        Push("gem.choose", new JsonObject { ["nickname"] = "me", ["x"] = 2, ["y"] = 4 });
        Assert.False(Cell(Own, 2, 4).isSeleted);
    }

    /// <summary>
    /// The exchange of (3,5) and (3,6), the burst of column 5's rows 3 to 5, three new cells and the fall of rows 6
    /// and 7 onto rows 3 and 4.
    /// </summary>
    static JsonObject Cascade(string nickname) => Do(nickname,
        Exchange(3, 5, 3, 6),
        Boom((3, 5), (4, 5), (5, 5)),
        Add(3, (0, 5, 1), (1, 5, 2), (2, 5, 3)),
        Move(((6, 5, false), (3, 5)), ((7, 5, false), (4, 5)), ((0, 5, true), (5, 5)), ((1, 5, true), (6, 5)), ((2, 5, true), (7, 5))));

    [Fact]
    public void A_cascade_exchanges_at_once_marks_at_035_bursts_at_085_and_ends_with_64_cells()
    {
        // Frames of 0.01 s are fine enough to look shortly before and after the marks at 0.35 s
        // and 0.85 s.
        W.H.FrameSeconds = 0.01f;
        StartMatch();
        // After the exchange, b stands at (3, 5) and is the one that bursts, while a survives at
        // (3, 6).
        var (a, b) = (Cell(Own, 3, 5), Cell(Own, 3, 6));
        var falling = Cell(Own, 6, 5);

        Push("gem.do", Cascade("me"), 0);
        // Names and grid entries change while the message is handled; the pictures move with the timeline.
        Assert.Equal(("36", "35"), (a.GameObject.Name, b.GameObject.Name));
        Assert.Same(b, Own.subItem[3, 5]);
        Assert.Equal(Gem.PlaceOf(3, 5), a.Place);
        W.RunFor(0.31f);
        Assert.Equal(Gem.PlaceOf(3, 6), a.Place);
        Assert.Equal(Gem.PlaceOf(3, 5), b.Place);

        W.RunFor(0.02f); // 0.33 s
        Assert.False(b.isReadyBoom);
        W.RunFor(0.04f); // 0.37 s
        Assert.True(b.isReadyBoom);
        // A marked cell shows the picture eight places after that of its kind.
        Assert.Equal(PictureOf(b.myid + 8), Picture(b));
        Assert.Equal(Gem.Cells - 3, Cells(Own)); // the marked cells are off the board
        Assert.False(b.boom!.ActiveSelf);
        W.RunFor(0.46f); // 0.83 s
        Assert.False(b.boom!.ActiveSelf);
        W.RunFor(0.04f); // 0.87 s
        Assert.True(b.boom!.ActiveSelf);
        Assert.True(b.boomAni!.IsInState("boom0"));

        W.RunFor(1);
        Assert.False(b); // the explosion's end took it
        Assert.Equal(Gem.Cells, Cells(Own));
        Assert.Equal("35", falling.GameObject.Name);
        Assert.Equal(Gem.PlaceOf(3, 5), falling.Place);
        // Walks the whole board to see that name, grid entry and place agree for each cell, also
        // for those the cascade did not touch.
        for (int x = 0; x < Gem.Side; x++)
            for (int y = 0; y < Gem.Side; y++)
            {
                var cell = Cell(Own, x, y);
                Assert.Same(cell, Own.subItem[x, y]);
                Assert.Equal(Gem.PlaceOf(x, y), cell.Place);
            }
        // The new cell (2, 5) of kind 3 was moved to (7, 5), so the top of the column shows
        // picture 3.
        Assert.Equal(PictureOf(3), Picture(Cell(Own, 7, 5)));
        Assert.True(Gem_UI.canMove);
        Assert.Empty(Own.thisAddItems);
    }

    [Fact]
    public void The_other_boards_cascade_plays_its_second_explosion()
    {
        StartMatch();
        var dying = Cell(Other, 4, 5);
        Push("gem.do", Cascade(Rival), 0);
        // 0.9 s lies just after the burst at 0.85 s, while the explosion is still playing.
        W.RunFor(0.9f);
        Assert.True(dying.boomAni!.IsInState("boom1"));
        W.RunFor(1);
        Assert.Equal(Gem.Cells, Cells(Other));
        Assert.Equal(Gem.Cells, Cells(Own));
    }

    /// <summary>Column <paramref name="column"/> falls one row onto row <paramref name="row"/>, and a new cell tops it.</summary>
    static JsonObject[] FallOnto(int row, int column, int id) =>
    [
        Add(1, (0, column, id)),
        Move([.. Enumerable.Range(row + 1, Gem.Side - row - 1).Select(x => ((x, column, false), (x - 1, column))), ((0, column, true), (Gem.Side - 1, column))]),
    ];

    /// <summary>
    /// Two step lists overlap in time, and both name (1, 0). A dying cell has to give up its place
    /// at once, or the second burst would hit the first cell again instead of the one that fell
    /// there.
    /// </summary>
    [Fact]
    public void A_cell_falling_into_a_dying_cells_place_is_the_one_a_later_step_finds()
    {
        StartMatch();
        var first = Cell(Own, 1, 0);
        var fallen = Cell(Own, 2, 0);
        Push("gem.do", Do("me", Boom((1, 0))), 0);
        W.RunFor(0.1f);
        // Here rows 2 to 7 move to rows 1 to 6, and a new cell of kind 4 takes row 7.
        Push("gem.do", Do("me", FallOnto(1, 0, 4)), 0);
        W.RunFor(0.4f); // 0.5 s: the first cell is still dying when the second list names its place
        Assert.True(first.isReadyBoom);
        Assert.True(first);
        Assert.Equal("10", fallen.GameObject.Name);
        Assert.Equal(Gem.Cells, Cells(Own));

        // The second list bursts the fallen cell and lets the column fall again, so the cell of
        // kind 4 sinks to row 6 and one of kind 5 ends on top.
        Push("gem.do", Do("me", [Boom((1, 0)), .. FallOnto(1, 0, 5)]), 0);
        W.RunFor(0.1f);
        Assert.True(fallen.isReadyBoom);
        W.RunFor(3);
        // The references are still held; the cells convert to false because the engine objects are
        // destroyed.
        Assert.False(first);
        Assert.False(fallen);
        Assert.Equal(Gem.Cells, Cells(Own));
        for (int x = 0; x < Gem.Side; x++) Assert.Equal(Gem.PlaceOf(x, 0), Cell(Own, x, 0).Place);
        Assert.Equal(5, Cell(Own, 7, 0).myid);
    }

    /// <summary>
    /// Valid rows and columns run from 0 to 7, so 9 and -1 name no cell.
    /// </summary>
    [Theory]
    [InlineData("select", 9, 0)]
    [InlineData("changetoitem", 9, 0)]
    [InlineData("boom", 3, 9)]
    [InlineData("move", 9, 9)]
    [InlineData("exchange", -1, 0)]
    public void A_step_naming_no_cell_is_skipped_and_clicks_come_back(string type, int x, int y)
    {
        StartMatch();
        // The default case serves both "select" and "changetoitem", so its object carries the
        // fields of either.
        var step = type switch
        {
            "boom" => Boom((x, y)),
            "move" => Move(((x, y, false), (0, 0))),
            "exchange" => Exchange(x, y, 0, 0),
            _ => new JsonObject { ["type"] = type, ["x"] = x, ["y"] = y, ["isselect"] = true, ["headtype"] = 2, ["id"] = 1 },
        };
        // The setpoint behind the bad step shows that the rest of the list is still carried out:
        // the points must reach 40.
        Push("gem.do", Do("me", step, new JsonObject { ["type"] = "setpoint", ["point"] = 40 }));
        W.RunFor(1);
        Assert.True(Gem_UI.canMove);
        Assert.Equal("40", Own.t_point!.Text);
        Assert.Equal(Gem.Cells, Cells(Own));
        // (0, 0) is the target of the bad move and the partner of the bad exchange, and must keep
        // its cell in place.
        Assert.Equal(Gem.PlaceOf(0, 0), Cell(Own, 0, 0).Place);
    }

    [Fact]
    public void A_new_cell_of_negative_type_is_not_made_and_a_new_move_takes_the_cell_made_for_its_place()
    {
        StartMatch();
        var add = Add(1, (0, 2, 4));
        Push("gem.do", Do("me", Boom((0, 2)), add), 0);
        Assert.Single(EngineObject.FindObjectsOfType<Gem_HeadItem>(), c => c.GameObject.Name == Gem.FreshName);
        W.RunFor(1.2f);
        // A new cell waits in thisAddItems under the coordinates it was sent with, drawn on row 8,
        // one above the top row 7.
        var made = Own.thisAddItems[(0, 2)];
        Assert.Equal(Gem.PlaceOf(8, 2), made.Place);
        // The true flag takes the cell from the waiting ones. Its source and target are both (0,
        // 2) here, so a lookup on the board could not stand for it.
        Push("gem.do", Do("me", Move(((0, 2, true), (0, 2)))), 0);
        W.RunFor(0.5f);
        Assert.Same(made, Cell(Own, 0, 2));
        Assert.Equal(4, made.myid);
        Assert.Equal(Gem.PlaceOf(0, 2), made.Place);
        Assert.Equal(Gem.Cells, Cells(Own));
    }

    [Fact]
    public void A_head_item_runs_through_the_games_kinds()
    {
        StartMatch();
        // With myids at 5 the item may show the kinds 0 to 4 only.
        Gem_UI.myids = 5;
        Push("gem.do", Do("me", new JsonObject { ["type"] = "changetoitem", ["x"] = 1, ["y"] = 1, ["headtype"] = 1, ["id"] = 2 }), 0);
        var item = Own.subItem[1, 1]!;
        var seen = new HashSet<string?>();
        W.H.FrameSeconds = 0.01f;
        // 100 frames of 0.01 s make one second. The picture is noted in each frame, and the set
        // must hold all five kinds and nothing else.
        for (int i = 0; i < 100; i++)
        {
            W.Step();
            seen.Add(Picture(item));
        }
        Assert.Equal(Enumerable.Range(0, 5).Select(PictureOf).ToHashSet(), seen);
    }

    [Fact]
    public void Points_and_combos_pop_up_under_the_canvas_and_leave()
    {
        StartMatch();
        Push("gem.do", Do("me", new JsonObject { ["type"] = "setpoint", ["point"] = 120 }, new JsonObject { ["type"] = "combo", ["num"] = 2, ["point"] = 60 }), 3);
        Assert.Equal("120", Own.t_point!.Text);
        // The pop-ups are looked for by name in the whole scene, as they are not part of a board.
        var combo = EngineObject.FindObjectsOfType<Label>().Single(l => l.GameObject.Name == "t_combo");
        var add = EngineObject.FindObjectsOfType<Label>().Single(l => l.GameObject.Name == "t_add");
        Assert.Equal(("2", "60"), (combo.Text, add.Text));
        W.RunFor(3.2f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Label>(), l => l.GameObject.Name is "t_combo" or "t_add");
    }

    [Fact]
    public void A_layout_in_the_middle_of_a_step_list_stops_it_and_the_new_board_stays_as_laid_out()
    {
        StartMatch();
        Push("gem.do", Cascade("me"), 0);
        W.RunFor(0.5f); // three cells are dying
        // A cell without a board has left the grid but still plays its end.
        Assert.Contains(EngineObject.FindObjectsOfType<Gem_HeadItem>(), c => c.Board == null);
        Push("gem.do", Cascade("me"), 0);
        W.RunFor(0.9f); // the first list's new cells wait above the board, the second's are marked
        Assert.False(Gem_UI.canMove);
        // The layout arrives while moves and bursts of both lists are pending, and has to end
        // them, free the clicks and remove the dying cells.
        Push("gem.exer", new JsonObject { ["info"] = Board(), ["head"] = 6 }, 3);
        // Two more seconds would bring out any leftover step of the stopped lists as a moved or
        // missing cell.
        W.RunFor(2);
        Assert.True(Gem_UI.canMove);
        Assert.Equal(Gem.Cells, Cells(Own));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Gem_HeadItem>(), c => c.Board == null);
        for (int x = 0; x < Gem.Side; x++)
            for (int y = 0; y < Gem.Side; y++)
            {
                Assert.Equal(Gem.PlaceOf(x, y), Cell(Own, x, y).Place);
                Assert.Equal(PictureOf((x + 2 * y) % 6), Picture(Cell(Own, x, y)));
            }
    }

    [Fact]
    public void A_board_that_does_not_fit_toasts_and_reloads()
    {
        // Nine rows do not fit a side of eight. The board stays unloaded, and the reload button is
        // left waiting.
        StartMatch(Board(rows: 9));
        Assert.Contains(EngineObject.FindObjectsOfType<Toast_UI>(), t => t.t_txt?.Text == "识别到出错，自动修复中");
        Assert.True(Gem_BtnReload.Instance!.waiting);
        Assert.False(Own.isLoaded);
    }
}
