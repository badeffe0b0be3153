/*
 * Follows balls and collected items from the floor back to the launcher, through to the next aim.
 * The first ball to land sets the launcher's new x, later ones fly there, and items join as extra
 * balls once the volley is over. The tests set ballCount and ballMaxCount together before firing,
 * then step frames and watch activeBall, isFirst and the pools. The last test measures the labels
 * beside a wall with the game's font.
 */
using System.Numerics;
using Tumblox.Desktop.Rendering;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Xunit;

namespace Tumblox.Tests.play;

public class LandingAndGatheringTests : PlayFixture
{
    [Fact]
    public void The_first_ball_down_moves_the_launcher_and_the_others_fly_to_it()
    {
        StartRun();
        Toughen();
        Launcher.ballMaxCount = Launcher.ballCount = 4;
        FireAtAngle(-38f);
        var volley = new List<Ball>();
        float firstX = float.NaN;
        var laterLandings = new List<(Ball Ball, Vector2 At)>();
        // The volley is empty until the first ball leaves, so the second condition keeps the loop
        // from ending before it begins; 600 frames is the upper limit.
        for (int f = 0; f < 600 && (Launcher.activeBall.Count > 0 || volley.Count == 0); f++)
        {
            foreach (var b in Launcher.activeBall) if (!volley.Contains(b)) volley.Add(b);
            // Taken before the frame runs, because a landing shows only as a difference between
            // the two states.
            var before = new Dictionary<Ball, (Vector2 P, bool On)>();
            foreach (var b in Launcher.activeBall) before[b] = (b.Transform.Position, b.GetComponent<CircleCollider2D>().Enabled);
            bool wasFirst = Launcher.isFirst;
            Driver.Frames();
            if (!wasFirst && Launcher.isFirst)
            {
                // The first ball goes back to its pool at once and the launcher takes its x.
                var gone = volley.Find(b => b.isReset && before.ContainsKey(b));
                // The ball looked for was in flight before this frame and is reset after it.
                Assert.NotNull(gone);
                firstX = Launcher.nextPosition.X;
                Assert.Equal(firstX, Launcher.guideLine.Transform.Position.X);
                Assert.Equal(0f, Launcher.guideLine.Transform.Rotation);
                Assert.Equal(PlaySceneLayout.LauncherY, Launcher.nextPosition.Y, 4);
            }
            // A collider that has just gone off on a ball not yet reset marks one that has landed
            // and is now flying to the launcher.
            foreach (var (b, was) in before)
                if (was.On && !b.GetComponent<CircleCollider2D>().Enabled && !b.isReset) laterLandings.Add((b, b.Transform.Position));
        }
        Assert.False(float.IsNaN(firstX));
        Assert.Equal(4, volley.Count);
        Assert.NotEmpty(laterLandings);
        // Every later ball ended its flight on the launcher before going back to the pool.
        Assert.All(volley, b => Assert.True(b.isReset));
        Assert.All(volley, b => Assert.Equal(firstX, b.Transform.Position.X, 3));
        Assert.Empty(Launcher.activeBall);
        Assert.Equal(4, Launcher.ballMaxCount);
    }

