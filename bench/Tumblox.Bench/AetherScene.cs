/*
 * Builds the BenchField layout as an Aether world without gravity and advances it by a sixtieth of
 * a second per Step. The constructor adds walls, then blocks, then balls, and keeps the blocks in
 * field order because ChangeSchedule picks them by index. Step applies the scheduled change before
 * it steps the world, so the cost of the change falls inside the timed call.
 */
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumblox.Bench;

/// <summary>The same field in the Box2D port (Aether.Physics2D): static walls and blocks, bouncy frictionless balls that ignore each other.</summary>
public sealed class AetherScene : IBenchScene
{
    readonly World _world;
    readonly List<Body> _blocks = new();
    readonly List<(Body body, AVector2 place)> _lowestRow = new();
    readonly ChangeSchedule _changes;
    float _rowOffset;

    public AetherScene(int balls, FieldChange change = FieldChange.None)
    {
        var field = new BenchField(balls);
        _world = new World(new AVector2(0, 0));
        foreach (var (centre, size) in BenchField.Walls()) StaticBox(centre.X, centre.Y, size.X, size.Y);
        // Centre height of the last slot row: 11 - 0.5 - 8 = 2.5. The comparison below allows for
        // float rounding.
        float lowestY = BenchField.Height - 0.5f - (BenchField.Rows - 1);
        foreach (var b in field.Blocks)
        {
            var body = StaticBox(b.X, b.Y, BenchField.BlockSize, BenchField.BlockSize);
            _blocks.Add(body);
            if (MathF.Abs(b.Y - lowestY) < 1e-3f) _lowestRow.Add((body, body.Position));
        }
        _changes = new ChangeSchedule(change, _blocks.Count);
        for (int i = 0; i < balls; i++)
        {
            var p = field.BallStarts[i];
            var body = _world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            body.FixedRotation = true;
            var f = body.CreateCircle(BenchField.BallRadius, 1f);
            f.Restitution = 1;
            f.Friction = 0;
            f.CollisionCategories = Category.Cat2;
            // Balls are Cat2 and accept only Cat1, which filters out ball pairs and leaves walls
            // and blocks.
            f.CollidesWith = Category.Cat1;
            var v = field.BallVelocities[i];
            body.LinearVelocity = new AVector2(v.X, v.Y);
        }
    }

    Body StaticBox(float x, float y, float w, float h)
    {
        var body = _world.CreateBody(new AVector2(x, y), 0, BodyType.Static);
        var f = body.CreateRectangle(w, h, 1f, AVector2.Zero);
        f.Restitution = 1;
        f.Friction = 0;
        f.CollisionCategories = Category.Cat1;
        return body;
    }

    public void Step()
    {
        _changes.Next(out int breaks, out float rowOffset);
        if (breaks >= 0)
        {
            _blocks[breaks].Enabled = false;
            _blocks[breaks].Enabled = true;
        }
        // _rowOffset is the previous step's offset. When a descent wraps round to 0, it lets the
        // row be put back once, after which a resting row is left untouched.
        if (rowOffset != 0 || _rowOffset != 0)
            foreach (var (body, place) in _lowestRow) body.Position = new AVector2(place.X, place.Y - rowOffset);
        _rowOffset = rowOffset;
        _world.Step(1f / 60f);
    }
}
