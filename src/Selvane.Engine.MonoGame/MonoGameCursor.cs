using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Selvane.Engine.MonoGame;

/// <summary>Shows the engine's cursor pictures as the window's mouse cursor. Made cursors are kept per picture
/// (cursor changes are frequent and the set is small) and freed with the window.</summary>
internal sealed class MonoGameCursor(Game game) : ICursorBackend, IDisposable
{
    readonly Dictionary<(Texture Texture, int Version, int X, int Y), MouseCursor> _made = new();

    public void SetCursor(Texture? texture, Vector2 hotspot, CursorMode mode)
    {
        if (texture is null)
        {
            Mouse.SetCursor(MouseCursor.Arrow);
            return;
        }
        var key = (texture, texture.Version, (int)hotspot.X, (int)hotspot.Y);
        if (!_made.TryGetValue(key, out var cursor))
        {
            using var picture = new Texture2D(game.GraphicsDevice, texture.Width, texture.Height, false, SurfaceFormat.Color);
            picture.SetData(texture.Pixels);
            cursor = MouseCursor.FromTexture2D(picture, key.Item3, key.Item4);
            _made[key] = cursor;
        }
        Mouse.SetCursor(cursor);
    }

    public void SetVisible(bool visible) => game.IsMouseVisible = visible;

    public void Dispose()
    {
        foreach (var c in _made.Values) c.Dispose();
        _made.Clear();
    }
}