    [Fact]
    public void The_next_aim_is_possible_0_55_s_after_the_last_ball_is_back()
    {
        StartRun();
        FireAtAngle(15f);
        Driver.WaitUntil(() => Launcher.activeBall.Count == 0, 20f, "the ball's return");
        int frames = 0;
        while (Game.IsLock && frames < 200) { Driver.Frames(); frames++; }
        // At 60 frames a second, 0.55 s is 33 frames; the range allows 30 to 39.
        Assert.InRange(frames / 60f, 0.5f, 0.65f);
        Assert.Equal(2, Game.turnCount);
        Assert.True(Launcher.guideLine.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_collected_item_falls_to_the_floor_and_becomes_one_more_ball()
    {
        StartRun();
        Toughen();
        // A long volley, so the item is still lying there when its fall ends.
        Launcher.ballMaxCount = Launcher.ballCount = 12;
        var item = Assert.Single(Items());
        var itemX = item.Transform.Position.X;
        AimAt(item.Transform.Position);
        Driver.WaitUntil(() => Launcher.addBallBlock.Count == 1, 3f, "the item's collection");
        Assert.Empty(Items()); // out of its row
        Assert.Equal("CtrGame", item.Transform.Parent.SceneObject.Name);
        // The fall takes 0.1 s for each unit of height, so an item 8 units above the floor needs
        // 0.8 s.
        float fall = (item.Transform.Position.Y - PlaySceneLayout.LauncherY) * 0.1f;
        Driver.Seconds(fall + 0.05f);
        Assert.Equal(PlaySceneLayout.LauncherY, item.Transform.Position.Y, 3); // lying on the floor
        Assert.Equal(itemX, item.Transform.Position.X, 3);

        WaitForAim();
        // The twelve balls of the volley and the one gained from the item.
        Assert.Equal(13, Launcher.ballMaxCount);
        Assert.Equal("x13", Hud.textBallCount.Value);
        Assert.Equal("+1", Launcher.textGetBallCount.Label);
        Assert.Empty(Launcher.addBallBlock);
        Assert.False(item.SceneObject.ActiveSelf); // gathered back into its pool
        Assert.Equal(0, Manager.countBreakeBrick); // gathering an item is not a broken brick

        Toughen();
        FireAtAngle(10f);
        var fired = new HashSet<Ball>();
        for (int f = 0; f < 60; f++)
        {
            // Balls are gathered over 60 frames because they leave one after another; the set
            // counts each ball once however many frames it is seen in.
            foreach (var b in Launcher.activeBall) fired.Add(b);
            Driver.Frames();
        }
        Assert.Equal(13, fired.Count);
    }

    [Fact]
    public void A_recall_before_any_landing_keeps_the_launcher_and_skips_the_unfired_balls()
    {
        StartRun();
        Launcher.ballMaxCount = Launcher.ballCount = 10;
        var x0 = LaunchPoint.X;
        FireAtAngle(30f);
        Driver.Frames(5); // two balls out
        Assert.Equal(2, Launcher.activeBall.Count);
        Driver.Click(Hud.btnReturnBall.Transform.GetChild(0).SceneObject);
        Assert.True(Launcher.isReturnBall);
        Assert.Equal(0f, Hud.btnReturnBall.Transform.LocalScale.X);
        // A copy, since activeBall empties as the balls come back.
        var recalled = new List<Ball>(Launcher.activeBall);
        Driver.Seconds(0.3f);
        Assert.All(recalled, b => Assert.True(b.isReset));
        // No ball had landed to choose a new place, so they return to the x they were fired from.
        Assert.All(recalled, b => Assert.Equal(x0, b.Transform.Position.X, 3));
        WaitForAim(3f);
        Assert.Equal(x0, LaunchPoint.X);
        Assert.Equal(2, Game.turnCount);
        Assert.Equal(10, Launcher.ballMaxCount);
        // The eight balls that were never fired still belong to the player.
        Assert.Equal(10, Launcher.ballCount);
    }

    [Fact]
    public void A_recall_while_a_ball_flies_home_returns_it_to_its_pool_once()
    {
        StartRun();
        Toughen();
        Launcher.ballMaxCount = Launcher.ballCount = 6;
        FireAtAngle(-60f);
        // Only after the first landing do later balls have a place to fly to, so this wait has to
        // come first.
        Driver.WaitUntil(() => Launcher.isFirst, 10f, "the first landing");
        // Wait for a later ball to be on its way home, then recall.
        Driver.WaitUntil(() => Launcher.activeBall.Exists(b => !b.GetComponent<CircleCollider2D>().Enabled), 10f, "a ball flying home");
        var pool = Tumblox.Game.frame.PoolManager.Pools[Launcher.selectBall];
        Hud.Click_ReturnBall();
        Driver.Seconds(0.4f);
        Assert.Empty(Launcher.activeBall);
        Assert.Empty(pool.active);
        Assert.Equal(pool.totalCount, pool.inactive.Count);
        // A ball put back twice would be in the list twice, for example 7 entries but only 6
        // distinct ones, so the two counts must agree.
        Assert.Equal(pool.inactive.Count, new HashSet<Tumblox.Engine.Core.SceneObject>(pool.inactive).Count);
        WaitForAim(3f);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Static, so that both cases of the theory share the loaded fonts.
    /// </summary>
    static readonly FontCache Fonts = new(FontCache.DefaultFolder);

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Against_a_wall_the_ball_count_and_the_gathered_balls_stay_inside_the_field(int side)
    {
        StartRun();
        Toughen();
        Launcher.ballMaxCount = Launcher.ballCount = 12;
        var item = Assert.Single(Items());
        AimAt(item.Transform.Position);
        Driver.WaitUntil(() => Launcher.isFirst, 5f, "the first ball down");
        // That first ball came down against the wall: the launcher moves there.
        float wallX = side * (PlaySceneLayout.WallX - PlaySceneLayout.BallRadius);
        // Set only after the first landing, which picks an x of its own and would otherwise
        // replace this one.
        Launcher.SetNextPositionX(wallX);
        WaitForAim();
        Assert.Equal(wallX, Launcher.nextPosition.X, 4);

        // "+1" over the launcher, measured with the game's own font.
        var plus = Launcher.textGetBallCount;
        Assert.Equal("+1", plus.Label);
        const int px = 100;
        // The width in pixels divided by the font size is the width per unit of height, and
        // LabelHeight turns that into world units: 120 px at size 100 and a height of 0.5 give
        // 0.6.
        float plusWidth = Fonts.Get(true, px).MeasureString(plus.Label).X / px * plus.LabelHeight;
        float plusX = plus.Transform.Position.X;
        Assert.True(MathF.Abs(plusX) + plusWidth / 2f <= PlaySceneLayout.WallX, $"'+1' reaches x = {plusX + side * plusWidth / 2f:F2}, past the wall");
        // Keeping the label inside the wall may shift it, but by no more than its own width.
        Assert.True(MathF.Abs(plusX - wallX) <= plusWidth, "'+1' is no longer over the launcher");

        // "x13" under it, as the window lays it out in its box.
        var count = Hud.textBallCount;
        Assert.Equal("x13", count.Value);
        Span<Vector2> corners = stackalloc Vector2[4];
        count.RectTransform.GetWorldCorners(corners);
        var layout = new TextLayout();
        layout.Build(count, count.RectTransform.Rect.Width, count.RectTransform.Rect.Height, 1f, Fonts);
        // Corners 0 and 2 lie opposite each other, so their mean is the middle of the box.
        float centre = (corners[0].X + corners[2].X) / 2f;
        // The label is laid out in canvas units, so the wall and the launcher go from world to
        // screen to canvas before they are compared with it.
        float wallCanvas = Canvas.ScreenToCanvas(Camera.Main.WorldToScreenPoint(new Vector2(side * PlaySceneLayout.WallX, 0f))).X;
        float launcherCanvas = Canvas.ScreenToCanvas(Camera.Main.WorldToScreenPoint(new Vector2(wallX, 0f))).X;
        Assert.True(MathF.Abs(centre) + layout.Width / 2f <= MathF.Abs(wallCanvas), $"'x13' reaches {centre + side * layout.Width / 2f:F0}, past the wall at {wallCanvas:F0}");
        Assert.True(MathF.Abs(centre - launcherCanvas) <= count.RectTransform.Rect.Width, "'x13' is no longer under the launcher");
    }
}
