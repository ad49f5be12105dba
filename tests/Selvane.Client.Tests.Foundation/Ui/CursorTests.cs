/*
 * Drives the mouse cursor logic in a headless client: CursorNode picks a cursor kind, and the
 * host's CursorService holds the texture actually shown. Tests place markers in the world or on a
 * canvas, move the mouse or hold a button through InputState, and step the host so that the node
 * can react. Most of them compare both the node's current kind and the shown texture, because the
 * two can differ. The constructor builds the camera and node, assigns the pictures and steps once,
 * so each test begins with the node already started.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Ui;

public class CursorTests : GameStateTest
{
    readonly ClientUi _ui = new(0.05f);
    readonly CursorNode _node;
    readonly Sprite _normal = Pic("normal"), _down = Pic("down"), _hand = Pic("hand"), _cantmove = Pic("cantmove"),
        _foodhand = Pic("foodhand"), _foodclick = Pic("foodclick"), _sizeH = Pic("sizeH");
    readonly Sprite[] _door = [Pic("door0"), Pic("door1"), Pic("door2")];

    /// <summary>
    /// Gives each picture its own texture, so the tests can identify the cursor by reference with
    /// Assert.Same.
    /// </summary>
    static Sprite Pic(string name) => Sprite.FromTexture(new Texture(2, 2, name: name), name: name);

    public CursorTests()
    {
        // Marker converts screen points through Camera.Main, so a camera with this tag has to
        // exist first.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        _node = new GameObject("CursorNode").AddComponent<CursorNode>();
        _node.cur_normal = _normal;
        _node.cur_down = _down;
        _node.cur_hand = _hand;
        _node.cur_cantmove = _cantmove;
        _node.cur_foodhand = _foodhand;
        _node.cur_foodclick = _foodclick;
        _node.cur_sizeH = _sizeH;
        _node.cur_door = _door;
        _node.cur_bigdust = [Pic("bigdust")];
        _node.cur_monster = [Pic("monster")];
        // The pictures must be assigned before this step, in which the node starts and shows the
        // normal one.
        _ui.H.Step();
    }

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reads what the host would display, independent of what the node believes its cursor is.
    /// </summary>
    Texture? Shown => _ui.H.Host.GetService<CursorService>().Texture;
    InputState Input => _ui.H.Host.GetService<InputState>();

    /// <summary>A world marker of the kind under the screen point (400, 300).</summary>
    GameObject Marker(CursorNode.Type kind, string name)
    {
        // Goes through the camera so that the marker lies under the mouse whatever the camera's
        // scale; z is then set to 0 to put it on the world plane.
        var w = Camera.Main!.ScreenToWorldPoint(new Vector3(400, 300, 0));
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(w.X, w.Y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        go.AddComponent<Cursor_Hand>().CursorType = (int)kind;
        return go;
    }

    /// <summary>
    /// The new position has no effect until the host steps, so setting and stepping are kept
    /// together.
    /// </summary>
    void MouseAt(float x, float y)
    {
        Input.SetMousePosition(x, y);
        _ui.H.Step();
    }

    [Fact]
    public void Starting_shows_the_normal_cursor_and_switches_the_log_off()
    {
        Assert.Same(_node, CursorNode.GetInstance());
        Assert.Same(_normal.Texture, Shown);
        Assert.False(_ui.H.Host.Log.Enabled);
        // This order decides which kind wins when markers overlap, so changing it changes the
        // overlap test's results as well.
        Assert.Equal([CursorNode.Type.Hand, CursorNode.Type.FoodHand, CursorNode.Type.Door, CursorNode.Type.CantMove,
            CursorNode.Type.Bigdust, CursorNode.Type.Monster, CursorNode.Type.SizeH], _node.typeList);
    }

    /// <summary>
    /// In each case the marker created second is the one expected, so creation order cannot explain
    /// the result. For example, Bigdust stands before Monster in the probe list and wins although
    /// Monster was placed first.
    /// </summary>
    [Theory]
    [InlineData(CursorNode.Type.Door, CursorNode.Type.Hand, CursorNode.CurSorType.hand)]
    [InlineData(CursorNode.Type.Monster, CursorNode.Type.Bigdust, CursorNode.CurSorType.bigdust)]
    [InlineData(CursorNode.Type.SizeH, CursorNode.Type.CantMove, CursorNode.CurSorType.cantmove)]
    [InlineData(CursorNode.Type.Door, CursorNode.Type.FoodHand, CursorNode.CurSorType.foodhand)]
    public void Overlapping_markers_give_the_kind_first_in_probe_order(CursorNode.Type first, CursorNode.Type second, CursorNode.CurSorType shown)
    {
        Marker(first, "a");
        Marker(second, "b");
        MouseAt(400, 300);
        Assert.Equal(shown, _node.nowCursor);
    }

    [Fact]
    public void Over_screen_ui_the_world_behind_changes_nothing_and_the_widget_marker_sets_the_hand()
    {
        Marker(CursorNode.Type.Door, "door");
        var canvas = UiBuild.Canvas("ui", null!, 0);
        // The button covers (400, 300), where the door marker also lies, but not (100, 100).
        var button = UiBuild.Rect("button", canvas.Transform, new Vector2(100, 100));
        UiBuild.Image(button, null);
        button.GameObject.AddComponent<Cursor_Hand>().CursorType = (int)CursorNode.Type.Hand;
        MouseAt(100, 100); // away from both
        Assert.Equal(CursorNode.CurSorType.normal, _node.nowCursor);
        MouseAt(400, 300); // over the button, the door behind it
        Assert.Equal(CursorNode.CurSorType.hand, _node.nowCursor);
        Assert.False(_node.isDoor);
        // Further steps with the mouse at rest show that the hand stays and the door behind does
        // not take over later.
        _ui.H.Step(3);
        Assert.Same(_hand.Texture, Shown);
        MouseAt(100, 100);
        Assert.Equal(CursorNode.CurSorType.normal, _node.nowCursor);
        Assert.Same(_normal.Texture, Shown);
    }

    [Fact]
    public void Leaving_a_world_hand_marker_brings_the_normal_cursor_back()
    {
        Marker(CursorNode.Type.Hand, "npc");
        MouseAt(400, 300);
        // The position is repeated to run a second step: the hover is still in place when the kind
        // is checked.
        MouseAt(400, 300);
        Assert.Equal(CursorNode.CurSorType.hand, _node.nowCursor);
        MouseAt(50, 50); // nothing under the mouse: the hand holds until the leave notice
        // The second step is needed because the cursor does not have to change in the same step in
        // which the mouse leaves.
        MouseAt(50, 50);
        Assert.Equal(CursorNode.CurSorType.normal, _node.nowCursor);
        Assert.Same(_normal.Texture, Shown);
    }

    [Fact]
    public void The_food_hand_closes_while_the_button_is_held()
    {
        // The kind itself switches to foodclick while the button is down and returns on release,
        // unlike the normal arrow, where only the picture changes.
        _node.SetFoodHand();
        Input.SetButton(0, true);
        _ui.H.Step();
        Assert.Equal(CursorNode.CurSorType.foodclick, _node.nowCursor);
        Assert.Same(_foodclick.Texture, Shown);
        Input.SetButton(0, false);
        _ui.H.Step();
        Assert.Equal(CursorNode.CurSorType.foodhand, _node.nowCursor);
        Assert.Same(_foodhand.Texture, Shown);
    }

    [Fact]
    public void The_normal_arrow_shows_pressed_while_the_button_is_held()
    {
        Input.SetButton(0, true);
        _ui.H.Step();
        Assert.Same(_down.Texture, Shown);
        // Pressing swaps just the texture; the kind stays normal, so code that reads nowCursor
        // sees no change.
        Assert.Equal(CursorNode.CurSorType.normal, _node.nowCursor);
        Input.SetButton(0, false);
        _ui.H.Step();
        Assert.Same(_normal.Texture, Shown);
    }

    [Fact]
    public void A_held_hand_blocks_the_click_pictures()
    {
        // With the hand set, a pressed button must not replace its picture with the pressed arrow.
        _node.SetHand();
        Input.SetButton(0, true);
        _ui.H.Step();
        Assert.Same(_hand.Texture, Shown);
    }

    [Fact]
    public void The_door_cursor_cycles_its_pictures_every_three_tenths()
    {
        _node.SetDoor();
        // Puts the five samples at 0.45, 0.75, 1.05, 1.35 and 1.65 s after SetDoor, away from the
        // 0.3 s ticks, so small timing differences cannot change a sample. Three pictures over
        // five samples also show the wrap back to the first.
        _ui.H.RunFor(0.15f); // sample half-way between ticks
        var seen = new List<Texture?>();
        for (int i = 0; i < 5; i++)
        {
            _ui.H.RunFor(0.3f);
            seen.Add(Shown);
        }
        Assert.Equal([_door[0].Texture, _door[1].Texture, _door[2].Texture, _door[0].Texture, _door[1].Texture], seen);
    }

    [Fact]
    public void ClearAll_during_the_door_animation_brings_the_normal_cursor_at_the_next_tick()
    {
        _node.SetDoor();
        _ui.H.RunFor(0.35f);
        _node.ClearAll();
        // ClearAll does not touch the kind at once while the door animation runs; the change comes
        // with a later tick, within the next 0.3 s.
        Assert.Equal(CursorNode.CurSorType.door, _node.nowCursor);
        _ui.H.RunFor(0.3f);
        Assert.Equal(CursorNode.CurSorType.normal, _node.nowCursor);
        Assert.Same(_normal.Texture, Shown);
    }

    [Fact]
    public void A_world_marker_sets_the_hand_on_enter_and_the_normal_cursor_on_leave()
    {
        var food = new GameObject("food").AddComponent<Cursor_Hand>();
        food.CursorType = (int)CursorNode.Type.SizeH;
        // Calls the handlers directly, without moving the mouse, so the marker's own reaction is
        // tested apart from the node's probing.
        food.OnMouseEnter();
        Assert.Equal(CursorNode.CurSorType.sizeH, _node.nowCursor);
        food.OnMouseExit();
        Assert.Equal(CursorNode.CurSorType.normal, _node.nowCursor);
        food.CursorType = (int)CursorNode.Type.Door;
        food.OnMouseEnter(); // the probe handles the other kinds
        Assert.Equal(CursorNode.CurSorType.normal, _node.nowCursor);
    }

    [Fact]
    public void The_click_marker_sits_just_behind_its_point_and_goes_away()
    {
        var shadow = new GameObject("shadow").AddComponent<Cursor_Shadow>();
        _ui.H.Step();
        Assert.Same(shadow, Cursor_Shadow.Instance);
        var marker = shadow.ShowShadow(new Vector3(4, 2, 0))!;
        // The given x and y are kept, and z goes from 0 to 2.35.
        Assert.Equal(new Vector3(4, 2, 2.35f), marker.Transform.Position);
        Assert.True(marker.ActiveSelf);
        // The suffix shows that a copy is made for the click, so the original object can be used
        // again.
        Assert.Equal("cursorshadow(Clone)", marker.Name);
        _ui.H.RunFor(2.5f);
        // An engine object converts to false once it is destroyed, so this checks for destruction
        // and not just for being hidden.
        Assert.False(marker);
    }
}
