using Microsoft.Xna.Framework.Graphics;
using Texture = Tumblox.Engine.Rendering.Texture;

namespace Tumblox.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's pixel buffers. A texture is uploaded on first use and again whenever its
/// version changes; the copy lives in the texture's host handle.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    sealed class Handle
    {
        public Texture2D Gpu;
        public int Version;
        public GraphicsDevice Device;
    }

    readonly GraphicsDevice _device;
    readonly List<Handle> _owned = new();

    public GpuTextures(GraphicsDevice device) { _device = device; }

    public int Uploads { get; private set; }

    public Texture2D Get(Texture texture)
    {
        var h = texture.HostHandle as Handle;
        // A handle from another device (an earlier window in the same process) is stale.
        if (h == null || h.Device != _device || h.Gpu.IsDisposed)
        {
            h = new Handle
            {
                Device = _device,
                Gpu = new Texture2D(_device, texture.Width, texture.Height, true, SurfaceFormat.Color),
                Version = texture.Version - 1,
            };
            texture.HostHandle = h;
            _owned.Add(h);
        }
        if (h.Version != texture.Version)
        {
            h.Gpu.SetData(0, null, texture.Pixels, 0, texture.Pixels.Length);
            UploadMips(h.Gpu, texture.Pixels, texture.Width, texture.Height);
            h.Version = texture.Version;
            Uploads++;
        }
        return h.Gpu;
    }

    /// <summary>
    /// Smaller copies for pictures drawn below their size (a block number, a banner in a list), so they shrink
    /// smoothly instead of sparkling. Premultiplied pixels average correctly with a plain box filter.
    /// </summary>
    static void UploadMips(Texture2D gpu, byte[] level0, int width, int height)
    {
        var src = level0;
        int sw = width, sh = height;
        for (int level = 1; level < gpu.LevelCount; level++)
        {
            int dw = Math.Max(1, sw >> 1), dh = Math.Max(1, sh >> 1);
            var dst = new byte[dw * dh * 4];
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                    int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                    int o = (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
                }
            }
            gpu.SetData(level, null, dst, 0, dst.Length);
            src = dst; sw = dw; sh = dh;
        }
    }

    public void Dispose()
    {
        foreach (var h in _owned) h.Gpu.Dispose();
        _owned.Clear();
    }
}
