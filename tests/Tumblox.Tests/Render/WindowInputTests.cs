/*
 * Drives a real window with xdotool and checks what the engine's input state reports for it. The
 * host loop runs on the test's own thread, while a background task finds the window by its title
 * and sends a drag, Escape and two letters. A component in a small scene collects what arrives
 * frame by frame, and the boot object ends the run as soon as that component has seen enough. The
 * assertions read the recorder only after the loop has returned.
 */
using System.Diagnostics;
using System.Numerics;
using Tumblox.Desktop;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>Real X input into the real window: the mouse is the finger in viewport pixels, Escape the back key, typing is text.</summary>
public class WindowInputTests : EngineTest
{
    sealed class Recorder : Component
    {
        public readonly List<Vector2> Presses = new(), Releases = new();
        /// <summary>
        /// Overwritten in each frame the pointer is held, so after the release it still has the
        /// last point of the drag.
        /// </summary>
        public Vector2 LastHeld;
        public int Backs;
        public readonly List<string> Trace = new();
        public string Typed = "";
        protected internal override void Update()
        {
            if (InputSystem.PointerDownThisFrame) Presses.Add(InputSystem.PointerPressPosition);
            if (InputSystem.PointerHeld) LastHeld = InputSystem.PointerPosition;
            Trace.Add($"{InputSystem.PointerPosition.X},{InputSystem.PointerPosition.Y},{(InputSystem.PointerHeld ? 1 : 0)}");
            if (InputSystem.PointerUpThisFrame) Releases.Add(InputSystem.PointerReleasePosition);
            if (InputSystem.BackPressed) Backs++;
            Typed += InputSystem.TypedText;
        }
        /// <summary>
        /// Two characters match the "ab" the driver types last, so the run does not end halfway
        /// through the input.
        /// </summary>
        public bool Done => Releases.Count > 0 && Backs > 0 && Typed.Length >= 2;
    }

    sealed class RecorderBoot : IGameBoot
    {
        public Recorder Recorder;
        public void Start(BootOptions options)
        {
            SceneManager.Register("Input", _ =>
            {
                new SceneObject("Main Camera").AddComponent<Tumblox.Engine.Rendering.Camera>();
                Recorder = new SceneObject("Recorder").AddComponent<Recorder>();
            });
            SceneManager.LoadScene("Input");
        }
        /// <summary>
        /// The recorder is created by the scene's build callback, so null means the scene is not up
        /// yet.
        /// </summary>
        public bool IsFinished => Recorder != null && Recorder.Done;
        public int ExitCode => 0;
        public void Shutdown() { }
    }

    static string Xdo(params string[] args) => Xdotool.Run(args);

    [WindowFact(needsXdotool: true)]
    public void Mouse_keys_and_typing_reach_the_engine_in_viewport_pixels()
    {
        // A unique title keeps the search by name from hitting another window that is still open.
        string title = "Tumblox input " + Guid.NewGuid().ToString("N")[..8];
        var boot = new RecorderBoot();
        var host = LiveHosts.Keep(new DesktopHost(new HostOptions { Seconds = 15 }, boot));
        host.Window.Title = title;
        string driverError = null;
        var driver = Task.Run(() =>
        {
            try
            {
                string id = "";
                var wait = Stopwatch.StartNew();
                // The window may not be visible yet: an empty first line means no match, and the
                // search repeats with 100 ms pauses for about ten seconds.
                while (id.Length == 0 && wait.Elapsed < TimeSpan.FromSeconds(10))
                {
                    id = Xdo("search", "--onlyvisible", "--name", title).Split('\n')[0];
                    if (id.Length == 0) Thread.Sleep(100);
                }
                if (id.Length == 0) { driverError = "window not found"; return; }
                Thread.Sleep(300); // a few frames with the scene loaded
                Xdo("windowfocus", "--sync", id);
                // These coordinates count from the window's corner, not the viewport's, which is
                // why the assertions subtract the viewport's offset.
                Xdo("mousemove", "--window", id, "100", "200");
                // The pauses between steps leave time for frames to pass, so that press, drag and
                // release are seen separately.
                Thread.Sleep(100);
                Xdo("mousedown", "1");
                Thread.Sleep(150);
                // From (100, 200) this relative move ends at (300, 600), the point expected for
                // both the last held position and the release.
                Xdo("mousemove_relative", "--", "200", "400");
                Thread.Sleep(150);
                Xdo("mouseup", "1");
                Thread.Sleep(100);
                Xdo("key", "--window", id, "Escape");
                Xdo("type", "--window", id, "ab");
            }
            catch (Exception e) { driverError = e.Message; }
        });
        host.Run();
        driver.Wait(TimeSpan.FromSeconds(5));
        Assert.Null(driverError);
        var r = boot.Recorder;
        Assert.True(r.Done, $"presses {r.Presses.Count}, releases {r.Releases.Count}, backs {r.Backs}, typed '{r.Typed}'");
        var offset = new Vector2(host.Viewport.X, host.Viewport.Y);
        Assert.Single(r.Presses);
        Assert.Equal(new Vector2(100, 200) - offset, r.Presses[0]);
        Assert.True(new Vector2(300, 600) - offset == r.LastHeld, string.Join(" ", r.Trace.Distinct()));
        Assert.Equal(new Vector2(300, 600) - offset, r.Releases[0]);
        Assert.Equal(1, r.Backs);
        Assert.Equal("ab", r.Typed);
        Assert.Equal(host.Viewport.Width, Screen.Width);
    }
}
