using Microsoft.Xna.Framework.Graphics;

namespace Selvane.Engine.MonoGame;

/// <summary>
/// Uploads engine textures to the graphics device on first use and again after their pixels change. The GPU copy
/// hangs off <see cref="Texture.BackendHandle"/>, so it lives exactly as long as the engine texture does.
/// </summary>
internal sealed class GpuTextures
{
    sealed class Handle(GraphicsDevice device, Texture2D texture, int version)
    {
        public readonly GraphicsDevice Device = device;
        public readonly Texture2D Texture = texture;
        public int Version = version;
    }

    readonly GraphicsDevice _device;
    byte[] _scratch = [];

    public GpuTextures(GraphicsDevice device) => _device = device;

    public Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is Handle h && ReferenceEquals(h.Device, _device) && !h.Texture.IsDisposed)
        {
            if (h.Version != texture.Version)
            {
                Upload(h.Texture, texture);
                h.Version = texture.Version;
            }
            return h.Texture;
        }
        var gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        Upload(gpu, texture);
        texture.BackendHandle = new Handle(_device, gpu, texture.Version);
        return gpu;
    }

    // Blending is premultiplied, so colours are multiplied by alpha on the way up.
    void Upload(Texture2D gpu, Texture texture)
    {
        var src = texture.Pixels;
        if (_scratch.Length < src.Length) _scratch = new byte[src.Length];
        var dst = _scratch;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 255)
            {
                dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2];
            }
            else
            {
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }
            dst[i + 3] = (byte)a;
        }
        gpu.SetData(dst, 0, src.Length);
    }
}
