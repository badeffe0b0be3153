/*
 * Checks the motion of circles swept through a step against results worked out by hand: time and
 * place of impact, reflected velocity, several bounces in a step, and speed kept over long runs.
 * Most tests place fixed boxes, launch a Ball, call Step and compare position, velocity and the
 * contacts in a ContactLog. Two larger theories fly a ball through clear space and then change the
 * world or the ball, to prove that nothing the solver learned about the path in earlier steps
 * outlives the change. Distances are chosen around one unit a step at speed 60.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

public class SweptCircleTests : PhysicsTest
{
    /// <summary>A layer for balls that ignore each other.</summary>
    const int OwnBallLayer = 6;

    [Fact]
    public void Bounce_off_a_wall_happens_at_the_exact_time_and_mirrors_the_velocity()
    {
        var wall = Box("wall", new Vector2(5.5f, 0), new Vector2(1, 20)); // face at x = 5
        var ball = Ball(new Vector2(4, 0), new Vector2(60, 30), radius: 0.25f);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        var wallLog = wall.SceneObject.AddComponent<ContactLog>();

        Step();

        // Moves (1, 0.5) this step: touches at 3/4 of it, centre (4.75, 0.375), then runs back for the last quarter.
        AssertNear(new Vector2(4.5f, 0.5f), ball.Transform.Position, 1e-6f);
        // The wall's normal lies along x, so only that component changes sign.
        AssertNear(new Vector2(-60, 30), ball.Velocity, 1e-5f);
        var c = Assert.Single(log.Collisions);
        Assert.Same(wall, c.Collider);
        AssertNear(new Vector2(5, 0.375f), c.Point, 1e-6f);
        AssertNear(new Vector2(-1, 0), c.Normal, 1e-6f);
        // This is the velocity before the bounce, not the reflected one.
        AssertNear(new Vector2(60, 30), c.RelativeVelocity, 1e-5f);
        var w = Assert.Single(wallLog.Collisions);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), w.Collider);
        AssertNear(new Vector2(1, 0), w.Normal, 1e-6f);
    }

    [Fact]
    public void Bounce_off_a_box_corner_reflects_about_the_line_from_the_corner_to_the_centre()
    {
        Box("block", Vector2.Zero, new Vector2(2, 2)); // corner at (1, 1)
        // The ball's lower edge, at y = 0.8, is below the block's top while its centre is above
        // it, so it meets the corner and not a face.
        var ball = Ball(new Vector2(2, 1.3f), new Vector2(-60, 0), radius: 0.5f);
        var log = ball.SceneObject.AddComponent<ContactLog>();

        Step();

        // Contact when the centre is 0.5 from the corner: (1.4, 1.3) after 0.6 of the step; normal (0.8, 0.6).
        var c = Assert.Single(log.Collisions);
        AssertNear(new Vector2(1.4f - 0.4f, 1.3f - 0.3f), c.Point, 1e-5f);
        AssertNear(new Vector2(0.8f, 0.6f), c.Normal, 1e-5f);
        // With v = (-60, 0) and n = (0.8, 0.6), v·n is -48, and v - 2(v·n)n gives (-60 + 76.8,
        // 57.6) = (16.8, 57.6).
        AssertNear(new Vector2(60 * 0.28f, 60 * 0.96f), ball.Velocity, 1e-4f);
        // The remaining 0.4 of the step is flown from the contact centre along the new direction.
        AssertNear(new Vector2(1.4f + 0.4f * 0.28f, 1.3f + 0.4f * 0.96f), ball.Transform.Position, 1e-5f);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(-25)]
    public void Ball_falling_on_a_rotated_box_leaves_at_twice_the_tilt(float tilt)
    {
        Box("tilted", Vector2.Zero, new Vector2(4, 2), rotation: tilt);
        var ball = Ball(new Vector2(0, 3), new Vector2(0, -60), radius: 0.2f);
        // Three steps are enough for every tilt. At 30 degrees the ball touches with its centre at
        // y = 1.2 / cos 30° ≈ 1.39, during the second step.
        Step(3);
        // The top face's normal is (-sin tilt, cos tilt), and reflecting a straight fall about it
        // turns the velocity by twice the tilt: at 30 degrees it becomes about (-51.96, 30).
        double a = 2 * tilt * Math.PI / 180;
        AssertNear(new Vector2((float)(-60 * Math.Sin(a)), (float)(60 * Math.Cos(a))), ball.Velocity, 1e-3f);
    }

    [Fact]
    public void Several_bounces_in_one_step_follow_the_unfolded_path()
    {
        Box("left", new Vector2(-0.5f, 0), new Vector2(1, 10));   // face at x = 0
        Box("right", new Vector2(1.5f, 0), new Vector2(1, 10));   // face at x = 1
        var ball = Ball(new Vector2(0.5f, 0), new Vector2(60 * 2.2f, 60 * 0.1f), radius: 0.1f);
        var log = ball.SceneObject.AddComponent<ContactLog>();

        Step();

        // The centre runs between 0.1 and 0.9: 0.4 to the right face, 0.8 back, 0.8 again, 0.2 back.
        AssertNear(new Vector2(0.7f, 0.1f), ball.Transform.Position, 1e-5f);
        // The path touches right, left and right again, an odd number of bounces, so the ball ends
        // up flying left.
        Assert.True(ball.Velocity.X < 0);
        Assert.Equal(2, log.Collisions.Count); // each surface reports once per step
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(1e4f)]
    [InlineData(1e6f)]
    public void A_ball_never_passes_a_thin_wall_however_fast(float speed)
    {
        // Only 0.01 thick, while the fastest ball covers about 16667 units a step. The height
        // keeps the wall beside the ball, which also climbs about 167 units a step.
        Box("thin", new Vector2(1, 0), new Vector2(0.01f, 1e7f));
        var ball = Ball(new Vector2(0, 0), new Vector2(speed, speed * 0.01f), radius: 0.1f);
        for (int i = 0; i < 10; i++)
        {
            Step();
            // The wall's left face is at 0.995, so the centre may not go beyond 0.895; the extra
            // 1e-4 allows for float rounding.
            Assert.True(ball.Transform.Position.X <= 1 - 0.005f - 0.1f + 1e-4f, $"step {i}: ball at {ball.Transform.Position}");
        }
        Assert.True(ball.Velocity.X < 0);
    }

    [Theory]
    [InlineData(1e3f)]
    [InlineData(1e4f)]
    [InlineData(1e5f)]
    public void Very_fast_balls_stay_in_a_closed_box_and_keep_their_speed(float speed)
    {
        Walls(0, 0, 7, 12, thickness: 0.05f);
        // Balls that hit each other would exchange speed, and the check of each ball's own speed
        // would mean nothing.
        Physics2D.IgnoreLayerCollision(9, 9);
        // A fixed seed makes every run use the same starts and directions.
        var rng = new Random(3);
        var balls = new List<Rigidbody2D>();
        for (int i = 0; i < 20; i++)
        {
            double a = rng.NextDouble() * 2 * Math.PI;
            // Starts lie at least 0.5 from each wall, so no ball begins in contact.
            balls.Add(Ball(new Vector2(0.5f + 6 * (float)rng.NextDouble(), 0.5f + 11 * (float)rng.NextDouble()),
                new Vector2((float)Math.Cos(a) * speed, (float)Math.Sin(a) * speed), layer: 9));
        }
        // Measured from the stored velocities, since rounding the sine and cosine to float leaves
        // them slightly off the nominal speed.
        var initial = balls.Select(b => b.Velocity.Length()).ToArray();
        Step(300);
        for (int i = 0; i < balls.Count; i++)
        {
            var p = balls[i].Transform.Position;
            Assert.InRange(p.X, 0.1f - 1e-4f, 6.9f + 1e-4f);
            Assert.InRange(p.Y, 0.1f - 1e-4f, 11.9f + 1e-4f);
            Assert.Equal(initial[i], balls[i].Velocity.Length(), initial[i] * 1e-6f);
        }
    }

    [Fact]
    public void In_a_closed_field_with_blocks_speed_drifts_below_1e_5_over_10000_steps_and_no_ball_escapes()
    {
        const float r = 0.1f;
        Walls(0, 0, 7, 12);
        int block = 8;
        LayerMask.SetLayerName(block, "Block");
        var rng = new Random(11);
        var cells = new List<Vector2>();
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 7; col++)
            {
                var centre = new Vector2(col + 0.5f, 11.5f - row);
                // Blocks 0.95 wide in cells of one unit leave gaps of 0.05, too narrow for a ball
                // 0.2 across, so neighbouring blocks form seams that balls can strike at two
                // corners.
                if (rng.NextDouble() < 0.55) Box("block", centre, new Vector2(0.95f, 0.95f), layer: block);
                else cells.Add(centre);
            }
        // These four places at y = 1 lie below the lowest row of blocks, whose bottom is at y =
        // 3.025, so there is always free room to start in.
        for (int i = 0; i < 4; i++) cells.Add(new Vector2(0.5f + i * 1.8f, 1.0f));

        int ballLayer = 9;
        Physics2D.IgnoreLayerCollision(ballLayer, ballLayer);
        var balls = new List<Rigidbody2D>();
        for (int i = 0; i < 100; i++)
        {
            // The shift of up to 0.2 plus the radius of 0.1 stays within the 0.5 from a cell's
            // centre to its edge, so no ball starts inside a block or wall.
            var at = cells[i % cells.Count] + new Vector2((float)rng.NextDouble() * 0.4f - 0.2f, (float)rng.NextDouble() * 0.4f - 0.2f);
            double a = rng.NextDouble() * 2 * Math.PI;
            balls.Add(Ball(at, new Vector2((float)Math.Cos(a) * 17, (float)Math.Sin(a) * 17), r, ballLayer));
        }
        var initial = balls.Select(b => (double)b.Velocity.Length()).ToArray();

        Step(10000);

        double worst = 0;
        for (int i = 0; i < balls.Count; i++)
        {
            var p = balls[i].Transform.Position;
            Assert.InRange(p.X, r - 1e-4f, 7 - r + 1e-4f);
            Assert.InRange(p.Y, r - 1e-4f, 12 - r + 1e-4f);
            // The radius is shrunk a little so that a ball merely touching a block does not count
            // as overlapping it; the mask leaves out walls and other balls.
            Assert.Null(Physics2D.OverlapCircle(p, r * 0.99f, 1 << block));
            worst = Math.Max(worst, Math.Abs(balls[i].Velocity.Length() - initial[i]) / initial[i]);
        }
        Assert.True(worst < 1e-5, $"speed drift {worst}");
    }

    [Fact]
    public void A_block_moved_with_its_row_is_met_where_it_now_stands()
    {
        var row = new SceneObject("row");
        var block = Box("block", new Vector2(0, 0), new Vector2(1, 1), parent: row.Transform); // row at y = 0
        var ball = Ball(new Vector2(0, -4.5f), new Vector2(0, 60), radius: 0.1f);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Step(); // the grid knows the block at y = 0
        // Only the parent moves, so the block's new place has to be noticed through its parent.
        // The ball's centre is at y = -3.5 now and touches at -3.1.
        row.Transform.Position = new Vector2(0, -2.5f); // the row descends: block face now at y = -3
        Step();

        var c = Assert.Single(log.Collisions);
        Assert.Same(block, c.Collider);
        AssertNear(new Vector2(0, -3), c.Point, 1e-5f);
    }

    [Fact]
    public void A_position_set_on_the_transform_between_steps_is_a_teleport()
    {
        var ball = Ball(new Vector2(0, 0), new Vector2(60, 0));
        Step();
        AssertNear(new Vector2(1, 0), ball.Transform.Position, 1e-6f);
        // The velocity is left alone: the next step must start from the new place and neither
        // return to the old one nor sweep the way between.
        ball.Transform.Position = new Vector2(10, 10);
        Step();
        AssertNear(new Vector2(11, 10), ball.Transform.Position, 1e-6f);
    }

    [Fact]
    public void A_ball_overlapping_a_block_that_moved_onto_it_gets_out_instead_of_sticking()
    {
        var block = Box("block", new Vector2(0, 5), new Vector2(1, 1));
        var ball = Ball(new Vector2(0, 0), new Vector2(0, -6), radius: 0.1f);
        Step();
        // The block's centre is put 0.55 above the ball's and its half height is 0.5, so its lower
        // face is 0.05 above the ball's centre. With radius 0.1 the two overlap by 0.05.
        block.Transform.Position = ball.Transform.Position + new Vector2(0, 0.55f); // block's lower face now 0.05 below the centre
        Step(5);
        Assert.True(ball.Velocity.Y < 0); // moving away, so it just leaves
        // 0.6 is the block's half height plus the ball's radius, so being lower than that means
        // the ball is entirely clear.
        Assert.True(ball.Transform.Position.Y < block.Transform.Position.Y - 0.6f);
    }

    /// <summary>
    /// WorldChanges takes its cases from this enum, so a new value is run automatically, but it
    /// needs a branch in both switches of the test: the one that makes the change and the one that
    /// checks the result.
    /// </summary>
    public enum Change { NewBlock, BlockMoved, VelocitySet, LayersIgnoredNow, BlockLayerChanged, BallLayerChanged, TriggerAhead, AheadBlockBroken, AheadBlockMovedAside, AheadBlockBrokenAndBack, ChangeBehind, NewBlockBeforeTheAheadOne }

    /// <summary>Every change, with balls that may meet each other and with balls on a layer of their own (as the game's are).</summary>
    public static TheoryData<Change, bool> WorldChanges()
    {
        var data = new TheoryData<Change, bool>();
        foreach (var change in Enum.GetValues<Change>())
        {
            data.Add(change, false);
            data.Add(change, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WorldChanges))]
    public void Changes_made_while_a_ball_flies_through_clear_space_take_effect_at_once(Change change, bool ballLayerOfItsOwn)
    {
        // After a step the solver knows the path is clear (or where it ends) a few steps ahead; then the world changes.
        const int ghost = 4;
        int ballLayer = ballLayerOfItsOwn ? OwnBallLayer : 0;
        if (ballLayerOfItsOwn) Physics2D.IgnoreLayerCollision(OwnBallLayer, OwnBallLayer);
        // the ghost layer ignores the ball's layer (a block moved there) or the blocks' (the ball moved there)
        if (change == Change.BlockLayerChanged) Physics2D.IgnoreLayerCollision(ballLayer, ghost);
        if (change == Change.BallLayerChanged) Physics2D.IgnoreLayerCollision(0, ghost);
        // Its lower face is at y = 49.5, so a ball with nothing else in its way hits it around the
        // fiftieth step.
        var far = Box("far", new Vector2(0, 50), new Vector2(4, 1));
        BoxCollider2D near = null;
        if (change is Change.AheadBlockBroken or Change.AheadBlockMovedAside or Change.AheadBlockBrokenAndBack or Change.ChangeBehind or Change.NewBlockBeforeTheAheadOne)
            near = Box("near", new Vector2(0, 3.9f), new Vector2(1, 1));
        // Stands off the ball's path in every case and only serves ChangeBehind.
        var behind = Box("behind", new Vector2(3, -3), new Vector2(1, 1));
        // For LayersIgnoredNow the block starts on the ghost layer, which still collides until the
        // pair is ignored. In the other two cases block or ball is moved to that layer later.
        if (change is Change.LayersIgnoredNow or Change.BlockLayerChanged or Change.BallLayerChanged)
            near = Box("near", new Vector2(0, 3.9f), new Vector2(1, 1), layer: change == Change.LayersIgnoredNow ? ghost : 0);
        var ball = Ball(new Vector2(0, 0), new Vector2(0, 60), layer: ballLayer); // one unit a step
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Step(1);
        // The ball is at y = 1, and the nearest block's face, where there is one, is at 3.4. The
        // change below thus comes before any contact.
        Assert.Empty(log.Calls);
        switch (change)
        {
            case Change.NewBlock: Box("new", new Vector2(0, 3.9f), new Vector2(1, 1)); break;
            case Change.BlockMoved: far.Transform.Position = new Vector2(0, 3.9f); break;
            case Change.VelocitySet:
                ball.Velocity = new Vector2(0, -60);
                // Set in the ball's new direction, so the contact proves that the reversed
                // velocity was used.
                Box("below", new Vector2(0, -3), new Vector2(1, 1));
                break;
            case Change.LayersIgnoredNow: Physics2D.IgnoreLayerCollision(ballLayer, ghost); break;
            case Change.BlockLayerChanged: near.SceneObject.Layer = ghost; break;
            case Change.BallLayerChanged: ball.SceneObject.Layer = ghost; break;
            case Change.TriggerAhead: Box("zone", new Vector2(0, 3), new Vector2(1, 0.5f), trigger: true); break;
            case Change.AheadBlockBroken: near.SceneObject.SetActive(false); break;
            case Change.AheadBlockMovedAside: near.Transform.Position = new Vector2(2, 3.9f); break;
            case Change.AheadBlockBrokenAndBack:
                near.SceneObject.SetActive(false);
                // Off and on again without a step between, so the block must be back in the world
                // as an obstacle, not just forgotten.
                near.SceneObject.SetActive(true);
                break;
            // Its lower face is at y = 2.5, nearer than the 3.4 of the block the solver may
            // already have found ahead.
            case Change.NewBlockBeforeTheAheadOne: Box("new", new Vector2(0.3f, 2.6f), new Vector2(1, 0.2f)); break;
            case Change.ChangeBehind:
                // Nothing on the path changes here; the block ahead must still be met at the same
                // point.
                behind.SceneObject.SetActive(false);
                Box("behind2", new Vector2(-3, -3), new Vector2(1, 1));
                break;
        }
        Step(60);

        string first = log.Calls.FirstOrDefault();
        switch (change)
        {
            case Change.NewBlock:
                Assert.Equal("collision new", first);
                // The lower face of a block one unit high centred at y = 3.9 is at 3.4.
                AssertNear(new Vector2(0, 3.4f), log.Collisions[0].Point, 1e-5f);
                break;
            case Change.BlockMoved:
                Assert.Equal("collision far", first);
                AssertNear(new Vector2(0, 3.4f), log.Collisions[0].Point, 1e-5f);
                break;
            case Change.VelocitySet: Assert.Equal("collision below", first); break;
            case Change.LayersIgnoredNow:
            case Change.BlockLayerChanged:
                Assert.Equal("collision far", first);
                break;
            case Change.BallLayerChanged:
                Assert.Null(first);
                // On the ghost layer the ball ignores the far block as well: after 61 steps it is
                // near y = 61, past the block's top at 50.5.
                Assert.True(ball.Transform.Position.Y > 55);
                break;
            case Change.TriggerAhead:
                Assert.Equal("enter zone", first);
                Assert.Contains("collision far", log.Calls);
                // A trigger reports the ball but does not turn it back, so the flight goes on to
                // the far block.
                break;
            case Change.AheadBlockBroken:
            case Change.AheadBlockMovedAside:
                Assert.Equal("collision far", first);
                break;
            case Change.NewBlockBeforeTheAheadOne:
                Assert.Equal("collision new", first);
                AssertNear(new Vector2(0, 2.5f), log.Collisions[0].Point, 1e-5f);
                break;
            case Change.AheadBlockBrokenAndBack:
            case Change.ChangeBehind:
                Assert.Equal("collision near", first);
                AssertNear(new Vector2(0, 3.4f), log.Collisions[0].Point, 1e-5f);
                break;
        }
    }

    /// <summary>
    /// The cases are listed by hand on the test, so a new value needs an InlineData line as well as
    /// branches in both switches.
    /// </summary>
    public enum BallChange { RadiusGrown, ScaledUp, OffsetSet, MadeTrigger, GravityOn, Impulse, Spin, ColliderOff, Parented, OtherBallAdded }

    [Theory]
    [InlineData(BallChange.RadiusGrown)]
    [InlineData(BallChange.ScaledUp)]
    [InlineData(BallChange.OffsetSet)]
    [InlineData(BallChange.MadeTrigger)]
    [InlineData(BallChange.GravityOn)]
    [InlineData(BallChange.Impulse)]
    [InlineData(BallChange.Spin)]
    [InlineData(BallChange.ColliderOff)]
    [InlineData(BallChange.Parented)]
    [InlineData(BallChange.OtherBallAdded)]
    public void Changes_made_to_a_ball_in_clear_flight_take_effect_at_once(BallChange change)
    {
        // A few steps of clear flight first, so the ball flies on without looking; then the ball itself changes.
        Box("far", new Vector2(0, 50), new Vector2(4, 1));
        // With radius 0.1 the ball would pass this block with 0.2 to spare. It is hit only if the
        // change to size or offset is seen.
        Box("side", new Vector2(0.8f, 10), new Vector2(1, 1)); // left face at x = 0.3, lower face at y = 9.5
        // on a layer that ignores itself, as the game's balls are: nothing else moving can meet the ball
        Physics2D.IgnoreLayerCollision(OwnBallLayer, OwnBallLayer);
        var ball = Ball(new Vector2(0, 0), new Vector2(0, 60), layer: OwnBallLayer); // one unit a step, passing the side block's left face
        var circle = ball.GetComponent<CircleCollider2D>();
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Step(3);
        switch (change)
        {
            case BallChange.RadiusGrown: circle.Radius = 0.5f; break;
            // Scaling by 5 makes the radius of 0.1 act as 0.5, so this must end like RadiusGrown.
            case BallChange.ScaledUp: ball.Transform.LocalScale = new Vector2(5, 5); break;
            case BallChange.OffsetSet: circle.Offset = new Vector2(0.6f, 0); break;
            case BallChange.MadeTrigger: circle.IsTrigger = true; break;
            case BallChange.GravityOn: ball.GravityScale = 1; break;
            case BallChange.Impulse: ball.AddForce(new Vector2(0, -30), ForceMode2D.Impulse); break;
            case BallChange.Spin: ball.AngularVelocity = 90; break;
            case BallChange.ColliderOff: circle.Enabled = false; break;
            case BallChange.Parented:
                var carrier = new SceneObject("carrier");
                // Keeps the world position while parenting, so the ball is still at (0, 3) until
                // the carrier's move takes it to (5, 3).
                ball.Transform.SetParent(carrier.Transform, true);
                carrier.Transform.Position = new Vector2(5, 0);
                break;
            case BallChange.OtherBallAdded: Ball(new Vector2(-5, 0), new Vector2(0, 60), layer: OwnBallLayer, name: "other"); break;
        }
        // The ball is at y = 3 here, one unit a step: 20 steps bring it to 23 unless its speed
        // changes, and 50 bring it to 53, beyond the far block's top at 50.5.
        Step(change == BallChange.MadeTrigger ? 50 : 20); // the trigger as far as the far wall and through it

        string first = log.Calls.FirstOrDefault();
        switch (change)
        {
            case BallChange.RadiusGrown:
            case BallChange.ScaledUp:
                Assert.Equal("collision side", first);
                // The grown circle touches the corner when its centre is at (0, 9.1): 0.3 across
                // and 0.4 down make the radius of 0.5.
                AssertNear(new Vector2(0.3f, 9.5f), log.Collisions[0].Point, 1e-4f); // the corner
                break;
            case BallChange.OffsetSet:
                Assert.Equal("collision side", first);
                // The offset puts the circle's centre at x = 0.6, under the block's lower face, so
                // it meets the face straight on and not the corner.
                AssertNear(new Vector2(0.6f, 9.5f), log.Collisions[0].Point, 1e-4f);
                break;
            case BallChange.MadeTrigger:
                // Stay callbacks are left out, as they come for as long as the overlap lasts; what
                // counts is a single enter.
                Assert.Equal(new[] { "enter far" }, log.Calls.Where(c => !c.StartsWith("stay")));
                AssertNear(new Vector2(0, 53), ball.Transform.Position, 1e-4f);
                break;
            case BallChange.GravityOn:
                Assert.Null(first);
                // Gravity acts for the 20 steps after the change, a third of a second, and takes
                // 3.27 off the upward speed of 60.
                AssertNear(new Vector2(0, 60 - 9.81f * 20 / 60), ball.Velocity, 1e-3f);
                break;
            case BallChange.Impulse:
                Assert.Null(first);
                // The impulse of -30 halves the speed to 30, half a unit a step: 3 + 20 × 0.5 =
                // 13.
                AssertNear(new Vector2(0, 13), ball.Transform.Position, 1e-4f);
                break;
            case BallChange.Spin:
                Assert.Null(first);
                // 90 degrees a second for 20 of 60 steps gives 30 degrees, and the spin must not
                // disturb the straight flight.
                Assert.Equal(30, ball.Transform.Rotation, 3);
                AssertNear(new Vector2(0, 23), ball.Transform.Position, 1e-4f);
                break;
            case BallChange.ColliderOff:
            case BallChange.OtherBallAdded:
                Assert.Null(first);
                AssertNear(new Vector2(0, 23), ball.Transform.Position, 1e-4f);
                break;
            case BallChange.Parented:
                Assert.Null(first);
                AssertNear(new Vector2(5, 23), ball.Transform.Position, 1e-4f);
                break;
        }
    }

    [Fact]
    public void A_long_clear_flight_ends_exactly_at_the_wall_it_was_heading_for()
    {
        var wall = Box("wall", new Vector2(0, 40.5f), new Vector2(10, 1)); // face at y = 40
        // The contact comes after 39.75 steps at x = 4.9375, just inside the wall's right end at
        // 5, so a small sideways error on the long flight would show.
        var ball = Ball(new Vector2(0.3f, 0), new Vector2(7, 60), radius: 0.25f);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Step(45);
        var c = Assert.Single(log.Collisions);
        // centre reaches y = 39.75 after 39.75 / 60 s, when x = 0.3 + 7 * 39.75 / 60
        AssertNear(new Vector2(0.3f + 7 * 39.75f / 60, 40), c.Point, 1e-4f);
        Assert.True(ball.Velocity.Y < 0);
    }
}
