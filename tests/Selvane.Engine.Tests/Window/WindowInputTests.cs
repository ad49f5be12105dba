/*
 * Checks the way from the window's input to the engine's. The key table is tested as plain data
 * without a window, while the mouse and cursor test needs a real one and therefore runs in the
 * window collection.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Selvane.Engine.MonoGame;

namespace Selvane.Engine.Tests.Window;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_but_keypad_enter_has_one_window_key()
    {
        var map = MonoGameInput.KeyMapForTests;
        var engineKeys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.KeypadEnter);
        // The set difference leaves the engine keys that no entry leads to, so a newly added key
        // fails here until it is mapped.
        Assert.Empty(engineKeys.Except(map.Select(m => m.To)));
        // Equal counts mean no window key occurs twice. The next check says the same of engine
        // keys, so the table can be read in either direction.
        Assert.Equal(map.Length, map.Select(m => m.From).Distinct().Count());
        Assert.Equal(map.Length, map.Select(m => m.To).Distinct().Count());
    }
}

[Collection(WindowCollection.Name)]
public sealed class WindowInputTests
{
    [WindowFact]
    public void Mouse_position_reaches_the_engine_with_y_up_from_the_bottom_and_cursor_pictures_reach_the_window()
    {
        WindowThread.Run(() =>
        {
            using var game = SelvaneGame.Create(new WindowOptions { VSync = false });
            game.RunOneFrame();
            Mouse.SetPosition(120, 50);
            game.RunOneFrame();
            game.RunOneFrame();
            game.Host.MakeCurrent();
            var p = game.Host.GetService<InputState>().MousePosition;
            Assert.Equal(120f, p.X);
            // Rows count from 0, so row 50 from the top of 600 is 600 - 1 - 50 = 549 from the
            // bottom.
            Assert.Equal(600f - 1f - 50f, p.Y);

            // Cursor pictures go to the window without trouble, also again and back to the arrow.
            var hand = new Texture(16, 16, name: "hand");
            hand.SetPixel(0, 0, Color.White);
            Cursor.SetCursor(hand, Vector2.Zero);
            Cursor.SetCursor(hand, Vector2.Zero);
            Cursor.SetCursor(null, Vector2.Zero);
            Cursor.Visible = false;
            Assert.False(game.IsMouseVisible);
        });
    }
}
