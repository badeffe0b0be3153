namespace Tumblox.Engine.Rendering;

/// <summary>An RGBA8 pixel buffer made by the game's content code; the desktop host uploads it to the GPU once.</summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, top row first, 4 bytes per pixel (premultiplied alpha).</summary>
    public byte[] Pixels { get; }
    /// <summary>Bumped when the pixels change, so the host re-uploads.</summary>
    public int Version { get; set; }
    /// <summary>The host's GPU copy (opaque to the engine).</summary>
    public object? HostHandle { get; set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name; Width = width; Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match the texture size.");
    }
}
