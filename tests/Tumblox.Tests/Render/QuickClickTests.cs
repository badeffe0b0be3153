using System.Diagnostics;
using System.Numerics;
using Tumblox.Desktop;
using Tumblox.Engine.Hosting;
using Tumblox.Game;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>
/// Clicks through X into the real window, as short as xdotool makes them. To put several events inside one frame
/// for certain, the game's frame is held (its Update waits) while xdotool sends them; X keeps them until SDL reads
/// them all at the next frame.
/// </summary>
public class QuickClickTests : EngineTest
{
    static string Xdo(params string[] args) => Xdotool.Run(args);

    static string FindWindow(string title) => Xdotool.FindShownWindow(title, TimeSpan.FromSeconds(10));

    /// <summary>Counts clicks on one button, notes frames that saw both a press and a release, and can hold a frame.</summary>
    sealed class ClickProbe : Component
    {
        public Button Button;
        public Vector2 ButtonScreen;
        public volatile int Clicks, BothEdgeFrames;
        public volatile bool Ready;
        public readonly SemaphoreSlim Held = new(0), Resume = new(0);
        public volatile bool HoldNext;
        public volatile bool Finished;

        protected internal override void Start()
        {
            Button.OnClick.AddListener(() => Clicks++);
            ButtonScreen = Canvas.CanvasToScreen(Canvas.CenterOf(Button.SceneObject.RectTransform));
            Ready = true;
        }

        protected internal override void Update()
        {
            if (InputSystem.PointerDownThisFrame && InputSystem.PointerUpThisFrame) BothEdgeFrames++;
            if (!HoldNext) return;
            HoldNext = false;
            Held.Release();
            Resume.Wait(TimeSpan.FromSeconds(10));
        }
    }

    sealed class ProbeBoot : IGameBoot
    {
        public ClickProbe Probe;
        public void Start(BootOptions options)
        {
            SceneManager.Register("Clicks", _ =>
            {
                new SceneObject("Main Camera").AddComponent<Tumblox.Engine.Rendering.Camera>();
                new SceneObject("EventSystem").AddComponent<EventSystem>();
                var canvas = new SceneObject("Canvas", null, true).AddComponent<Canvas>();
                var box = new SceneObject("Button", canvas.Transform, true);
                box.RectTransform.SizeDelta = new Vector2(600, 300);
                box.AddComponent<Image>();
                var button = box.AddComponent<Button>();
                Probe = new SceneObject("Probe").AddComponent<ClickProbe>();
                Probe.Button = button;
            });
            SceneManager.LoadScene("Clicks");
        }
        public bool IsFinished => Probe != null && Probe.Finished;
        public int ExitCode => 0;
        public void Shutdown() { }
    }

    /// <summary>Holds the game inside one frame while <paramref name="xdoArgs"/> run, then lets it read them all at once.</summary>
    static void WithinOneFrame(ClickProbe probe, params string[] xdoArgs)
    {
        probe.HoldNext = true;
        if (!probe.Held.Wait(TimeSpan.FromSeconds(5))) throw new TimeoutException("the frame was not held");
        Xdo(xdoArgs);
        Thread.Sleep(150); // the X server has passed them on
        probe.Resume.Release();
    }

