/*
 * Checks how Singleton finds, creates and gives up its component, and what GameManager does during
 * device set-up and sign-in. The first read of Instance decides the outcome: it takes a component
 * already present, or creates a named object that survives scene changes. Once that component is
 * destroyed, later reads give null with a warning, while other singleton types still work. The log
 * assertions read the Errors, Warnings and LogLines lists that come with FrameTest.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.frame;

public class SingletonTests : FrameTest
{
    [Fact]
    public void First_lookup_creates_a_named_object_that_survives_scene_changes()
    {
        SceneManager.LoadScene("A");
        var gm = Singleton<GameManager>.Instance;
        Assert.Equal("(Singleton) GameManager", gm.SceneObject.Name);
        Assert.Same(gm, Singleton<GameManager>.Instance);

        SceneManager.LoadScene("B");
        Frames(1);
        Assert.False(gm.IsDestroyed);
        Assert.Same(gm, Singleton<GameManager>.Instance);
        var all = new List<GameManager>();
        Runtime.FindAllComponents(all, true);
        Assert.Single(all);
    }

    [Fact]
    public void A_component_already_in_the_scene_is_found_instead_of_created()
    {
        var placed = new SceneObject("Managers").AddComponent<GameManager>();
        Assert.Same(placed, Singleton<GameManager>.Instance);
        // Finding no object under the generated name proves that the lookup adopted the placed
        // component without also creating its own.
        Assert.Null(SceneObject.Find("(Singleton) GameManager"));
    }

    [Fact]
    public void Two_components_log_the_error_and_keep_the_first_found()
    {
        var first = new SceneObject("one").AddComponent<GameManager>();
        // Both components must exist before Instance is first read, since that lookup is the one
        // that meets the duplicate and logs the error.
        new SceneObject("two").AddComponent<GameManager>();
        Assert.Same(first, Singleton<GameManager>.Instance);
        Assert.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.", Errors);
    }

    [Fact]
    public void After_a_component_is_destroyed_lookups_warn_and_give_nothing()
    {
        var gm = Singleton<GameManager>.Instance;
        SceneObject.Destroy(gm.SceneObject);
        Frames(1);
        // A destroyed singleton is not created again, so callers that run late have to cope with
        // null.
        Assert.Null(Singleton<GameManager>.Instance);
        Assert.Contains("[Singleton] Instance 'GameManager' already destroyed on application quit. Won't create again - returning null.", Warnings);
        Assert.Null(Singleton<GameManager>.Existing);
        // Other singleton types are unaffected.
        Assert.NotNull(Singleton<PlayManager>.Instance);
    }

    [Fact]
    public void Repeated_device_set_ups_keep_one_notification_component_and_store_the_language()
    {
        // This hook is static and would carry over into later tests, so the finally block puts the
        // current UI culture back even when an assertion fails.
        Data.SystemCulture = () => System.Globalization.CultureInfo.GetCultureInfo("ko-KR");
        try
        {
            var gm = Singleton<GameManager>.Instance;
            gm.Initialized();
            gm.Initialized();
            var pushes = new List<Localpush>();
            gm.SceneObject.GetComponents(pushes);
            Assert.Single(pushes); // not one more per set-up
            // The stored code is the game's own "kr", not "ko", the language part of the culture
            // name.
            Assert.Equal("kr", GameData.CountryCode);
            Assert.Equal(60, Tumblox.Engine.Timing.Time.TargetFrameRate);
            Assert.True(Tumblox.Engine.Input.Screen.NeverSleep);
            Assert.False(Tumblox.Engine.Input.InputSystem.MultiTouchEnabled);
        }
        finally { Data.SystemCulture = static () => System.Globalization.CultureInfo.CurrentUICulture; }
    }

    /// <summary>
    /// A null logLine means the log is not checked, while a null toast means the toast text must be
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(true, "Success to authenticate", null)]
    [InlineData(false, null, "Failed to authenticate")]
    public void Sign_in_logs_success_or_shows_the_failure_toast(bool succeeds, string logLine, string toast)
    {
        GameSettings.Set(new Dictionary<string, string> { ["sign_in_succeeds"] = succeeds ? "true" : "false" });
        // Reading commonUI first brings PlayManager and its toast text into being before the
        // sign-in that may write to it.
        var ui = Singleton<PlayManager>.Instance.commonUI;
        Singleton<GameManager>.Instance.LogIN();
        if (logLine != null) Assert.Contains(logLine, LogLines);
        Assert.Equal(toast ?? "", ui.textToast.Value);
        if (succeeds)
        {
            // A second sign-in after a success takes another path, recognisable by its different
            // log line.
            Singleton<GameManager>.Instance.LogIN();
            Assert.Contains("Success to true", LogLines);
        }
    }
}
