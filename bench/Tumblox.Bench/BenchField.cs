using System.Numerics;

namespace Tumblox.Bench;

/// <summary>
/// The play field both physics engines get: 7 columns, walls around x in [0, 7], y in [0, 11], a 7 × 9 grid of
/// block slots above a free launch area, about three slots in five filled (like rows of turn 20 to 40), and balls
/// of radius 0.1 flying at 16 units/s (the field's height in about 0.7 s). Balls ignore each other.
/// </summary>
public sealed class BenchField
{
    public const float Width = 7, Height = 11, Wall = 1, BlockSize = 0.95f, BallRadius = 0.1f, BallSpeed = 16;
    public const int Columns = 7, Rows = 9;

    public readonly List<Vector2> Blocks = new();
    public readonly List<Vector2> BallStarts = new();
    public readonly List<Vector2> BallVelocities = new();

    public BenchField(int balls, int seed = 20)
    {
        var rng = new Random(seed);
        var free = new List<Vector2>();
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                var centre = new Vector2(col + 0.5f, Height - 0.5f - row);
                if (rng.NextDouble() < 0.6) Blocks.Add(centre);
                else free.Add(centre);
            }
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < Columns; col++)
                free.Add(new Vector2(col + 0.5f, 0.5f + row));

        for (int i = 0; i < balls; i++)
        {
            var cell = free[rng.Next(free.Count)];
            BallStarts.Add(cell + new Vector2((float)rng.NextDouble() * 0.6f - 0.3f, (float)rng.NextDouble() * 0.6f - 0.3f));
            double a = rng.NextDouble() * 2 * Math.PI;
            BallVelocities.Add(new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * BallSpeed);
        }
    }

    /// <summary>Centre and size of the four walls.</summary>
    public static IEnumerable<(Vector2 centre, Vector2 size)> Walls()
    {
        yield return (new Vector2(-Wall / 2, Height / 2), new Vector2(Wall, Height + 2 * Wall));
        yield return (new Vector2(Width + Wall / 2, Height / 2), new Vector2(Wall, Height + 2 * Wall));
        yield return (new Vector2(Width / 2, -Wall / 2), new Vector2(Width + 2 * Wall, Wall));
        yield return (new Vector2(Width / 2, Height + Wall / 2), new Vector2(Width + 2 * Wall, Wall));
    }
}
