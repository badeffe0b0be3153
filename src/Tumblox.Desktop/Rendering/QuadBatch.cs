using System.Runtime.CompilerServices;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;

namespace Tumblox.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in screen pixels and draws them in as few calls as the textures and
/// clip rectangles allow. Colours are premultiplied; a zero alpha with a colour adds light.
/// It also takes the glyph quads of the font library, placed through <see cref="GlyphTransform"/>.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    const int MaxVertices = 16384;
    const int MaxIndices = MaxVertices * 3 / 2;

    readonly GraphicsDevice _device;
    readonly BasicEffect _effect;
    readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    readonly short[] _indices = new short[MaxIndices];
    readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState _plain = new() { CullMode = CullMode.None };
    int _vertexCount, _indexCount;
    Texture2D _texture;
    Rectangle? _scissor;
    int _width, _height, _originX, _originY;

    /// <summary>Where glyph quads from the font library go: glyph pixels to screen pixels.</summary>
    public Num.Matrix3x2 GlyphTransform = Num.Matrix3x2.Identity;

    public int DrawCalls { get; private set; }

    /// <summary>While set, what is batched is dropped instead of drawn (glyphs drawn only to get them made).</summary>
    public bool Discarding { get; set; }

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => _device;

    public void Begin(int width, int height)
    {
        _width = width; _height = height;
        // Scissor rectangles are in the target's pixels; the batch's are the viewport's.
        var vp = _device.Viewport;
        _originX = vp.X; _originY = vp.Y;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _scissor = null;
        DrawCalls = 0;
    }

    /// <summary>Clips what follows to a screen rectangle (null: no clipping).</summary>
    public void SetClip(Rectangle? rect)
    {
        if (rect == _scissor) return;
        Flush();
        _scissor = rect;
    }

    public Rectangle? Clip => _scissor;

    public void Quad(Texture2D texture, Num.Vector2 p0, Num.Vector2 p1, Num.Vector2 p2, Num.Vector2 p3,
        Num.Vector2 uv0, Num.Vector2 uv1, Num.Vector2 uv2, Num.Vector2 uv3, Color color)
    {
        Reserve(texture, 4, 6);
        int v = _vertexCount;
        Put(v, p0, uv0, color); Put(v + 1, p1, uv1, color); Put(v + 2, p2, uv2, color); Put(v + 3, p3, uv3, color);
        AddIndices(v, 0, 1, 2, 0, 2, 3);
        _vertexCount += 4;
    }

    /// <summary>A quad whose corners have their own colours (gradients along lines).</summary>
    public void Quad(Texture2D texture, Num.Vector2 p0, Num.Vector2 p1, Num.Vector2 p2, Num.Vector2 p3,
        Num.Vector2 uv0, Num.Vector2 uv1, Num.Vector2 uv2, Num.Vector2 uv3, Color c0, Color c1, Color c2, Color c3)
    {
        Reserve(texture, 4, 6);
        int v = _vertexCount;
        Put(v, p0, uv0, c0); Put(v + 1, p1, uv1, c1); Put(v + 2, p2, uv2, c2); Put(v + 3, p3, uv3, c3);
        AddIndices(v, 0, 1, 2, 0, 2, 3);
        _vertexCount += 4;
    }

    /// <summary>A convex polygon drawn as a fan around its first point.</summary>
    // Compiled optimised at once, as the renderer's loops are (no recompiling in the middle of a frame).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fan(Texture2D texture, ReadOnlySpan<Num.Vector2> points, ReadOnlySpan<Num.Vector2> uvs, Color color)
    {
        int n = points.Length;
        if (n < 3) return;
        Reserve(texture, n, (n - 2) * 3);
        int v = _vertexCount;
        for (int i = 0; i < n; i++) Put(v + i, points[i], uvs[i], color);
        for (int i = 1; i + 1 < n; i++)
        {
            _indices[_indexCount++] = (short)v;
            _indices[_indexCount++] = (short)(v + i);
            _indices[_indexCount++] = (short)(v + i + 1);
        }
        _vertexCount += n;
    }

    void Put(int i, Num.Vector2 p, Num.Vector2 uv, Color c)
    {
        ref var vx = ref _vertices[i];
        vx.Position = new Vector3(p.X, p.Y, 0);
        vx.TextureCoordinate = new Vector2(uv.X, uv.Y);
        vx.Color = c;
    }

    void AddIndices(int v, int a, int b, int c, int d, int e, int f)
    {
        _indices[_indexCount++] = (short)(v + a); _indices[_indexCount++] = (short)(v + b); _indices[_indexCount++] = (short)(v + c);
        _indices[_indexCount++] = (short)(v + d); _indices[_indexCount++] = (short)(v + e); _indices[_indexCount++] = (short)(v + f);
    }

    void Reserve(Texture2D texture, int vertices, int indices)
    {
        if (texture != _texture) { Flush(); _texture = texture; }
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices) Flush();
    }

    // Compiled optimised at once, as the renderer's loops are (no recompiling in the middle of a frame).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Flush()
    {
        if (_indexCount == 0 || _texture == null || Discarding) { _vertexCount = _indexCount = 0; return; }
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (_scissor is Rectangle r)
        {
            _device.RasterizerState = _clipped;
            var full = new Rectangle(0, 0, _width, _height);
            var inside = Rectangle.Intersect(r, full);
            inside.Offset(_originX, _originY);
            _device.ScissorRectangle = inside;
        }
        else _device.RasterizerState = _plain;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        _vertexCount = _indexCount = 0;
    }

    public void End() => Flush();

    // ---- glyphs from the font library ----

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var m = GlyphTransform;
        Reserve(texture, 4, 6);
        int v = _vertexCount;
        PutGlyph(v, topLeft, m); PutGlyph(v + 1, topRight, m); PutGlyph(v + 2, bottomRight, m); PutGlyph(v + 3, bottomLeft, m);
        AddIndices(v, 0, 1, 2, 0, 2, 3);
        _vertexCount += 4;
    }

    void PutGlyph(int i, in VertexPositionColorTexture src, in Num.Matrix3x2 m)
    {
        var p = Num.Vector2.Transform(new Num.Vector2(src.Position.X, src.Position.Y), m);
        ref var vx = ref _vertices[i];
        vx.Position = new Vector3(p.X, p.Y, 0);
        vx.TextureCoordinate = src.TextureCoordinate;
        vx.Color = src.Color;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _clipped.Dispose();
        _plain.Dispose();
    }
}
