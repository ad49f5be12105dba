/*
 * Checks that cursor requests made before any backend exists are kept by the service and replayed
 * once one is attached. Recorder writes each backend call as text, so order and values are
 * compared together.
 */
using System.Numerics;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Rendering;

public sealed class CursorTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    sealed class Recorder : ICursorBackend
    {
        public readonly List<string> Calls = new();
        public void SetCursor(Texture? texture, Vector2 hotspot, CursorMode mode) => Calls.Add($"{texture?.Name ?? "arrow"}@{hotspot.X},{hotspot.Y}");
        public void SetVisible(bool visible) => Calls.Add(visible ? "shown" : "hidden");
    }

    [Fact]
    public void The_cursor_asked_for_is_remembered_and_a_late_backend_shows_it()
    {
        var hand = new Texture(32, 32, name: "hand");
        // Both coordinates lie outside the 32 x 32 picture: 40 is pulled back to 31 and -3 to 0.
        Cursor.SetCursor(hand, new Vector2(40, -3));
        Cursor.Visible = false;
        var cursors = _h.Host.GetService<CursorService>();
        Assert.Same(hand, cursors.Texture);
        // The hot spot stays on the picture.
        Assert.Equal(new Vector2(31, 0), cursors.Hotspot);

        var backend = new Recorder();
        cursors.Backend = backend;
        // Without a texture there is no picture to point into, so the hot spot (5, 5) becomes (0,
        // 0).
        Cursor.SetCursor(null, new Vector2(5, 5));
        Assert.Equal(new[] { "hand@31,0", "hidden", "arrow@0,0" }, backend.Calls);
        Assert.Equal(2, cursors.Changes);
    }
}
