/*
 * Pins down when the engine calls a component's lifecycle methods and what a scene change does to
 * objects. Recorder appends each call to one static list, so calls from several instances appear
 * in the order they happened. The tests advance the engine with Frames and mostly compare the
 * whole list, so an unexpected call fails them as much as a missing one.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

[OwnWorld]
public class LifecycleTests : EngineTest
{
    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Tag = "";
        public int Marker;
        /// <summary>
        /// Marker is part of the entry so that the list shows which value the field had when Awake
        /// ran; 0 means not yet set.
        /// </summary>
        protected internal override void Awake() => Calls.Add(Tag + "Awake" + Marker);
        protected internal override void OnEnable() => Calls.Add(Tag + "OnEnable");
        protected internal override void Start() => Calls.Add(Tag + "Start");
        protected internal override void FixedUpdate() => Calls.Add(Tag + "FixedUpdate");
        protected internal override void Update() => Calls.Add(Tag + "Update");
        protected internal override void LateUpdate() => Calls.Add(Tag + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    /// <summary>
    /// xUnit creates a new instance for each test, but the static list outlives it and would carry
    /// over earlier calls.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Frame_runs_start_before_fixed_update_and_update_then_late_update()
    {
        var o = new SceneObject("o");
        o.AddComponent<Recorder>();
        Frames(1);
        Assert.Equal(new[] { "Awake0", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Prefab_fields_set_by_the_builder_are_visible_in_awake()
    {
        var prefab = new Prefab("P", () =>
        {
            var o = new SceneObject("P");
            // Marker is set after AddComponent returns, so Awake7 proves that Awake waits until
            // the builder is done; an early call would record Awake0.
            o.AddComponent<Recorder>().Marker = 7;
            return o;
        });
        var clone = SceneObject.Instantiate(prefab);
        Assert.Equal("P(Clone)", clone.Name);
        Assert.Equal("Awake7", Recorder.Calls[0]);
    }

    [Fact]
    public void Inactive_objects_wake_on_activation_and_deactivation_disables_children()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.SetActive(false);
        child.AddComponent<Recorder>();
        // A component added under an inactive parent stays silent although its own object was not
        // switched off.
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        // No frame has run yet: activation itself calls Awake and OnEnable, while Start waits for
        // a frame.
        Assert.Equal(new[] { "Awake0", "OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        parent.SetActive(false);
        Frames(1);
        Assert.Equal(new[] { "OnDisable" }, Recorder.Calls); // no Start or Update while inactive
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        // This frame gets Awake, OnEnable and Start out of the way, so the list below holds only
        // the calls of the object's last frame.
        Frames(1);
        Recorder.Calls.Clear();
        SceneObject.Destroy(o);
        // Destroy only schedules the removal: the object still gets its full next frame, and
        // OnDisable and OnDestroy follow LateUpdate.
        Assert.False(o.IsDestroyed);
        Frames(1);
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Recorder.Calls);
        Assert.False(Component.IsAlive(r));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_names_and_the_frame_goes_on()
    {
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>();
        Frames(2);
        Assert.Contains(Errors, e => e.Contains("bad.Thrower.Update") && e.Contains("boom"));
        // One update in each of the two frames shows that the other component's exception did not
        // cut this one off.
        Assert.Equal(2, Recorder.Calls.Count(c => c == "Update"));
        Errors.Clear();
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_but_not_updates()
    {
        new SceneObject("o").AddComponent<Recorder>();
        Time.TimeScale = 0;
        Frames(3);
        Assert.DoesNotContain("FixedUpdate", Recorder.Calls);
        Assert.Equal(3, Recorder.Calls.Count(c => c == "Update"));
        Assert.Equal(0f, Time.TimeSinceStart);
        // Unscaled time runs on while scaled time stands still; the bound lies a little below
        // three sixtieths of a second, which is 0.05.
        Assert.True(Time.UnscaledTime > 0.04f);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_change_and_the_rest_is_destroyed()
    {
        SceneManager.Register("A", _ => { new SceneObject("a"); var k = new SceneObject("keep"); SceneObject.DontDestroyOnLoad(k); });
        SceneManager.Register("B", _ => new SceneObject("b"));
        SceneManager.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("B");
        // Holding back activation stops the load at 0.9, and the old scene's objects stay findable
        // however many frames pass.
        op.AllowSceneActivation = false;
        Frames(4);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.NotNull(SceneObject.Find("a"));
        op.AllowSceneActivation = true;
        // Once allowed, the switch completes within one frame: "a" goes with its scene, while
        // "keep" was exempted when scene A was built.
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Null(SceneObject.Find("a"));
        Assert.NotNull(SceneObject.Find("keep"));
        Assert.NotNull(SceneObject.Find("b"));
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }
}
