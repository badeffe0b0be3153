/*
 * Builds the BenchField layout in the engine's static physics world, steps it, and checks the
 * outcome. The constructor sets layers and gravity first, then creates walls, row objects with
 * their blocks, and balls, and last records each ball's starting speed. Step applies the
 * ChangeSchedule's change, simulates and dispatches contacts. SpeedDrift and BallsOutOfPlace read
 * the balls afterwards and do not advance the scene.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;

namespace Tumblox.Bench;

/// <summary>The field in our engine: blocks as children of row objects (as the game has them), elastic balls on a layer that ignores itself.</summary>
public sealed class OursScene : IBenchScene
{
    public const int BallLayer = 8, BlockLayer = 9;
    public readonly List<Rigidbody2D> Balls = new();
    readonly double[] _startSpeeds;
    readonly List<SceneObject> _blocks = new();
    readonly ChangeSchedule _changes;
    readonly Transform _lowestRow;
    readonly System.Numerics.Vector2 _lowestRowPlace;

    public OursScene(int balls, FieldChange change = FieldChange.None)
    {
        Runtime.Reset();
        Log.EchoToConsole = false;
        LayerMask.SetLayerName(BallLayer, "Ball");
        LayerMask.SetLayerName(BlockLayer, "Block");
        // With ball pairs ignored and gravity zero, balls meet only walls and blocks, so their
        // speed ought to stay constant; SpeedDrift relies on this.
        Physics2D.IgnoreLayerCollision(BallLayer, BallLayer);
        Physics2D.Gravity = Vector2.Zero;
        var field = new BenchField(balls);

        foreach (var (centre, size) in BenchField.Walls())
        {
            var w = new SceneObject("Wall");
            w.Transform.Position = centre;
            w.AddComponent<BoxCollider2D>().Size = size;
        }
        var rows = new SceneObject[BenchField.Rows];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = new SceneObject("BlockGroup");
            // Row 0 is the top one at y = 10.5 and row 8 the lowest at y = 2.5. The row carries
            // the height, so its blocks keep a local y of 0.
            rows[r].Transform.Position = new Vector2(0, BenchField.Height - 0.5f - r);
        }
        foreach (var b in field.Blocks)
        {
            // Inverts the row height: a block at y = 7.5 gives 10.5 - 7.5 = row 3. Rounding keeps
            // a small float error from truncating to the row above.
            int row = (int)MathF.Round(BenchField.Height - 0.5f - b.Y);
            var o = new SceneObject("Block", rows[row].Transform);
            o.Layer = BlockLayer;
            o.Tag = "Block";
            o.Transform.LocalPosition = new Vector2(b.X, 0);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(BenchField.BlockSize, BenchField.BlockSize);
            _blocks.Add(o);
        }
        _changes = new ChangeSchedule(change, _blocks.Count);
        // Moving this one transform carries all blocks of the lowest row, even if the random fill
        // left it with few.
        _lowestRow = rows[^1].Transform;
        _lowestRowPlace = _lowestRow.Position;
        for (int i = 0; i < balls; i++)
        {
            var o = new SceneObject("Ball");
            o.Layer = BallLayer;
            o.Tag = "Ball";
            o.Transform.Position = field.BallStarts[i];
            var rb = o.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0;
            rb.FreezeRotation = true;
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = BenchField.BallRadius;
            c.IsElastic = true;
            rb.Velocity = field.BallVelocities[i];
            Balls.Add(rb);
        }
        // Taken after the velocities are set, in the order of Balls, since SpeedDrift pairs the
        // two by index and divides by these values.
        _startSpeeds = Balls.Select(b => (double)b.Velocity.Length()).ToArray();
    }

    public void Step()
    {
        _changes.Next(out int breaks, out float rowOffset);
        if (breaks >= 0)
        {
            _blocks[breaks].SetActive(false);
            _blocks[breaks].SetActive(true);
        }
        // The comparison with the resting place matters when a descent wraps: the offset goes from
        // about 0.994 (phase 19/20) to 0, and the row must still be moved back up.
        if (rowOffset != 0 || _lowestRow.Position != _lowestRowPlace) _lowestRow.Position = _lowestRowPlace - new Vector2(0, rowOffset);
        Physics2D.Simulate(1f / 60f);
        Physics2D.DispatchContacts();
    }

    /// <summary>Largest relative change of a ball's speed since the start.</summary>
    public double SpeedDrift()
    {
        double worst = 0;
        // A ball that started at 16 and now flies at 16.08 contributes 0.005. Gains and losses
        // count alike, and a scene without balls yields 0.
        for (int i = 0; i < Balls.Count; i++)
            worst = Math.Max(worst, Math.Abs(Balls[i].Velocity.Length() - _startSpeeds[i]) / _startSpeeds[i]);
        return worst;
    }

    /// <summary>Balls whose centre is outside the walls or inside a block.</summary>
    public int BallsOutOfPlace()
    {
        int bad = 0;
        float r = BenchField.BallRadius;
        foreach (var b in Balls)
        {
            var p = b.Transform.Position;
            // A centre may lie in x 0.1 to 6.9 and y 0.1 to 10.9, with 0.0001 of tolerance for
            // contact with a wall.
            if (p.X < r - 1e-4f || p.X > BenchField.Width - r + 1e-4f || p.Y < r - 1e-4f || p.Y > BenchField.Height - r + 1e-4f) bad++;
            else if (Physics2D.OverlapCircle(p, r * 0.99f, 1 << BlockLayer) != null) bad++;
        }
        return bad;
    }
}
