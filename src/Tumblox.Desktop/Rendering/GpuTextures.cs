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
                Gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color),
                Version = texture.Version - 1,
            };
            texture.HostHandle = h;
            _owned.Add(h);
        }
        if (h.Version != texture.Version)
        {
            h.Gpu.SetData(texture.Pixels);
            h.Version = texture.Version;
            Uploads++;
        }
        return h.Gpu;
    }

    public void Dispose()
    {
        foreach (var h in _owned) h.Gpu.Dispose();
        _owned.Clear();
    }
}
