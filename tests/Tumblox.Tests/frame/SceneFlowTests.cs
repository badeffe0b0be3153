/*
 * Drives the game from the splash through the title to home and on to the play scene, checking
 * timing, artwork, buttons and the managers that outlive the scenes. SceneDriver advances the
 * frames, so a test loads a scene, runs frames or waits for a condition, and then inspects the
 * objects that are up. The constructor makes sure a play scene is registered before a test can ask
 * for one. Tests that need the home screen go through StartAtSplashAndReachHome, which leaves home
 * active with no scene change pending.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.frame;

public class SceneFlowTests : FrameTest
{
    readonly SceneDriver _driver = new();

    /// <summary>
    /// An empty controller: the play scene registered below needs a CtrBase on an object, but no
    /// behaviour from it.
    /// </summary>
    sealed class PlayStandIn : CtrBase { }

    public SceneFlowTests()
    {
        // The real play scene is not needed here: any scene under that name with a controller will do.
        if (!SceneManager.HasScene(Data.scene_play))
            SceneManager.Register(Data.scene_play, static _ => { BareScene(); new SceneObject("CtrGame").AddComponent<PlayStandIn>(); });
    }

    string Active => SceneManager.ActiveScene.Name;

    /// <summary>
    /// Goes through the splash and title rather than loading home directly, so the managers have
    /// had their usual set-ups by the time a test begins.
    /// </summary>
    void StartAtSplashAndReachHome()
    {
        GameData.NickName = "Tester"; // past the first launch's nickname question
        _driver.Load(Data.scene_splash);
        // Both conditions are needed: the name shows that home is up, and the flag shows that the
        // manager has finished its change.
        _driver.WaitUntil(() => Active == Data.scene_home && !Singleton<PlayManager>.Instance.isLoadScene, 6f, "the home scene");
        _driver.Seconds(0.5f); // the home screen fades in
    }

    [Fact]
    public void Splash_then_title_then_home_by_themselves()
    {
        SceneManager.LoadScene(Data.scene_splash);
        float start = Time.TimeSinceStart;
        var logo = SceneDriver.Find("Logo").GetComponent<Tumblox.Engine.UI.Image>();
        Assert.Equal(0f, logo.Color.A); // hidden at creation
        _driver.Seconds(1f);
        Assert.Equal(1f, logo.Color.A, 3);

        _driver.WaitUntil(() => Active == Data.scene_title, 4f, "the title scene");
        // Measured from the splash's load, so it includes the second already run above; a title
        // that appears 3.3 s after the load passes.
        float titleAt = Time.TimeSinceStart - start;
        Assert.InRange(titleAt, 3.1f, 3.6f);
        _driver.Frames(2);
        Assert.True(SceneDriver.Find("Loading").ActiveSelf);

        _driver.WaitUntil(() => Active == Data.scene_home, 3f, "the home scene");
        // Still counted from the splash's load. Together with the title's range, this leaves the
        // title between 1.5 s (5.1 - 3.6) and 2.9 s (6 - 3.1) on screen.
        Assert.InRange(Time.TimeSinceStart - start, 5.1f, 6f);

        var pm = Singleton<PlayManager>.Instance;
        var gm = Singleton<GameManager>.Instance;
        Assert.Equal("(Singleton) PlayManager", pm.SceneObject.Name);
        Assert.Equal("(Singleton) GameManager", gm.SceneObject.Name);
        Assert.Same(pm.Transform, pm.commonUI.Transform.Parent);
        Assert.True(pm.commonUI.eventSystem.ActiveInHierarchy);
        Assert.IsType<Tumblox.Game.home.CtrHome>(pm.currentBase);
        // The title started the advertising layer: both kinds of ad are on their way.
        var ads = SceneObject.FindObjectOfType<GoogleMobileAdManager>();
        Assert.NotNull(ads);
        _driver.Frames(2);
        Assert.NotNull(ads.rewardedAd);
        Assert.NotNull(ads.interstitial);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_title_wears_the_splash_word_mark_and_does_not_type_the_name()
    {
        SceneManager.LoadScene(Data.scene_splash);
        _driver.Frames(1);
        // The sprite is kept before the scene is replaced, because the next Find for "Logo" must
        // return the title's own object.
        var splashLogo = SceneDriver.Find("Logo").GetComponent<Image>().Sprite;
        SceneManager.LoadScene(Data.scene_title);
        _driver.Frames(1);

        var logo = SceneDriver.Find("Logo").GetComponent<Image>();
        Assert.Same(splashLogo, logo.Sprite);
        Assert.True(logo.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, logo.Color.A);
        var texts = new List<Text>();
        SceneObject.FindObjectsOfType(texts);
        // Stricter than the home test: here the word may not occur even inside a longer text.
        Assert.DoesNotContain(texts, t => t.Value.Contains("TUMBLOX", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_home_wears_the_same_word_mark_and_types_no_plain_name()
    {
        SceneManager.LoadScene(Data.scene_splash);
        _driver.Frames(1);
        var splashLogo = SceneDriver.Find("Logo").GetComponent<Image>().Sprite;
        SceneManager.LoadScene(Data.scene_home);
        _driver.Frames(2);

        Assert.Same(splashLogo, SceneDriver.Find("Logo").GetComponent<Image>().Sprite);
        var texts = new List<Text>();
        SceneObject.FindObjectsOfType(texts);
        // Compares the whole trimmed text, so a longer sentence that mentions the name is still
        // allowed on the home screen.
        Assert.DoesNotContain(texts, t => t.Value.Trim().Equals("TUMBLOX", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Every_picture_the_screens_name_is_in_the_atlas()
    {
        var names = typeof(Tumblox.Game.scenes.ArtNames).GetFields().Select(f => (string)f.GetValue(null)).ToList();
        // Assert.All passes on an empty list, so this keeps the test from succeeding when
        // reflection finds no names.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(Tumblox.Game.content.art.GameArt.Has(n), n));
    }

    [Theory]
    [InlineData("ButtonEndless", false)]
    [InlineData("ButtonLevel", true)]
    public void Home_buttons_set_the_kind_of_run_and_load_the_play_scene(string button, bool levelMode)
    {
        StartAtSplashAndReachHome();
        // Starts from the opposite value, so the check after the click can pass only if the button
        // wrote the mode. For ButtonLevel the flag goes from false to true.
        GameData.isLevelMode = !levelMode;
        _driver.Click(SceneDriver.Find(button));
        Assert.Equal(levelMode, GameData.isLevelMode);
        _driver.WaitUntil(() => Active == Data.scene_play, 1f, "the play scene");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Buttons_do_nothing_while_touch_is_off()
    {
        StartAtSplashAndReachHome();
        Singleton<PlayManager>.Instance.IsTouch = false;
        _driver.Click(SceneDriver.Find("ButtonEndless"));
        // Leaves time for a scene change to show itself; checking straight after the click could
        // pass before one had taken place.
        _driver.Frames(10);
        Assert.Equal(Data.scene_home, Active);
    }

    [Fact]
    public void Managers_survive_the_whole_flow_and_the_game_manager_keeps_one_notification_component()
    {
        StartAtSplashAndReachHome();
        var pm = Singleton<PlayManager>.Instance;
        var gm = Singleton<GameManager>.Instance;
        for (int i = 0; i < 3; i++)
        {
            pm.LoadScene(Data.scene_play);
            // The next load is requested only after the flag has dropped, so the three changes run
            // one after another and do not overlap.
            _driver.WaitUntil(() => !pm.isLoadScene, 1f, "the play scene");
            _driver.Frames(1);
        }
        var pushes = new List<Localpush>();
        gm.SceneObject.GetComponents(pushes);
        Assert.Single(pushes); // five set-ups (splash, title, three play scenes), one component
        Assert.False(pm.IsDestroyed);
        Assert.False(pm.commonUI.IsDestroyed);
    }
}
