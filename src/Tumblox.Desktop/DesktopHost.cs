using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tumblox.Desktop.Audio;
using Tumblox.Desktop.Input;
using Tumblox.Engine.Audio;
using Tumblox.Desktop.Rendering;
using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Input;
using Tumblox.Engine.Storage;
using Tumblox.Game.content.art;
using Tumblox.Game.scenes;
using Key = Tumblox.Engine.Input.Key;
using Color = Microsoft.Xna.Framework.Color;

namespace Tumblox.Desktop;

/// <summary>
/// The game in a window: a portrait 9:16 viewport letterboxed in a resizable window (F11 for full screen),
/// the mouse as the one finger, Escape as the back key, typed text for input fields, 60 ticks a second with
/// the real elapsed time fed to the engine. Each frame is drawn into a render target of the viewport's size
/// and shown scaled 1:1 in the window; the same target gives the screenshot.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game, IGameHost
{
    public const string Kind = "window";

    readonly HostOptions _options;
    readonly GraphicsDeviceManager _graphics;
    int _windowWidth, _windowHeight;
    Point _savedPosition;
    bool _placementLoaded;
    readonly PointerEventQueue _pointer = new();
    readonly SdlMouseEvents _mouseEvents;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly DesktopControls _controls;
    FontCache _fonts;
    MonoGameAudioOutput _audio;
    FrameRenderer _renderer;
    SpriteBatch _blit;
    Rectangle _viewport;
    long _lastTicks = -1;
    readonly FrameClock _frameClock = new();
    readonly SceneSettle _settle = new();
    double _updateMs;
    bool _fullScreenRequested, _resizing;
    int _lastWheel = int.MinValue;
    // Held keys repeat like a text field expects: after a pause, then quickly.
    const double RepeatDelay = 0.45, RepeatInterval = 0.05;
    static readonly (Keys Key, Key Engine)[] Repeating = { (Keys.Back, Key.Backspace), (Keys.Left, Key.Left), (Keys.Right, Key.Right) };
    readonly double[] _heldFor = new double[Repeating.Length];

    /// <summary>The running game: start-up, limits, quit and shut-down are its business.</summary>
    public GameSession Session { get; }
    public int ExitCode => Session.ExitCode;
    public long FramesRun => Session.FramesRun;
    public double SecondsRun => Session.SecondsRun;
    public FrameStats Stats { get; } = new();
    /// <summary>The file the last screenshot went to, once written.</summary>
    public string ScreenshotWritten { get; private set; }
    /// <summary>The game viewport inside the window, in window pixels.</summary>
    public Rectangle Viewport => _viewport;
    internal FrameRenderer Renderer => _renderer;
    /// <summary>Bytes the main thread allocated drawing the last frame shown.</summary>
    internal long LastDrawBytes { get; private set; }

    /// <summary>A window for a game of its own (tests run one like this, without the command line's log).</summary>
    public DesktopHost(HostOptions options, IGameBoot boot)
        : this(options, new GameSession(boot, (options ?? new HostOptions()).ToBootOptions())) { }

    public DesktopHost(HostOptions options, GameSession session)
    {
        _options = options ?? new HostOptions();
        Session = session ?? throw new ArgumentNullException(nameof(session));
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        (_windowWidth, _windowHeight) = WindowFit.ToScreen(_options.WindowWidth, _options.WindowHeight, screen.Width, screen.Height, out string fitted);
        if (fitted != null) Log.Warning(fitted);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowWidth,
            PreferredBackBufferHeight = _windowHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        _mouseEvents = SdlMouseEvents.TryWatch(_pointer);
        Window.AllowUserResizing = true;
        Window.Title = "Tumblox";
        Window.ClientSizeChanged += OnResized;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        _controls = new DesktopControls(Window);
        Activated += (_, _) => { if (Session.GameStarted) Frame.ApplicationFocus(true); };
        Deactivated += (_, _) => { if (Session.GameStarted) Frame.ApplicationFocus(false); };
    }

    string IGameHost.Kind => Kind;

    /// <summary>Runs the window's loop; it returns once the session stops and the window closes.</summary>
    public void RunFrames(GameSession session) => Run();

    protected override void LoadContent()
    {
        _blit = new SpriteBatch(GraphicsDevice);
        _fonts = new FontCache(FontCache.DefaultFolder);
        _renderer = new FrameRenderer(GraphicsDevice, _fonts);
        UpdateViewport();
        // Sound goes to the device; without one the output keeps its books and stays silent.
        _audio = new MonoGameAudioOutput();
        AudioSystem.Output = _audio;
        // Pictures and glyphs are ready before the first frame, behind the splash.
        _renderer.Prepare(_viewport.Height);
        if (Session.StartGame())
        {
            // Every sound is made behind the splash, on workers, and handed to the device a few a frame.
            _ = Tumblox.Game.content.audio.SoundLibrary.WarmUpAsync(_audio.Prepare);
            _ = CodeWarmUp.RunAsync(typeof(Tumblox.Game.GameBoot).Assembly, typeof(Runtime).Assembly, typeof(DesktopHost).Assembly)
                .ContinueWith(static _ => Tumblox.Game.play.RunResume.PrepareJson(), TaskScheduler.Default);
        }
        RestorePlacement();
    }

    // The window as the player left it last time (the store is open now); --window asks for a size of its own.
    void RestorePlacement()
    {
        // Only a game on its progress file remembers its window (a window made in a test keeps the size it was given).
        if (Store.Current is not SqliteKeyValueStore) return;
        _placementLoaded = true;
        _savedPosition = Window.Position;
        if (_options.WindowGiven) return;
        var remembered = WindowPlacement.Load(Store.Current);
        if (remembered is not WindowPlacement p) return;
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        p = p.FitTo(screen.Width, screen.Height);
        if (p.Width > 0)
        {
            _windowWidth = p.Width;
            _windowHeight = p.Height;
            _graphics.PreferredBackBufferWidth = p.Width;
            _graphics.PreferredBackBufferHeight = p.Height;
            _graphics.ApplyChanges();
        }
        if (p.HasPosition)
        {
            Window.Position = new Point(p.X, p.Y);
            _savedPosition = Window.Position;
        }
        if (p.FullScreen) ToggleFullScreen();
        UpdateViewport();
        Log.Info($"Window as last time: {_windowWidth}x{_windowHeight}" + (p.HasPosition ? $" at {p.X},{p.Y}" : "") + (p.FullScreen ? ", full screen" : ""));
    }

    // A moved window is remembered once it has come to rest between two checks.
    void RememberPosition()
    {
        if (!_placementLoaded || _graphics.IsFullScreen) return;
        var at = Window.Position;
        if (at == _savedPosition) return;
        _savedPosition = at;
        WindowPlacement.SavePosition(Store.Current, at.X, at.Y);
    }

    void OnResized(object sender, EventArgs e)
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        UpdateViewport();
        if (_placementLoaded && !_graphics.IsFullScreen && (b.Width != _windowWidth || b.Height != _windowHeight))
        {
            _windowWidth = b.Width;
            _windowHeight = b.Height;
            WindowPlacement.SaveSize(Store.Current, b.Width, b.Height);
        }
    }

    static readonly (Keys Key, Key Engine)[] Mapped =
    {
        (Keys.Escape, Key.Back), (Keys.Enter, Key.Enter), (Keys.Back, Key.Backspace), (Keys.Left, Key.Left),
        (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down), (Keys.Space, Key.Space), (Keys.F11, Key.FullScreen),
    };
    readonly bool[] _downByEvent = new bool[Mapped.Length];

    // Presses come from key events as well as from polling, so a tap shorter than a frame is not lost;
    // the system's auto-repeat is ignored (a held Escape toggles the pause menu once).
    void OnKeyDown(object sender, InputKeyEventArgs e)
    {
        for (int i = 0; i < Mapped.Length; i++)
        {
            if (Mapped[i].Key != e.Key || _downByEvent[i]) continue;
            _downByEvent[i] = true;
            InputSystem.PressKey(Mapped[i].Engine);
            if (Mapped[i].Engine == Key.FullScreen) _fullScreenRequested = true;
        }
    }

    void OnKeyUp(object sender, InputKeyEventArgs e)
    {
        for (int i = 0; i < Mapped.Length; i++)
            if (Mapped[i].Key == e.Key) _downByEvent[i] = false;
    }

    void OnTextInput(object sender, TextInputEventArgs e)
    {
        // Backspace and Enter arrive as keys; only printable characters are text.
        if (!char.IsControl(e.Character)) InputSystem.AddText(e.Character.ToString());
    }

    /// <summary>The largest 9:16 rectangle centred in the window.</summary>
    public static Rectangle Letterbox(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Rectangle(0, 0, 9, 16);
        int w = windowWidth, h = (int)Math.Round(windowWidth * 16.0 / 9.0);
        if (h > windowHeight) { h = windowHeight; w = (int)Math.Round(windowHeight * 9.0 / 16.0); }
        w = Math.Max(1, w); h = Math.Max(1, h);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    void UpdateViewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _viewport = Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
        Screen.Width = _viewport.Width;
        Screen.Height = _viewport.Height;
    }

    protected override void Update(GameTime gameTime)
    {
        long now = _clock.ElapsedTicks;
        double real = _lastTicks < 0 ? FrameClock.Step : (now - _lastTicks) / (double)Stopwatch.Frequency;
        _lastTicks = now;
        if (Session.IsStopping) { base.Update(gameTime); return; }

        long work = Stopwatch.GetTimestamp();
        Stats.BeginAllocation();
        UpdateViewport();
        // Whole frames of 1/60 s only: the same seed and input then play the same game as headless.
        int due = _frameClock.Due(real);
        for (int i = 0; i < due && !Session.IsStopping; i++)
        {
            MapInput(FrameClock.Step);
            Session.RunFrame(FrameClock.Step);
        }
        _audio?.Update();
        _settle.AfterFrames(SceneManager.ActiveScene);
        _updateMs = Stopwatch.GetElapsedTime(work).TotalMilliseconds;
        Stats.SceneIs(SceneManager.ActiveScene);
        if (FramesRun % 30 == 0) RememberPosition();

        // A screenshot with no limit of its own is taken after two seconds.
        if (_options.Screenshot != null && _options.Frames == null && _options.Seconds == null && SecondsRun >= 2.0) Session.RequestStop(0);
        base.Update(gameTime);
    }

    void MapInput(float dt)
    {
        // While the bot plays it owns the pointer; the mouse would undo its presses between frames.
        if (_options.Autoplay) _pointer.Clear();
        else if (IsActive)
        {
            var ms = Mouse.GetState();
            if (_lastWheel != int.MinValue && ms.ScrollWheelValue != _lastWheel) InputSystem.AddScroll((ms.ScrollWheelValue - _lastWheel) / 120f);
            _lastWheel = ms.ScrollWheelValue;
            if (_mouseEvents == null) _pointer.AddPolled(ms.X, ms.Y, ms.LeftButton == ButtonState.Pressed);
            _pointer.Feed(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
        }
        else _pointer.Release();

        var ks = Keyboard.GetState();
        bool active = IsActive;
        for (int i = 0; i < Mapped.Length; i++) InputSystem.SetKey(Mapped[i].Engine, active && ks.IsKeyDown(Mapped[i].Key));
        _controls.Poll(active);
        for (int i = 0; i < Repeating.Length; i++)
        {
            if (!active || !ks.IsKeyDown(Repeating[i].Key)) { _heldFor[i] = 0; continue; }
            double before = _heldFor[i];
            _heldFor[i] += dt;
            if (before < RepeatDelay) { if (_heldFor[i] >= RepeatDelay) InputSystem.PressKey(Repeating[i].Engine); continue; }
            if ((int)((_heldFor[i] - RepeatDelay) / RepeatInterval) > (int)((before - RepeatDelay) / RepeatInterval)) InputSystem.PressKey(Repeating[i].Engine);
        }
        if (_fullScreenRequested)
        {
            _fullScreenRequested = false;
            ToggleFullScreen();
        }
    }

    void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        else
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowWidth;
            _graphics.PreferredBackBufferHeight = _windowHeight;
        }
        _graphics.ApplyChanges();
        UpdateViewport();
        if (_placementLoaded) WindowPlacement.SaveFullScreen(Store.Current, _graphics.IsFullScreen);
    }

    protected override void Draw(GameTime gameTime)
    {
        long work = Stopwatch.GetTimestamp();
        // The engine's screen is the viewport: keep them equal while drawing too.
        Screen.Width = _viewport.Width; Screen.Height = _viewport.Height;
        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawDirect();
        LastDrawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (FramesRun > 0) Stats.Add(_updateMs, Stopwatch.GetElapsedTime(work).TotalMilliseconds);

        if (Session.IsStopping)
        {
            if (_options.Screenshot != null && ScreenshotWritten == null) SaveScreenshot(_options.Screenshot);
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// The frame straight into the window's back buffer, inside the letterbox: no picture of the frame is made
    /// and copied again, which with software GL costs more than everything the frame draws.
    /// </summary>
    void DrawDirect() => DrawDirect(_viewport);

    void DrawDirect(Rectangle viewport)
    {
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.SetRenderTarget(null);
        if (viewport.Width != pp.BackBufferWidth || viewport.Height != pp.BackBufferHeight)
        {
            GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            GraphicsDevice.Clear(LetterboxColor);
        }
        GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(viewport);
        _renderer.Render(viewport.Width, viewport.Height);
    }

    static Color LetterboxColor
    {
        get
        {
            var g = Palette.GroundDeep;
            return new Color(g.R * 0.6f, g.G * 0.6f, g.B * 0.6f);
        }
    }

    /// <summary>
    /// The current world drawn now, without a frame being run, and its pixels read back (viewport size, rows top
    /// down): through the window's back buffer as every frame is (in the letterbox, or at the window's corner),
    /// or the earlier way, into a picture of the frame that is then copied into the window. Tests compare them.
    /// </summary>
    internal Color[] CapturePicture(bool earlierWay, bool atCorner = false)
    {
        int w = _viewport.Width, h = _viewport.Height;
        Screen.Width = w; Screen.Height = h;
        var pixels = new Color[w * h];
        if (!earlierWay)
        {
            var at = atCorner ? new Rectangle(0, 0, w, h) : _viewport;
            DrawDirect(at);
            GraphicsDevice.GetBackBufferData(at, pixels, 0, pixels.Length);
            return pixels;
        }
        using var target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, w, h);
        _renderer.Render(w, h);
        GraphicsDevice.SetRenderTarget(null);
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Clear(LetterboxColor);
        _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp);
        _blit.Draw(target, _viewport, Color.White);
        _blit.End();
        GraphicsDevice.GetBackBufferData(_viewport, pixels, 0, pixels.Length);
        return pixels;
    }

    /// <summary>Writes the frame just drawn (call it while drawing, before it is shown) as a PNG of the viewport's size.</summary>
    public void SaveScreenshot(string path)
    {
        try
        {
            int w = _viewport.Width, h = _viewport.Height;
            var pixels = new Color[w * h];
            GraphicsDevice.GetBackBufferData(_viewport, pixels, 0, pixels.Length);
            using var picture = new Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
            picture.SetData(pixels);
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = File.Create(full)) picture.SaveAsPng(fs, w, h);
            ScreenshotWritten = full;
            Log.Info($"Screenshot written to {full} ({w}x{h}).");
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the screenshot '{path}': {e.Message}");
            Session.MarkFailed();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window is a stop like any other; the session ends once, here or after the loop.
        RememberPosition();
        Session.RequestStop(0);
        Session.End();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        // Before SDL goes: it must not call into a watch that is gone.
        if (disposing) _mouseEvents?.Dispose();
        base.Dispose(disposing);
    }

    protected override void UnloadContent()
    {
        if (_audio != null)
        {
            if (ReferenceEquals(AudioSystem.Output, _audio)) AudioSystem.Output = null;
            _audio.Dispose();
            _audio = null;
        }
        _renderer?.Dispose();
        _fonts?.Dispose();
        _blit?.Dispose();
        base.UnloadContent();
    }
}
