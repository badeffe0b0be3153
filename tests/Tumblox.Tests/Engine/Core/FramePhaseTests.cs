using System.Collections;
using System.Globalization;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Input;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Tests.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

/// <summary>
/// The order of a frame, phase by phase, through a real session: start of new components, fixed steps (FixedUpdate,
/// the physics step, its contacts), input, Update, routines, tweens, LateUpdate, deferred destroys, the host's
/// render, and quit at the end, to started components only. A stalled frame is clipped and leaves no backlog.
/// </summary>
public class FramePhaseTests : PhysicsTest
{
    readonly List<string> _phases = new();

    sealed class Recorder : Component, ICollisionEnter2D, IPointerDownHandler
    {
        public List<string> Phases;
        public string Tag = "";
        public bool DrivesRoutineAndTween;
        public SceneObject ToDestroy;
        int _frame;

        void Add(string phase) => Phases.Add(phase + Tag);

        protected internal override void Start()
        {
            Add("start");
            if (!DrivesRoutineAndTween) return;
            StartRoutine(EveryFrame());
            new SceneObject("tweened").Transform.DOMoveX(5f, 100f).OnUpdate(() => Add("tween"));
        }

        IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Add("routine");
            }
        }

        protected internal override void FixedUpdate() => Add("fixed");
        public void OnCollisionEnter2D(Collision2D collision) => Add("contact");
        public void OnPointerDown(PointerEventData eventData) => Add("input");

        protected internal override void Update()
        {
            Add("update " + Time.DeltaTime.ToString("0.###", CultureInfo.InvariantCulture));
            if (_frame++ == 0 && ToDestroy != null) SceneObject.Destroy(ToDestroy);
        }

        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDestroy() => Add("destroyed");
        protected internal override void OnApplicationQuit() => Add("quit");
    }

    /// <summary>The frame's reason to exist: the scene, and a host that draws after every frame.</summary>
    sealed class Boot : IGameBoot
    {
        public Action Build;
        public void Start(BootOptions options) => Build();
        public bool IsFinished => false;
        public int ExitCode => 0;
        public void Shutdown() { }
    }

    sealed class Host : IGameHost
    {
        public List<string> Phases;
        public float[] Deltas;
        public Action BeforeFirstFrame;
        public string Kind => "test";

        public void RunFrames(GameSession session)
        {
            session.StartGame();
            for (int i = 0; i < Deltas.Length; i++)
            {
                if (i == 0) BeforeFirstFrame();
                Phases.Add("frame " + (i + 1));
                session.RunFrame(Deltas[i]);
                Phases.Add("render");
            }
        }
    }

    void BuildScene()
    {
        var main = new SceneObject("main").AddComponent<Recorder>();
        main.Phases = _phases;
        main.DrivesRoutineAndTween = true;

        // A ball one step away from a wall: the first fixed step moves it into contact.
        Box("wall", new Vector2(1.2f, 0), new Vector2(0.2f, 4f));
        var ball = Ball(new Vector2(0.95f, 0), new Vector2(12f, 0));
        var contacts = ball.SceneObject.AddComponent<Recorder>();
        contacts.Phases = _phases;
        contacts.Tag = " (ball)";

        // Something to press, and something destroyed during the first Update.
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var button = new SceneObject("button", canvas.Transform, true);
        button.RectTransform.SizeDelta = new Vector2(400, 400);
        button.AddComponent<Image>();
        var pressed = button.AddComponent<Recorder>();
        pressed.Phases = _phases;
        pressed.Tag = " (button)";
        var doomed = new SceneObject("doomed").AddComponent<Recorder>();
        doomed.Phases = _phases;
        doomed.Tag = " (doomed)";
        main.ToDestroy = doomed.SceneObject;

        // Never started: its object is switched off before it could wake.
        var sleeper = new SceneObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>().Phases = _phases;
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order_and_a_stall_is_clipped_without_a_backlog()
    {
        var boot = new Boot { Build = BuildScene };
        var host = new Host
        {
            Phases = _phases,
            // A normal frame, a two-second stall, a normal frame.
            Deltas = new[] { 1f / 60f, 2f, 1f / 60f },
            BeforeFirstFrame = () => InputSystem.SetPointer(Canvas.CanvasToScreen(Vector2.Zero), true),
        };
        new GameSession(boot, new BootOptions()).Run(host.Kind, () => host);

        string[] all = { "", " (ball)", " (button)", " (doomed)" }, left = all[..3];
        var expected = new List<string>();
        void Add(string phase, string[] who) { foreach (var w in who) expected.Add(phase + w); }
        void Frame(int n, float dt, int fixedSteps, string[] who, Action afterFixed, Action beforeRender)
        {
            expected.Add("frame " + n);
            if (n == 1) Add("start", who);
            for (int i = 0; i < fixedSteps; i++) Add("fixed", who);
            afterFixed();
            Add("update " + dt.ToString("0.###", CultureInfo.InvariantCulture), who);
            expected.AddRange(new[] { "routine", "tween" });
            Add("late", who);
            beforeRender();
            expected.Add("render");
        }
        Frame(1, 1f / 60f, 1, all, () => expected.AddRange(new[] { "contact (ball)", "input (button)" }), () => expected.Add("destroyed (doomed)"));
        Frame(2, 1f / 3f, 8, left, () => { }, () => { }); // clipped to a third of a second, at most 8 fixed steps
        Frame(3, 1f / 60f, 1, left, () => { }, () => { }); // no steps owed from the stall
        Add("quit", left); // never to the sleeper

        Assert.Equal(string.Join("\n", expected), string.Join("\n", _phases));
        Assert.Empty(Errors);
    }
}
