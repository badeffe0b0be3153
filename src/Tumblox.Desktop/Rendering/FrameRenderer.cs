using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;
using Tumblox.Game.scenes;
using Num = System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Tumblox.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's world into the current render target: the world (sprites, lines and
/// particles sorted by sorting order, then hierarchy) through the main camera, then every canvas on top
/// (sort order, then hierarchy) with its images and texts, group fades and masks. It reads the scene; it never changes it.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    readonly GraphicsDevice _device;
    readonly QuadBatch _batch;
    readonly GpuTextures _textures;
    readonly FontCache _fonts;
    // Layouts for this many labels are made up front, and a label that goes hands its layout to the next one:
    // a label shown for the first time lays itself out in storage that is already there.
    const int LayoutsAhead = 128;
    readonly Dictionary<Text, TextLayout> _layouts = new(LayoutsAhead * 2);
    readonly Stack<TextLayout> _spareLayouts = new(LayoutsAhead);
    readonly List<Text> _staleLayouts = new(LayoutsAhead);
    // The bounds of a sprite label's text at a pixel size, kept up to this many (room made up front).
    const int LabelBoundsKept = 4096;
    readonly Dictionary<(string, int), Num.Vector4> _labelBounds = new(LabelBoundsKept + 1);
    readonly Num.Vector2[] _fan = new Num.Vector2[8], _fanUv = new Num.Vector2[8];
    // One list of components per tree depth, reused every frame; made up front for the trees the screens have,
    // so a deeper panel or an object with more components shown for the first time adds nothing.
    const int DepthsAhead = 32, ComponentsAhead = 16;
    readonly List<List<Component>> _componentLists = new(DepthsAhead);
    int _depth;
    Sprite _white, _circle, _dot, _band;
    // What the world draws, in hierarchy order with each one's sorting order and placement, then sorted (indices).
    Component[] _items = new Component[512];
    Num.Matrix3x2[] _placements = new Num.Matrix3x2[512];
    int[] _orders = new int[512], _sorted = new int[512];
    long[] _keys = new long[512];
    const int FewOrders = 16;
    readonly int[] _distinctOrders = new int[FewOrders];
    readonly List<Canvas> _roots = new(16);
    Text _caretText; // the label of the focused input field while its caret blinks on
    int _itemCount, _frames;
    int _width, _height;

    public int DrawCalls => _batch.DrawCalls;
    /// <summary>Pictures uploaded to the GPU so far, and font sizes made.</summary>
    public int TextureUploads => _textures.Uploads;
    public int FontSizesMade => _fonts.SizesMade;
    public int ItemsDrawn { get; private set; }

    /// <summary>How a label was last laid out (null before it is first drawn).</summary>
    internal TextLayout LayoutOf(Text t) => _layouts.GetValueOrDefault(t);

    public FrameRenderer(GraphicsDevice device, FontCache fonts)
    {
        _device = device;
        _fonts = fonts;
        _batch = new QuadBatch(device);
        _textures = new GpuTextures(device);
        for (int i = 0; i < LayoutsAhead; i++) _spareLayouts.Push(new TextLayout());
        for (int i = 0; i < DepthsAhead; i++) _componentLists.Add(new List<Component>(ComponentsAhead));
    }

    void EnsureArt()
    {
        if (_white != null) return;
        GameArt.Initialize();
        _white = GameArt.Get("white");
        _circle = GameArt.Get("circle");
        _dot = GameArt.Get("dot");
        _band = GameArt.Get("line");
    }

    /// <summary>
    /// Font sizes (pixels, for an 800-pixel-tall frame) the screens draw their labels at, regular and bold (54: the
    /// all-clear bonus). A label an animation scales draws from the nearest of them, so these are all a screen makes.
    /// </summary>
    static readonly (int From, int To)[] RegularSizes = { (6, 26) }, BoldSizes = { (6, 48), (54, 54), (70, 72) };
    const string Printable = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~·×";

    /// <summary>
    /// Uploads every picture of the atlas and makes the glyphs of the usual label sizes, before the first frame:
    /// a screen shown for the first time then has nothing to upload or rasterise.
    /// </summary>
    public void Prepare(int frameHeight)
    {
        EnsureArt();
        var textures = GameArt.Textures;
        for (int i = 0; i < textures.Count; i++) _textures.Get(textures[i]);
        float k = frameHeight / 800f;
        _batch.Begin(1, 1);
        _batch.Discarding = true;
        try
        {
            for (int face = 0; face < 2; face++)
                foreach (var (from, to) in face == 0 ? RegularSizes : BoldSizes)
                {
                    int last = -1;
                    for (int size = from; size <= to; size++)
                    {
                        int px = FontCache.PixelSize(size * k);
                        if (px == last) continue;
                        last = px;
                        _fonts.Get(face == 1, px).DrawText(_batch, Printable, Microsoft.Xna.Framework.Vector2.Zero, XColor.White);
                        _fonts.MarkReady(face == 1, px);
                    }
                }
            _batch.Flush();
        }
        finally { _batch.Discarding = false; }
    }

    /// <summary>Renders the frame at the size of the game viewport (Screen.Width × Screen.Height).</summary>
    /// <remarks>
    /// This and the other methods with per-frame loops are compiled optimised at once: quickly compiled, a loop run a
    /// thousand times a frame gets recompiled in the middle of a frame (on-stack replacement), a stall of 15-25 ms.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(int width, int height)
    {
        EnsureArt();
        _width = width; _height = height;
        var cam = Camera.Main;
        if (cam != null && !Component.IsAlive(cam)) cam = null;
        var background = ToXna(cam?.BackgroundColor ?? Palette.Ground);
        var vp = _device.Viewport;
        var (tw, th) = TargetSize();
        bool wholeTarget = vp.X == 0 && vp.Y == 0 && vp.Width == tw && vp.Height == th;
        // A clear fills the whole target; inside a letterbox only the viewport is the frame's.
        if (wholeTarget) _device.Clear(background);
        _batch.Begin(width, height);
        if (!wholeTarget) LocalQuad(_textures.Get(_white.Texture), Num.Matrix3x2.Identity, 0, 0, width, height, UvOf(_white), background);

        _itemCount = _depth = 0;
        _caretText = null;
        Collect(Runtime.ActiveScene);
        Collect(Runtime.PersistentScene);

        var world = cam != null ? cam.WorldToScreenMatrix : DefaultWorldMatrix(width, height);
        SortItems();
        for (int i = 0; i < _itemCount; i++)
        {
            int k = _sorted[i];
            DrawWorldItem(_items[k], _placements[k] * world, world);
        }

        // The same order the event system hit-tests in: sort order, then hierarchy.
        Canvas.GetOrderedRoots(_roots);
        var canvasMatrix = CanvasMatrix(width, height);
        for (int i = 0; i < _roots.Count; i++)
        {
            _batch.SetClip(null);
            _depth = 0;
            DrawUiTree(_roots[i].SceneObject, 1f, canvasMatrix, null);
        }
        _batch.SetClip(null);
        _batch.End();
        ItemsDrawn = _itemCount;
        Array.Clear(_items, 0, _itemCount);
        _roots.Clear();
        if (++_frames % 300 == 0) PruneCaches();
    }

    readonly RenderTargetBinding[] _bound = new RenderTargetBinding[4];

    /// <summary>The size of what is drawn into: the bound render target, else the window's back buffer.</summary>
    (int Width, int Height) TargetSize()
    {
        if (_device.RenderTargetCount > 0)
        {
            _device.GetRenderTargets(_bound);
            if (_bound[0].RenderTarget is Texture2D t) return (t.Width, t.Height);
        }
        var pp = _device.PresentationParameters;
        return (pp.BackBufferWidth, pp.BackBufferHeight);
    }

    static Num.Matrix3x2 DefaultWorldMatrix(int w, int h)
    {
        // No camera: what a default orthographic camera at the origin would show.
        float ppu = h * 0.5f / 8f;
        return Num.Matrix3x2.CreateScale(ppu, -ppu) * Num.Matrix3x2.CreateTranslation(w * 0.5f, h * 0.5f);
    }

    /// <summary>Canvas units (origin centre, y up, 1080 × 1920) to viewport pixels.</summary>
    public static Num.Matrix3x2 CanvasMatrix(int w, int h) =>
        Num.Matrix3x2.CreateScale(w / Canvas.ReferenceResolution.X, -h / Canvas.ReferenceResolution.Y) *
        Num.Matrix3x2.CreateTranslation(w * 0.5f, h * 0.5f);

    // ---- collection ----

    void Collect(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++) Collect(scene.GetRoot(i), Num.Matrix3x2.Identity, true);
    }

    List<Component> ComponentsOf(SceneObject o)
    {
        while (_componentLists.Count <= _depth) _componentLists.Add(new List<Component>(ComponentsAhead));
        var list = _componentLists[_depth];
        list.Clear();
        o.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Gathers what an object and its subtree draw in the world. Placements are made on the way down (the parent's
    /// times the object's own, the same product as the transform's), not again from the root for every item.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Collect(SceneObject o, in Num.Matrix3x2 parentPlacement, bool root)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = ComponentsOf(o);
        for (int i = 0; i < comps.Count; i++)
        {
            // A canvas draws its whole subtree later, over the world.
            if (comps[i] is Canvas canvas && canvas.Enabled && !canvas.IsDestroyed) return;
        }
        var t = o.Transform;
        var placement = root ? t.LocalMatrix : t.LocalMatrix * parentPlacement;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case SpriteRenderer sr: AddItem(sr, sr.SortingOrder, placement); break;
                case LineRenderer lr: AddItem(lr, lr.SortingOrder, placement); break;
                case ParticleSystem ps: AddItem(ps, ps.SortingOrder, placement); break;
                case Graphic g when o.RectTransform != null: AddItem(g, 0, placement); break;
            }
        }
        _depth++;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, placement, false);
        _depth--;
    }

    void AddItem(Component c, int order, in Num.Matrix3x2 placement)
    {
        if (_itemCount == _items.Length)
        {
            int size = _items.Length * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _placements, size);
            Array.Resize(ref _sorted, size);
            Array.Resize(ref _orders, size);
            Array.Resize(ref _keys, size);
        }
        _orders[_itemCount] = order;
        _placements[_itemCount] = placement;
        _items[_itemCount++] = c;
    }

    /// <summary>
    /// Puts the items into <see cref="_sorted"/> by sorting order, in hierarchy order within one order. A scene uses a
    /// few orders, so one pass for each does it in linear time, with code of our own that is compiled before play.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SortItems()
    {
        int distinct = 0, last = 0;
        for (int i = 0; i < _itemCount; i++)
        {
            int order = _orders[i];
            if (i > 0 && order == last) continue;
            last = order;
            int k = 0;
            while (k < distinct && _distinctOrders[k] != order) k++;
            if (k < distinct) continue;
            if (distinct == FewOrders) { SortByKeys(); return; }
            // kept ascending
            k = distinct++;
            for (; k > 0 && _distinctOrders[k - 1] > order; k--) _distinctOrders[k] = _distinctOrders[k - 1];
            _distinctOrders[k] = order;
        }
        int n = 0;
        for (int k = 0; k < distinct; k++)
        {
            int order = _distinctOrders[k];
            for (int i = 0; i < _itemCount; i++)
                if (_orders[i] == order) _sorted[n++] = i;
        }
    }

    void SortByKeys()
    {
        for (int i = 0; i < _itemCount; i++) _keys[i] = ((long)_orders[i] << 32) | (uint)i;
        Array.Sort(_keys, 0, _itemCount);
        for (int i = 0; i < _itemCount; i++) _sorted[i] = (int)(uint)_keys[i];
    }

    void DrawWorldItem(Component c, in Num.Matrix3x2 m, in Num.Matrix3x2 world)
    {
        switch (c)
        {
            case SpriteRenderer sr: DrawSprite(sr, m, 1f, false); break;
            case LineRenderer lr: DrawLine(lr, world, 1f); break;
            case ParticleSystem ps: DrawParticles(ps, m, world, 1f); break;
            case Image img: DrawImage(img, m, CanvasGroup.EffectiveAlpha(img.SceneObject)); break;
            case Text txt: DrawText(txt, m, CanvasGroup.EffectiveAlpha(txt.SceneObject)); break;
        }
    }

    // ---- UI trees ----

    /// <summary>Draws an element and its children; <paramref name="canvasToScreen"/> is the root canvas's, <paramref name="m"/> the element's own.</summary>
    void DrawUiTree(SceneObject o, float alpha, in Num.Matrix3x2 canvasToScreen, XRect? clip) => DrawUiTree(o, alpha, canvasToScreen, canvasToScreen, clip);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawUiTree(SceneObject o, float alpha, in Num.Matrix3x2 m, in Num.Matrix3x2 canvasToScreen, XRect? clip)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = ComponentsOf(o);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed) alpha *= g.Alpha;
            else if (comps[i] is InputField field && field.Enabled && field.CaretVisible) _caretText = field.TextComponent;
        }
        if (alpha <= 0.002f) return;

        var ownClip = MaskOf(o, m);
        if (ownClip is XRect r) clip = clip is XRect outer ? XRect.Intersect(outer, r) : r;
        _batch.SetClip(clip);

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Image img: DrawImage(img, m, alpha); break;
                case Text txt: DrawText(txt, m, alpha); break;
                case SpriteRenderer sr: DrawSprite(sr, m, alpha, true); break;
                case ParticleSystem ps: DrawParticles(ps, m, canvasToScreen, alpha); break;
                case LineRenderer lr: DrawLine(lr, canvasToScreen, alpha); break;
            }
        }
        var t = o.Transform;
        _depth++;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            DrawUiTree(child.SceneObject, alpha, child.LocalMatrix * m, canvasToScreen, clip);
            _batch.SetClip(clip);
        }
        _depth--;
    }

    /// <summary>The screen rectangle a mask component on this element clips its children to, if any.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    XRect? MaskOf(SceneObject o, in Num.Matrix3x2 m)
    {
        var comps = _componentLists[_depth];
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not RectMask mask || !mask.Enabled || mask.IsDestroyed) continue;
            var rt = o.RectTransform;
            if (rt == null) return null;
            var r = rt.Rect;
            // The bounding box of the (possibly turned) rect on screen.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                var p = Num.Vector2.Transform(new Num.Vector2(k % 2 == 0 ? r.X : r.X + r.Width, k < 2 ? r.Y : r.Y + r.Height), m);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0);
            return new XRect(ix0, iy0, Math.Max(0, (int)MathF.Ceiling(x1) - ix0), Math.Max(0, (int)MathF.Ceiling(y1) - iy0));
        }
        return null;
    }

    // ---- sprites ----

    void DrawSprite(SpriteRenderer sr, in Num.Matrix3x2 m, float alpha, bool inCanvas)
    {
        var sprite = sr.Sprite;
        if (sprite != null)
        {
            var size = inCanvas ? sr.Size ?? new Num.Vector2(sprite.Width, sprite.Height) : sr.DrawSize;
            var pivot = sprite.Pivot;
            float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
            var uv = UvOf(sprite);
            if (sr.FlipX) (uv.X, uv.Z) = (uv.Z, uv.X);
            if (sr.FlipY) (uv.Y, uv.W) = (uv.W, uv.Y);
            LocalQuad(_textures.Get(sprite.Texture), m, x0, y0, x0 + size.X, y0 + size.Y, uv, Pm(sr.Color, alpha));
        }
        if (!string.IsNullOrEmpty(sr.Label))
            DrawLabel(sr.Label, sr.LabelHeight, Pm(sr.LabelColor, alpha * sr.Color.A), m);
    }

    void DrawLabel(string text, float height, XColor color, in Num.Matrix3x2 m)
    {
        float ppu = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        int px = FontCache.PixelSize(height * ppu);
        if (height * ppu < 2f) return;
        var font = _fonts.Get(true, px);
        if (!_labelBounds.TryGetValue((text, px), out var b))
        {
            var bounds = font.TextBounds(text, Microsoft.Xna.Framework.Vector2.Zero);
            b = new Num.Vector4(bounds.X, bounds.Y, bounds.X2, bounds.Y2);
            if (_labelBounds.Count >= LabelBoundsKept) _labelBounds.Clear();
            _labelBounds[(text, px)] = b;
        }
        float k = height / px;
        float cx = (b.X + b.Z) * 0.5f, cy = (b.Y + b.W) * 0.5f;
        _batch.GlyphTransform = Num.Matrix3x2.CreateTranslation(-cx, -cy) * Num.Matrix3x2.CreateScale(k, -k) * m;
        font.DrawText(_batch, text, Microsoft.Xna.Framework.Vector2.Zero, color);
    }

    // ---- lines ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawLine(LineRenderer lr, in Num.Matrix3x2 toScreen, float alpha)
    {
        var pts = lr.Points;
        if (pts.Length < 2) return;
        float total = 0;
        for (int i = 1; i < pts.Length; i++) total += Num.Vector2.Distance(pts[i - 1], pts[i]);
        if (total <= 1e-5f) return;
        var gradient = lr.ColorGradient ?? new Gradient();
        float ppu = MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22);
        if (lr.Dotted)
        {
            var sprite = lr.Sprite ?? _dot;
            var tex = _textures.Get(sprite.Texture);
            var uv = UvOf(sprite);
            float spacing = MathF.Max(lr.DotSpacing, total / 2000f);
            float half = lr.Width * 0.5f * ppu;
            int seg = 1;
            float segStart = 0, segLen = Num.Vector2.Distance(pts[0], pts[1]);
            for (float d = 0; d <= total + 1e-4f; d += spacing)
            {
                while (seg < pts.Length - 1 && d > segStart + segLen) { segStart += segLen; seg++; segLen = Num.Vector2.Distance(pts[seg - 1], pts[seg]); }
                float u = segLen <= 0 ? 0 : Math.Clamp((d - segStart) / segLen, 0, 1);
                var p = Num.Vector2.Transform(Num.Vector2.Lerp(pts[seg - 1], pts[seg], u), toScreen);
                var col = Pm(gradient.Evaluate(d / total), alpha);
                ScreenQuad(tex, p, half, uv, col);
            }
            return;
        }
        var band = lr.Sprite ?? _band;
        var btex = _textures.Get(band.Texture);
        var buv = UvOf(band);
        float w = lr.Width * 0.5f;
        float along = 0;
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1]; var b = pts[i];
            float len = Num.Vector2.Distance(a, b);
            if (len <= 1e-6f) continue;
            var dir = (b - a) / len;
            var n = new Num.Vector2(-dir.Y, dir.X) * w;
            var ca = Pm(gradient.Evaluate(along / total), alpha);
            along += len;
            var cb = Pm(gradient.Evaluate(along / total), alpha);
            float um = (buv.X + buv.Z) * 0.5f;
            _batch.Quad(btex,
                Num.Vector2.Transform(a + n, toScreen), Num.Vector2.Transform(b + n, toScreen),
                Num.Vector2.Transform(b - n, toScreen), Num.Vector2.Transform(a - n, toScreen),
                new(um, buv.Y), new(um, buv.Y), new(um, buv.W), new(um, buv.W), ca, cb, cb, ca);
        }
    }

    // ---- particles ----

    /// <summary>Local particles go through the emitter's matrix <paramref name="m"/>, world ones through <paramref name="space"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawParticles(ParticleSystem ps, in Num.Matrix3x2 m0, in Num.Matrix3x2 space, float alpha)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        var sprite = ps.Sprite ?? _circle;
        var tex = _textures.Get(sprite.Texture);
        var uv = UvOf(sprite);
        var m = ps.SimulationSpace == ParticleSpace.Local ? m0 : space;
        bool additive = ps.Additive;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var q = ref particles[i];
            float h = q.Size * 0.5f;
            float rad = q.Rotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad) * h, s = MathF.Sin(rad) * h;
            var p = q.Position;
            // Corners of the turned square: top-left, top-right, bottom-right, bottom-left (y up).
            var tl = Num.Vector2.Transform(p + new Num.Vector2(-c - s, -s + c), m);
            var tr = Num.Vector2.Transform(p + new Num.Vector2(c - s, s + c), m);
            var br = Num.Vector2.Transform(p + new Num.Vector2(c + s, s - c), m);
            var bl = Num.Vector2.Transform(p + new Num.Vector2(-c + s, -s - c), m);
            var col = Pm(q.Color, alpha);
            if (additive) col.A = 0;
            _batch.Quad(tex, tl, tr, br, bl, new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W), col);
        }
    }

    // ---- images ----

    void DrawImage(Image img, in Num.Matrix3x2 m, float alpha)
    {
        var rt = img.RectTransform;
        if (rt == null) return;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = Pm(img.Color * img.Tint, alpha);
        if (color.A == 0 && color.R == 0 && color.G == 0 && color.B == 0) return;
        var sprite = img.Sprite ?? _white;
        var tex = _textures.Get(sprite.Texture);
        var uv = UvOf(sprite);
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        if (img.PreserveAspect && img.Type != ImageType.Sliced && sprite.Height > 0)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            float w = r.Width, h = r.Height;
            if (w / h > aspect) { float nw = h * aspect; x0 += (w - nw) * 0.5f; x1 = x0 + nw; }
            else { float nh = w / aspect; y0 += (h - nh) * 0.5f; y1 = y0 + nh; }
        }
        switch (img.Type)
        {
            case ImageType.Sliced when sprite.Border != default:
                Sliced(tex, sprite, m, x0, y0, x1, y1, color);
                break;
            case ImageType.Filled:
                Filled(img, tex, m, x0, y0, x1, y1, uv, color);
                break;
            default:
                LocalQuad(tex, m, x0, y0, x1, y1, uv, color);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Sliced(Texture2D tex, Sprite s, in Num.Matrix3x2 m, float x0, float y0, float x1, float y1, XColor color)
    {
        var b = s.Border; // left, bottom, right, top in sprite pixels
        float l = b.X, bo = b.Y, ri = b.Z, to = b.W;
        float w = x1 - x0, h = y1 - y0;
        // Borders shrink together when the rect is smaller than they are.
        if (l + ri > w && l + ri > 0) { float f = w / (l + ri); l *= f; ri *= f; }
        if (bo + to > h && bo + to > 0) { float f = h / (bo + to); bo *= f; to *= f; }
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> xs = stackalloc float[] { x0, x0 + l, x1 - ri, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + bo, y1 - to, y1 };
        Span<float> us = stackalloc float[] { s.X / tw, (s.X + b.X) / tw, (s.X + s.Width - b.Z) / tw, (s.X + s.Width) / tw };
        // Texture rows run top-down: the rect's bottom samples the sprite's last row.
        Span<float> vs = stackalloc float[] { (s.Y + s.Height) / th, (s.Y + s.Height - b.Y) / th, (s.Y + b.W) / th, s.Y / th };
        for (int iy = 0; iy < 3; iy++)
        {
            if (ys[iy + 1] - ys[iy] <= 1e-4f) continue;
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 1e-4f) continue;
                LocalQuad(tex, m, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], new Num.Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]), color);
            }
        }
    }

    void Filled(Image img, Texture2D tex, in Num.Matrix3x2 m, float x0, float y0, float x1, float y1, Num.Vector4 uv, XColor color)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillOrigin == 0) { x1 = x0 + (x1 - x0) * f; uv.Z = uv.X + (uv.Z - uv.X) * f; }
                else { x0 = x1 - (x1 - x0) * f; uv.X = uv.Z - (uv.Z - uv.X) * f; }
                LocalQuad(tex, m, x0, y0, x1, y1, uv, color);
                return;
            case FillMethod.Vertical:
                if (img.FillOrigin == 0) { y1 = y0 + (y1 - y0) * f; uv.Y = uv.W - (uv.W - uv.Y) * f; }
                else { y0 = y1 - (y1 - y0) * f; uv.W = uv.Y + (uv.W - uv.Y) * f; }
                LocalQuad(tex, m, x0, y0, x1, y1, uv, color);
                return;
            default:
                if (f >= 1f) { LocalQuad(tex, m, x0, y0, x1, y1, uv, color); return; }
                Radial(tex, m, x0, y0, x1, y1, uv, f, color);
                return;
        }
    }

    /// <summary>A clockwise pie from the top: fans over the rect's outline from 0 to the fill angle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Radial(Texture2D tex, in Num.Matrix3x2 m, float x0, float y0, float x1, float y1, Num.Vector4 uv, float fill, XColor color)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f, hw = (x1 - x0) * 0.5f, hh = (y1 - y0) * 0.5f;
        float corner = MathF.Atan2(hh, hw) * (180f / MathF.PI); // angle of the top-right corner above the x axis
        // Clockwise distances from the top to the four corners.
        Span<float> corners = stackalloc float[] { 90 - corner, 90 + corner, 270 - corner, 270 + corner };
        float end = 360f * fill;
        int n = 0;
        Put(cx, cy, x0, y0, x1, y1, uv, ref n);
        PutAt(0, cx, cy, hw, hh, x0, y0, x1, y1, uv, ref n);
        for (int i = 0; i < 4; i++) if (corners[i] < end) PutAt(corners[i], cx, cy, hw, hh, x0, y0, x1, y1, uv, ref n);
        PutAt(end, cx, cy, hw, hh, x0, y0, x1, y1, uv, ref n);
        for (int i = 0; i < n; i++) _fan[i] = Num.Vector2.Transform(_fan[i], m);
        _batch.Fan(tex, _fan.AsSpan(0, n), _fanUv.AsSpan(0, n), color);
    }

    void PutAt(float clockwiseDeg, float cx, float cy, float hw, float hh, float x0, float y0, float x1, float y1, Num.Vector4 uv, ref int n)
    {
        float a = (90f - clockwiseDeg) * (MathF.PI / 180f);
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx), MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy));
        Put(cx + dx * t, cy + dy * t, x0, y0, x1, y1, uv, ref n);
    }

    void Put(float x, float y, float x0, float y0, float x1, float y1, Num.Vector4 uv, ref int n)
    {
        _fan[n] = new Num.Vector2(x, y);
        float u = (x - x0) / (x1 - x0), v = (y - y0) / (y1 - y0);
        _fanUv[n] = new Num.Vector2(uv.X + (uv.Z - uv.X) * u, uv.W + (uv.Y - uv.W) * v);
        n++;
    }

    // ---- texts ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawText(Text t, in Num.Matrix3x2 m, float alpha)
    {
        var rt = t.RectTransform;
        bool caret = t == _caretText;
        if (rt == null || (t.Value.Length == 0 && !caret)) return;
        var tint = t.Tint;
        float textAlpha = t.Color.A * tint.A * alpha;
        if (textAlpha <= 0.002f) return;
        var r = rt.Rect;
        float ppu = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (ppu <= 0) return;
        if (!_layouts.TryGetValue(t, out var layout))
            _layouts[t] = layout = _spareLayouts.TryPop(out var spare) ? spare : new TextLayout();
        bool steady = layout.Steady(_frames, ppu);
        if (!layout.Serves(t, r.Width, r.Height, ppu, steady, _fonts)) layout.Build(t, r.Width, r.Height, ppu, _fonts, borrow: !steady);
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        bool outline = t.OutlineColor.A > 0;
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Length == 0) continue;
            int px = p.Pixels;
            var font = _fonts.Get(t.Bold, px);
            float k = p.Size / px;
            var mg = Num.Matrix3x2.CreateScale(k, -k) * Num.Matrix3x2.CreateTranslation(cx + p.X, cy + p.Top) * m;
            var baseColor = (p.Color ?? t.Color) * tint;
            var col = Pm(new Color(baseColor.R, baseColor.G, baseColor.B, (p.Color?.A ?? 1f) * textAlpha), 1f);
            var copies = t.Copies;
            for (int c = 0; c < copies.Count; c++)
            {
                var copy = copies[c];
                float a = copy.Color.A * (copy.UseGraphicAlpha ? textAlpha : alpha);
                if (a <= 0.002f) continue;
                _batch.GlyphTransform = Num.Matrix3x2.CreateScale(k, -k)
                    * Num.Matrix3x2.CreateTranslation(cx + p.X + copy.Offset.X, cy + p.Top + copy.Offset.Y) * m;
                font.DrawText(_batch, p.Segment, Microsoft.Xna.Framework.Vector2.Zero, Pm(copy.Color.WithAlpha(1f), a));
            }
            if (outline)
            {
                var oc = Pm(t.OutlineColor, textAlpha);
                float o = MathF.Max(1.5f, px * 0.07f);
                for (int d = 0; d < 8; d++)
                {
                    float ang = d * MathF.PI / 4f;
                    _batch.GlyphTransform = Num.Matrix3x2.CreateTranslation(MathF.Cos(ang) * o, MathF.Sin(ang) * o) * mg;
                    font.DrawText(_batch, p.Segment, Microsoft.Xna.Framework.Vector2.Zero, oc);
                }
            }
            _batch.GlyphTransform = mg;
            font.DrawText(_batch, p.Segment, Microsoft.Xna.Framework.Vector2.Zero, col);
        }
        if (caret)
        {
            _caretText = null;
            float w = MathF.Max(2f / ppu, t.FontSize * layout.Scale * 0.07f);
            float x = cx + layout.CaretX + w * 0.5f, top = cy + layout.CaretTop - layout.CaretHeight * 0.1f;
            LocalQuad(_textures.Get(_white.Texture), m, x, top - layout.CaretHeight * 0.8f, x + w, top, UvOf(_white), Pm(t.Color * tint, alpha));
        }
    }

    // ---- helpers ----

    void LocalQuad(Texture2D tex, in Num.Matrix3x2 m, float x0, float y0, float x1, float y1, Num.Vector4 uv, XColor color)
    {
        // uv: X,Y = left/top texture coordinates, Z,W = right/bottom.
        _batch.Quad(tex,
            Num.Vector2.Transform(new Num.Vector2(x0, y1), m), Num.Vector2.Transform(new Num.Vector2(x1, y1), m),
            Num.Vector2.Transform(new Num.Vector2(x1, y0), m), Num.Vector2.Transform(new Num.Vector2(x0, y0), m),
            new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W), color);
    }

    void ScreenQuad(Texture2D tex, Num.Vector2 centre, float half, Num.Vector4 uv, XColor color) =>
        _batch.Quad(tex,
            centre + new Num.Vector2(-half, -half), centre + new Num.Vector2(half, -half),
            centre + new Num.Vector2(half, half), centre + new Num.Vector2(-half, half),
            new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W), color);

    static Num.Vector4 UvOf(Sprite s)
    {
        float tw = s.Texture.Width, th = s.Texture.Height;
        return new Num.Vector4(s.X / tw, s.Y / th, (s.X + s.Width) / tw, (s.Y + s.Height) / th);
    }

    /// <summary>An engine colour times an opacity, premultiplied for the blend state.</summary>
    static XColor Pm(Color c, float alpha)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    static XColor ToXna(Color c) => new(c.R, c.G, c.B, 1f);

    void PruneCaches()
    {
        _staleLayouts.Clear();
        foreach (var (t, _) in _layouts) if (!Component.IsAlive(t)) _staleLayouts.Add(t);
        foreach (var t in _staleLayouts)
        {
            if (!_layouts.Remove(t, out var layout)) continue;
            layout.Clear();
            _spareLayouts.Push(layout);
        }
        _staleLayouts.Clear();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
    }
}
