using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play;

/// <summary>
/// The play scene under load, for the frame-cost benchmarks: the real scene in the headless host, a 7 × 9 grid
/// half filled with blocks in a checkerboard, and <c>N</c> balls that bounce for ever (the bottom line is made
/// solid and the balls do no damage, so nothing lands and nothing breaks: every frame is the same work).
/// </summary>
public static class PlayBench
{
    public const int BlockHealth = 999;

    static HeadlessHost _host;
    static readonly List<Ball> Flying = new();

    /// <summary>The balls bouncing in the field.</summary>
    public static IReadOnlyList<Ball> Balls => Flying;

    /// <summary>Starts a fresh engine, loads the play scene and puts <paramref name="balls"/> balls in flight.</summary>
    public static void Build(int balls, int seed = 1)
    {
        Runtime.Reset();
        Flying.Clear();
        GameRandom.Seed(seed);
        content.GameContent.Register();
        _host = new HeadlessHost();
        _ = Singleton<PlayManager>.Instance;
        SceneManager.LoadScene(Data.scene_play);
        _host.StepUntil(static () => CtrGame.instance != null && CtrGame.instance.isStart, 600);

        var field = CtrBlock.instance;
        var pools = CtrPool.instance;
        while (field.blockGroups.Count > 0) field.blockGroups[0].Destory(true);
        for (int row = PlaySceneLayout.Rows - 1; row >= 0; row--)
        {
            var obj = PoolManager.Spawn(pools.pBlockGroups, field.transfomY[row].Position, 0f);
            var group = obj.GetComponent<BlockGroup>();
            group.id = row;
            field.blockGroups.Add(group);
            for (int c = 0; c < PlaySceneLayout.Columns; c++)
            {
                if ((row + c) % 2 != 0) continue;
                // The slots are in shuffled order; place by column.
                group.AddBlock(pools.pBlockDefault, SlotOfColumn(field, c), BlockHealth);
            }
        }

        var floor = SceneObject.Find("InTrigger");
        floor.Tag = "Untagged";
        var box = floor.GetComponent<BoxCollider2D>();
        box.IsTrigger = false;
        box.IsElastic = true;

        var player = Player.instance;
        for (int i = 0; i < balls; i++)
        {
            player.shotRot.Rotation = GameRandom.Range(-80f, 80f);
            var at = new Vector2(GameRandom.Range(-3.3f, 3.3f), PlaySceneLayout.LauncherY);
            var ball = PoolManager.Spawn(player.selectBall, at, 0f).GetComponent<Ball>();
            ball.SetData(0);
            Flying.Add(ball);
        }
        // Let every list and buffer reach its working size.
        _host.Step(120);
    }

    /// <summary>One frame of the loaded scene.</summary>
    public static void Step() => _host.Step();

    static Transform SlotOfColumn(CtrBlock field, int column)
    {
        float x = PlaySceneLayout.ColumnX(column);
        foreach (var slot in field.firstTransform)
            if (MathF.Abs(slot.Position.X - x) < 1e-3f) return slot;
        return field.firstTransform[column];
    }
}
