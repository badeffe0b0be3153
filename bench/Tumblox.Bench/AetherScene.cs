using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumblox.Bench;

/// <summary>The same field in the Box2D port (Aether.Physics2D): static walls and blocks, bouncy frictionless balls that ignore each other.</summary>
public sealed class AetherScene : IBenchScene
{
    readonly World _world;

    public AetherScene(int balls)
    {
        var field = new BenchField(balls);
        _world = new World(new AVector2(0, 0));
        foreach (var (centre, size) in BenchField.Walls()) StaticBox(centre.X, centre.Y, size.X, size.Y);
        foreach (var b in field.Blocks) StaticBox(b.X, b.Y, BenchField.BlockSize, BenchField.BlockSize);
        for (int i = 0; i < balls; i++)
        {
            var p = field.BallStarts[i];
            var body = _world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            body.FixedRotation = true;
            var f = body.CreateCircle(BenchField.BallRadius, 1f);
            f.Restitution = 1;
            f.Friction = 0;
            f.CollisionCategories = Category.Cat2;
            f.CollidesWith = Category.Cat1;
            var v = field.BallVelocities[i];
            body.LinearVelocity = new AVector2(v.X, v.Y);
        }
    }

    void StaticBox(float x, float y, float w, float h)
    {
        var body = _world.CreateBody(new AVector2(x, y), 0, BodyType.Static);
        var f = body.CreateRectangle(w, h, 1f, AVector2.Zero);
        f.Restitution = 1;
        f.Friction = 0;
        f.CollisionCategories = Category.Cat1;
    }

    public void Step() => _world.Step(1f / 60f);
}
