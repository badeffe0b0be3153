using System.Numerics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;
using Tumblox.Game.services;
using Tumblox.Tests.play;
using L = Tumblox.Game.scenes.PlaySceneLayout;

namespace Tumblox.Tests.play;

/// <summary>
/// The real play scene with the rocket's own view in place of the scene's plain one, wired as the play scene
/// wires it: the button where the HUD's rocket button stood, the rocket template in the pool holder, and the
/// button as the run's advertisement button. Ads come from the simulated network on short settings.
/// </summary>
public abstract class RocketTest : PlayFixture
{
    internal RocketViewParts Parts;

    protected RocketTest()
    {
        SceneManager.Register(Data.scene_play, static scene =>
        {
            PlayScene.Build(scene);
            Current.Parts = UseRocketView();
        });
        Current = this;
    }

    // The scene builder is static; the test that runs is the one it builds for (tests run one at a time).
    static RocketTest Current;

    public override void Dispose()
    {
        Current = null;
        var errors = Errors.ToArray();
        base.Dispose();
        // The strike must run without a single error line in the log.
        Xunit.Assert.Empty(errors);
    }

    static RocketViewParts UseRocketView()
    {
        var ui = SceneObject.FindObjectOfType<CtrUI>();
        var old = ui._ButtonRocket;
        var hud = ui.Transform;
        int at = old.Transform.SiblingIndex;
        // The field's launch points, one under each column.
        var points = new Transform[L.Columns];
        for (int c = 0; c < points.Length; c++) points[c] = SceneObject.Find("RocketPos" + c).Transform;
        SceneObject.DestroyImmediate(old.rocketArea);
        SceneObject.DestroyImmediate(old.buttonClose);
        SceneObject.DestroyImmediate(old.SceneObject);

        var parts = RocketView.Build(hud, points, L.CeilingY, L.Cell);
        // In the HUD's order: over the touch surface and the labels, under the banners and the popups.
        parts.Button.fxRocketOn.Transform.SiblingIndex = at;
        parts.Button.Transform.SiblingIndex = at + 1;
        parts.Area.Transform.SiblingIndex = at + 2;

        ui._ButtonRocket = parts.Button;
        SceneObject.FindObjectOfType<CtrGame>().buttonAd = parts.Button.SceneObject;
        SceneObject.FindObjectOfType<CtrPool>().pRoket = parts.Rocket;
        return parts;
    }

    protected ButtonRocket Button => Parts.Button;
    protected SceneObject Chooser => Parts.Button.rocketArea;
    protected SceneObject BallLabel => Hud.textBallCount.SceneObject;
    protected SceneObject LauncherObject => Launcher.SceneObject;
    protected Pool RocketPool => PoolManager.Pools[Parts.Rocket];

    /// <summary>Starts the ad layer on a quick network, waits for a video, then starts the run.</summary>
    protected void StartWithAds(AdSettings settings = null, bool waitForVideo = true)
    {
        SimulatedAdNetwork.Settings = settings ?? QuickAds();
        var ads = GoogleMobileAdManager.Instance;
        ads.InitAD();
        if (waitForVideo) Driver.WaitUntil(() => ads.rewardedAd != null && ads.rewardedAd.IsLoaded(), 5f, "a loaded rewarded video");
        else Driver.Frames(3);
        StartRun();
    }

    protected static AdSettings QuickAds() => new() { LoadSeconds = 0.05f, RewardedSeconds = 0.5f, InterstitialSeconds = 0.5f };

    /// <summary>Waits for a loaded rewarded video, asking for one once if none is loading.</summary>
    protected void WaitForVideo()
    {
        var ads = GoogleMobileAdManager.Instance;
        if (ads.IsReadyRewardAD(null)) return;
        Driver.WaitUntil(() => ads.rewardedAd.IsLoaded(), 3f, "a loaded rewarded video");
    }

    protected void PressRocket() => Driver.Click(Button.SceneObject);

    protected void PickArea(int num) => Driver.Click(Parts.AreaButtons[num].SceneObject);

    /// <summary>Presses the rocket button, watches the whole video and closes it.</summary>
    protected void EarnRocket()
    {
        PressRocket();
        Driver.WaitUntil(() => SimulatedAdNetwork.Overlay?.IsComplete == true, 5f, "the video to finish");
        Driver.Click(SimulatedAdNetwork.Overlay.CloseButton);
        Driver.Frames(2);
    }

    /// <summary>Earns a rocket and opens the chooser.</summary>
    protected void OpenChooser()
    {
        EarnRocket();
        PressRocket();
    }

    protected static IReadOnlyList<string> Sounds => AudioSystem.Headless.History;

    /// <summary>The numbered blocks and items standing in a column of the field.</summary>
    protected static List<BlockBase> InColumn(int column)
    {
        var list = new List<BlockBase>();
        foreach (var g in Field.blockGroups)
            foreach (var b in g.blockBases)
                if (MathF.Abs(b.Transform.Position.X - L.ColumnX(column)) < 0.01f) list.Add(b);
        return list;
    }

    protected static int ColumnWithMostBlocks()
    {
        int best = 0, bestCount = -1;
        for (int c = 0; c < L.Columns; c++)
        {
            int n = 0;
            foreach (var b in InColumn(c)) if (!b.isBall) n++;
            if (n > bestCount) { best = c; bestCount = n; }
        }
        return best;
    }
}
