/*
 * Checks SkeletonAnimation, which plays named tween sequences on the parts below its object and
 * shows or hides parts by skin. Banner builds the shared example: a ribbon that grows and then
 * shrinks while it fades, with a child that belongs to one skin. The tests start it with
 * SetAnimation, let time pass, and watch the ribbon's scale and alpha and the Complete event.
 * Replays must begin from the set-up pose, since a finished play leaves the ribbon transparent.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.Rendering;

[OwnWorld]
public class SkeletonAnimationTests : EngineTest
{
    /// <summary>
    /// The animation lasts 0.4 s: scale 1 to 1.5 in the first 0.2 s, then back to 1, with the fade
    /// joined to that second half. The skin None lists no parts, so choosing it hides x2, which the
    /// other skin names by its path.
    /// </summary>
    static SkeletonAnimation Banner(out SceneObject ribbon, out SceneObject x2)
    {
        var root = new SceneObject("AllClear", true);
        ribbon = new SceneObject("ribbon", root.Transform, rect: true);
        ribbon.AddComponent<Image>();
        x2 = new SceneObject("x2", ribbon.Transform, rect: true);
        x2.AddComponent<Image>();
        var sk = root.AddComponent<SkeletonAnimation>();
        sk.AddSkin("x2", "ribbon/x2");
        sk.AddSkin("None");
        sk.AddAnimation("animation", (s, seq) =>
        {
            var r = s.Part("ribbon");
            seq.Append(r.DOScale(1.5f, 0.2f).SetEase(Ease.Linear));
            seq.Append(r.DOScale(1f, 0.2f).SetEase(Ease.Linear));
            seq.Join(s.Part("ribbon").SceneObject.GetComponent<Image>().DOFade(0f, 0.2f));
        });
        return sk;
    }

    [Fact]
    public void Playing_once_runs_the_tweens_and_raises_completion_once()
    {
        var sk = Banner(out var ribbon, out _);
        var done = new List<string>();
        sk.Complete += done.Add;
        sk.SetAnimation(0, "animation", false);
        Seconds(0.1f);
        // Halfway through the first tween the linear scale is 1 + 0.5 / 2 = 1.25.
        Assert.Equal(1.25f, ribbon.Transform.LocalScale.X, 2);
        Assert.True(sk.IsPlaying);
        Seconds(0.5f);
        Assert.Equal(1f, ribbon.Transform.LocalScale.X, 3);
        Assert.Equal(new[] { "animation" }, done);
        Assert.False(sk.IsPlaying);
    }

    // The ribbon's scale and alpha frame by frame over one play from the set-up pose, and the bytes it made.
    static List<(Vector2 Scale, float Alpha)> PlayedFrames(SkeletonAnimation sk, SceneObject ribbon, out long bytes)
    {
        // Room for 64 entries is reserved before the byte counter is read, so adding 30 frames
        // cannot grow the list and be counted against the animation. The Image is looked up
        // beforehand for the same reason.
        var frames = new List<(Vector2, float)>(64);
        var image = ribbon.GetComponent<Image>();
        sk.SetToSetupPose();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sk.SetAnimation(0, "animation", false);
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            frames.Add((ribbon.Transform.LocalScale, image.Color.A));
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return frames;
    }

    [Fact]
    public void Played_again_the_animation_moves_its_parts_exactly_as_the_first_time_and_makes_nothing()
    {
        var sk = Banner(out var ribbon, out _);
        int completions = 0;
        sk.Complete += _ => completions++;
        // The bytes of the first play are ignored, as it may build what later plays reuse; only
        // the second has to make nothing.
        var first = PlayedFrames(sk, ribbon, out _);
        var second = PlayedFrames(sk, ribbon, out long bytes);
        Assert.Equal(first, second);
        Assert.Equal(2, completions);
        Assert.Equal(0, bytes);

        // Restarted in the frame it was stopped, its sequence is not free yet: the new play gets its own, and
        // the stopped one neither moves the parts nor completes.
        sk.SetAnimation(0, "animation", false);
        Seconds(0.1f);
        sk.SetAnimation(0, "animation", false);
        sk.SetToSetupPose();
        sk.SetAnimation(0, "animation", false);
        var third = new List<(Vector2, float)>();
        for (int i = 0; i < 30; i++) { Frames(1); third.Add((ribbon.Transform.LocalScale, ribbon.GetComponent<Image>().Color.A)); }
        // The values are compared exactly, without a tolerance, so even a small offset left by an
        // earlier play would fail. Of the three starts just made only the last completes, which
        // raises the count from 2 to 3.
        Assert.Equal(first, third);
        Assert.Equal(3, completions);
    }

    [Fact]
    public void Looping_restarts_from_the_setup_pose_and_completes_every_cycle()
    {
        var sk = Banner(out var ribbon, out _);
        int cycles = 0;
        sk.Complete += _ => cycles++;
        sk.SetAnimation(0, "animation", true);
        // At 0.4 s a cycle, 1.3 s holds three full cycles and part of a fourth. That one would end
        // at 1.6 s, so the wait to 1.8 s after ClearTrack shows that a cleared track does not
        // complete.
        Seconds(1.3f);
        Assert.Equal(3, cycles);
        Assert.True(sk.IsPlaying);
        sk.ClearTrack(0);
        Seconds(0.5f);
        Assert.Equal(3, cycles);
    }

    [Fact]
    public void Setup_pose_undoes_the_animation_and_skins_show_their_parts()
    {
        var sk = Banner(out var ribbon, out var x2);
        sk.SetSkin("None");
        Assert.False(x2.ActiveSelf);
        sk.SetSkin("x2");
        Assert.True(x2.ActiveSelf);

        sk.SetAnimation(0, "animation", false);
        // At 0.3 s the ribbon is halfway back, with scale 1.25 and a half-faded image, so both
        // values have something to undo.
        Seconds(0.3f);
        Assert.NotEqual(Vector2.One, ribbon.Transform.LocalScale);
        sk.SetToSetupPose();
        Assert.Equal(Vector2.One, ribbon.Transform.LocalScale);
        Assert.Equal(1f, ribbon.GetComponent<Image>().Color.A);
        // Returning to the set-up pose resets what the animation changed but keeps the chosen
        // skin.
        Assert.True(x2.ActiveSelf);
    }

    [Fact]
    public void Switching_the_object_off_stops_the_animation_without_completing()
    {
        var sk = Banner(out var ribbon, out _);
        int cycles = 0;
        sk.Complete += _ => cycles++;
        sk.SetAnimation(0, "animation", false);
        Seconds(0.1f);
        // Only 0.1 s of 0.4 s has played. The second that follows would be ample for the rest, so
        // a count of zero means the play was dropped and not merely paused.
        sk.SceneObject.SetActive(false);
        Seconds(1f);
        Assert.Equal(0, cycles);
        Assert.Null(sk.CurrentAnimation);
    }
}