    static void WaitFor(Func<bool> condition, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(5)) throw new TimeoutException(what);
            Thread.Sleep(20);
        }
    }

    [WindowFact(needsXdotool: true)]
    public void A_click_within_one_frame_and_a_release_followed_by_a_move_both_click()
    {
        string title = "Tumblox clicks " + Guid.NewGuid().ToString("N")[..8];
        var boot = new ProbeBoot();
        var host = LiveHosts.Keep(new DesktopHost(new HostOptions { Seconds = 30 }, boot));
        host.Window.Title = title;
        string driverError = null;
        int clicksAfterQuick = -1, bothEdges = -1, clicksAfterMove = -1;
        var driver = Task.Run(() =>
        {
            try
            {
                string id = FindWindow(title) ?? throw new InvalidOperationException("window not found");
                WaitFor(() => boot.Probe is { Ready: true }, "the scene");
                var probe = boot.Probe;
                Xdo("windowfocus", "--sync", id);
                var at = probe.ButtonScreen + new Vector2(host.Viewport.X, host.Viewport.Y);
                Xdo("mousemove", "--window", id, ((int)at.X).ToString(), ((int)at.Y).ToString());
                Thread.Sleep(200);

                // Press and release inside one frame.
                WithinOneFrame(probe, "mousedown", "1", "mouseup", "1");
                Thread.Sleep(200);
                clicksAfterQuick = probe.Clicks;
                bothEdges = probe.BothEdgeFrames;

                // A press of its own, then the release and a move off the button inside one frame.
                Xdo("mousedown", "1");
                Thread.Sleep(200);
                WithinOneFrame(probe, "mouseup", "1", "mousemove_relative", "0", "300");
                Thread.Sleep(200);
                clicksAfterMove = probe.Clicks;
                probe.Finished = true;
            }
            catch (Exception e)
            {
                driverError = e.Message;
                if (boot.Probe != null) { boot.Probe.Resume.Release(); boot.Probe.Finished = true; }
            }
        });
        host.Run();
        driver.Wait(TimeSpan.FromSeconds(10));
        Assert.Null(driverError);
        Assert.Equal(1, bothEdges); // the hold did put the press and the release in one frame
        Assert.Equal(1, clicksAfterQuick);
        Assert.Equal(2, clicksAfterMove);
        Assert.False(InputSystem.PointerHeld);
    }

    /// <summary>
    /// The game from its home screen: every button there that the pointer can reach is clicked with
    /// `xdotool click 1` (press and release at once), each from a freshly loaded home screen, and must answer.
    /// Runs on the game's thread between frames, so each click lands within one frame.
    /// </summary>
    sealed class HomeClicker
    {
        readonly string _title;
        readonly DesktopHost _host;
        string _window;
        int _wait;
        int _next;
        bool _clicked;
        readonly List<string> _names = new();
        public readonly List<string> Answered = new(), Silent = new();
        public bool Done;

        public HomeClicker(string title, DesktopHost host) { _title = title; _host = host; }

        public IReadOnlyList<string> Names => _names;

        public void OnFrame()
        {
            if (Done) return;
            var pm = Singleton<PlayManager>.Existing;
            if (pm == null || pm.isLoadScene) { _wait = 0; return; }
            // A click that led elsewhere (a run started): back home before the next one.
            if (SceneManager.ActiveScene?.Name != Data.scene_home) { _wait = 0; pm.LoadScene(Data.scene_home); return; }
            if (++_wait < 40) return; // the screen's entrance tweens end
            if (_window == null)
            {
                _window = FindWindow(_title);
                Xdo("windowfocus", "--sync", _window);
            }
            var buttons = ReachableButtons();
            if (_names.Count == 0) foreach (var b in buttons) _names.Add(b.Name);
            if (_next >= _names.Count) { Done = true; return; }
            var button = buttons.Find(b => b.Name == _names[_next]);
            if (button == null) { Silent.Add(_names[_next] + " (not on a fresh home screen)"); Next(pm); return; }
            _clicked = false;
            button.OnClick.AddListener(() => _clicked = true);
            var at = Canvas.CanvasToScreen(Canvas.CenterOf(button.SceneObject.RectTransform)) + new Vector2(_host.Viewport.X, _host.Viewport.Y);
            Xdo("mousemove", "--window", _window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "click", "1");
            _pendingName = button.Name;
            _framesSinceClick = 0;
        }

        string _pendingName;
        int _framesSinceClick;

        public void AfterClickFrame()
        {
            if (_pendingName == null) return;
            if (!_clicked && ++_framesSinceClick < 30) return;
            (_clicked ? Answered : Silent).Add(_pendingName);
            _pendingName = null;
            Next(Singleton<PlayManager>.Existing);
        }

        void Next(PlayManager pm)
        {
            _next++;
            _wait = 0;
            // Back to a fresh home screen, whatever the click opened.
            pm.LoadScene(Data.scene_home);
        }

        public bool Waiting => _pendingName != null;

        static List<Button> ReachableButtons()
        {
            var all = new List<Button>();
            SceneObject.FindObjectsOfType(all);
            var overlay = Singleton<PlayManager>.Existing?.Transform;
            return all.FindAll(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()
                                    && (overlay == null || !b.Transform.IsChildOf(overlay))
                                    && UIRaycaster.Raycast(Canvas.CenterOf(b.SceneObject.RectTransform)) is { } hit
                                    && (hit.SceneObject == b.SceneObject || hit.Transform.IsChildOf(b.Transform)));
        }
    }

    sealed class HomeBoot : IGameBoot
    {
        readonly GameStartup _game = new();
        public HomeClicker Clicker;
        public void Start(BootOptions options)
        {
            _game.Start(options);
            Frame.FrameEnded += () =>
            {
                if (Clicker.Waiting) Clicker.AfterClickFrame();
                else Clicker.OnFrame();
            };
        }
        public bool IsFinished => Clicker.Done || _game.IsFinished;
        public int ExitCode => _game.ExitCode;
        public void Shutdown() => _game.Shutdown();
    }

    [WindowFact(needsXdotool: true)]
    public void Xdotool_click_on_every_home_button_works_in_the_window()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tumblox-homeclicks-" + Guid.NewGuid().ToString("N"));
        string title = "Tumblox home " + Guid.NewGuid().ToString("N")[..8];
        var boot = new HomeBoot();
        var host = LiveHosts.Keep(new DesktopHost(new HostOptions { Scene = Data.scene_home, DataDir = dir, Seconds = 90, Seed = 4 }, boot));
        boot.Clicker = new HomeClicker(title, host);
        host.Window.Title = title;
        try
        {
            host.Run();
            Assert.True(boot.Clicker.Done, "the clicks did not finish: answered " + string.Join(", ", boot.Clicker.Answered));
            Assert.NotEmpty(boot.Clicker.Names);
            Assert.Empty(boot.Clicker.Silent);
            Assert.Equal(boot.Clicker.Names, boot.Clicker.Answered);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
