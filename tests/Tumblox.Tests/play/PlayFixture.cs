using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;

namespace Tumblox.Tests.play;

/// <summary>The real play scene in the headless host, with the frame's overlay and scenes, and a seeded random source.</summary>
public abstract class PlayFixture : EngineTest
{
    protected readonly SceneDriver Driver;

    protected PlayFixture()
    {
        GameRandom.Seed(4242);
        // Built-in ad settings: no settings file is read.
        Tumblox.Game.services.SimulatedAdNetwork.Settings = new Tumblox.Game.services.AdSettings();
        GameContent.Register();
        Driver = new SceneDriver();
    }

    public override void Dispose()
    {
        GameRandom.Unseed();
        base.Dispose();
    }

    protected static CtrGame Game => CtrGame.instance;
    protected static CtrBlock Field => CtrBlock.instance;
    protected static Player Launcher => Player.instance;
    protected static CtrUI Hud => CtrUI.instance;
    protected static PlayManager Manager => Singleton<PlayManager>.Instance;

    /// <summary>Builds the play scene; <paramref name="beforeFirstFrame"/> runs after creation, before the run starts.</summary>
    protected void LoadPlay(Action beforeFirstFrame = null)
    {
        _ = Manager; // the overlay (with the event system) lives on the play manager
        SceneManager.LoadScene(Data.scene_play);
        beforeFirstFrame?.Invoke();
        Driver.Frames();
    }

    /// <summary>Loads the scene and steps until the player may aim.</summary>
    protected void StartRun(Action beforeFirstFrame = null)
    {
        LoadPlay(beforeFirstFrame);
        Driver.WaitUntil(() => Game.isStart && !Game.IsLock, 5f, "the run to start");
    }

    protected static Vector2 LaunchPoint => Launcher.guideLine.Transform.Position;

    /// <summary>Presses on the touch surface toward <paramref name="world"/>, drags a little further along, and (optionally) lets go.</summary>
    protected void AimAt(Vector2 world, bool release = true)
    {
        var from = LaunchPoint;
        var dir = Vector2.Normalize(world - from);
        // Press a little way along the aim (clear of the HUD), then drag further along the same line.
        var p1 = from + dir * 1.5f;
        var p2 = from + dir * 2.5f;
        Driver.PressWorld(p1);
        Driver.MoveWorld(p2);
        if (release) Driver.ReleaseScreen();
    }

    /// <summary>Aims at an angle (0 straight up, positive to the left) and fires.</summary>
    protected void FireAtAngle(float degrees, bool release = true)
    {
        float a = degrees * MathF.PI / 180f;
        AimAt(LaunchPoint + new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 3f, release);
    }

    protected void WaitForAim(float maxSeconds = 60f) => Driver.WaitUntil(() => !Game.IsLock, maxSeconds, "the next aim");

    protected static List<Block> Blocks()
    {
        var list = new List<Block>();
        foreach (var g in Field.blockGroups)
            foreach (var b in g.blockBases)
                if (b is Block block) list.Add(block);
        return list;
    }

    protected static List<BlockBall> Items()
    {
        var list = new List<BlockBall>();
        foreach (var g in Field.blockGroups)
            foreach (var b in g.blockBases)
                if (b is BlockBall item) list.Add(item);
        return list;
    }

    /// <summary>Fires along a safe line and calls the volley back at once: the quickest way through a turn.</summary>
    protected void FireAndRecall(float degrees = 20f)
    {
        FireAtAngle(degrees);
        Hud.Click_ReturnBall();
    }

    protected bool InScene(string name) => SceneManager.ActiveScene.Name == name;

    /// <summary>Makes every block on the field too strong to break in a test's volley.</summary>
    protected static void Toughen(int health = 999)
    {
        foreach (var b in Blocks()) b.blockHealth = health;
    }

    /// <summary>Takes everything off the field without scoring (as if it had never been there).</summary>
    protected static void ClearField()
    {
        while (Field.blockGroups.Count > 0) Field.blockGroups[0].Destory(true);
    }
}
