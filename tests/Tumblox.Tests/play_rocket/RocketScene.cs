using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;
using Tumblox.Game.services;

namespace Tumblox.Tests.play_rocket;

/// <summary>Counts the presses that reach the field's touch surface.</summary>
internal sealed class TouchCounter : Component, IPointerDownHandler
{
    public int Downs;
    public void OnPointerDown(PointerEventData eventData) => Downs++;
}

/// <summary>
/// A play scene reduced to what the rocket meets: the controller's lock, the launcher, the HUD's ball label,
/// the pool holder, columns of blocks, and the rocket's own view built as the play scene builds it.
/// </summary>
internal sealed class RocketScene
{
    public const string Name = "RocketPlay";
    public const float LaunchY = -4.2f;
    public const float FieldTopY = 4.6f;
    public const float Pitch = 0.9f;
    public static readonly float[] Columns = { -2.7f, -1.8f, -0.9f, 0f, 0.9f, 1.8f, 2.7f };

    public readonly SceneDriver Driver = new();
    public RocketViewParts Parts;
    public CtrGame Game;
    public CtrUI Ui;
    public SceneObject Launcher;
    public Text BallCount;
    public readonly List<BlockBase> Blocks = new();
    public TouchCounter Touches;

    /// <summary>Blocks per column, from the bottom row up, as the scene is built.</summary>
    public int[] RowsPerColumn = { 3, 3, 3, 3, 3, 3, 3 };

    public ButtonRocket Button => Parts.Button;
    public SceneObject Chooser => Parts.Button.rocketArea;

    public void Load()
    {
        SceneManager.Register(Name, _ => Build());
        Driver.Load(Name);
        Driver.Frames(2);
    }

    void Build()
    {
        SceneKit.Camera().OrthographicSize = 6.4f;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("PoolManager").AddComponent<PoolManager>();

        var hud = SceneKit.Canvas("HUD");
        // The field's touch surface lies under the HUD's buttons.
        var surface = SceneKit.Stretch(hud.Transform, "TouchSurface").SceneObject;
        surface.AddComponent<Image>().Color = Color.Clear;
        Touches = surface.AddComponent<TouchCounter>();
        BallCount = SceneKit.Label(hud.Transform, "TextBallCount", "x1", 48, Palette.Text, new Vector2(0, -700), new Vector2(200, 80));
        Parts = RocketView.Build(hud.Transform, null, Columns, LaunchY, FieldTopY, Pitch);

        Game = new SceneObject("CtrGame").AddComponent<CtrGame>();
        Launcher = new SceneObject("Player");
        Launcher.Transform.Position = new Vector2(0, LaunchY);
        Launcher.AddComponent<Player>();

        Ui = new SceneObject("CtrUI").AddComponent<CtrUI>();
        Ui.textBallCount = BallCount;
        Ui._ButtonRocket = Parts.Button;

        new SceneObject("CtrPool").AddComponent<CtrPool>().pRoket = Parts.Rocket;

        for (int c = 0; c < Columns.Length; c++)
            for (int r = 0; r < RowsPerColumn[c]; r++)
                Blocks.Add(MakeBlock(c, r));
    }

    BlockBase MakeBlock(int column, int row)
    {
        var o = new SceneObject($"Block {column},{row}") { Tag = "Block" };
        o.Transform.Position = new Vector2(Columns[column], 3.8f - row * Pitch);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(Pitch * 0.9f, Pitch * 0.9f);
        var b = o.AddComponent<BlockBase>();
        b.blockHealth = 5;
        return b;
    }

    public List<BlockBase> BlocksIn(int column)
    {
        var list = new List<BlockBase>();
        foreach (var b in Blocks)
            if (MathF.Abs(b.Transform.Position.X - Columns[column]) < 0.01f) list.Add(b);
        return list;
    }

    // ---- advertising ----

    /// <summary>Starts the ad layer on a quick simulated network and waits for its first rewarded video.</summary>
    public GoogleMobileAdManager StartAds(AdSettings settings = null, bool waitForVideo = true)
    {
        SimulatedAdNetwork.Settings = settings ?? QuickAds();
        var ads = GoogleMobileAdManager.Instance;
        ads.InitAD();
        if (waitForVideo) Driver.WaitUntil(() => ads.rewardedAd != null && ads.rewardedAd.IsLoaded(), 5f, "a loaded rewarded video");
        else Driver.Frames(3);
        return ads;
    }

    /// <summary>Waits for a loaded rewarded video, asking for one once if none is loading.</summary>
    public void WaitForVideo()
    {
        var ads = GoogleMobileAdManager.Instance;
        if (ads.IsReadyRewardAD(null)) return;
        Driver.WaitUntil(() => ads.rewardedAd.IsLoaded(), 3f, "a loaded rewarded video");
    }

    public static AdSettings QuickAds() => new() { LoadSeconds = 0.05f, RewardedSeconds = 0.5f, InterstitialSeconds = 0.5f };

    /// <summary>Presses the rocket button, watches the whole video and closes it.</summary>
    public void EarnRocket()
    {
        PressRocket();
        Driver.WaitUntil(() => SimulatedAdNetwork.Overlay?.IsComplete == true, 5f, "the video to finish");
        Driver.Click(SimulatedAdNetwork.Overlay.CloseButton);
        Driver.Frames(2);
    }

    public void PressRocket() => Driver.Click(Button.SceneObject);

    public void PickArea(int num) => Driver.Click(Parts.AreaButtons[num].SceneObject);

    public List<string> Sounds => SoundManager.Instance.played;
}
