/*
 * Checks that an Animator plays named states made of timed keys, which can set scale, alpha,
 * position and sprite on its own object or on a child found by path. Each test adds states, starts
 * one with Play or by activating the object, moves the clock with Seconds, and compares the
 * components with values worked out from the keys. Further cases cover looping, completion,
 * handing over to a next state and a request for an unknown name.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.Rendering;

[OwnWorld]
public class AnimatorTests : EngineTest
{
    [Fact]
    public void A_state_interpolates_its_keys_and_reports_its_end()
    {
        var o = new SceneObject("weapon", true);
        var group = o.AddComponent<CanvasGroup>();
        var anim = o.AddComponent<Animator>();
        anim.AddState("MergeAnim")
            .Key(0f, 1f, alpha: 0f)
            .Key(0.2f, 1.4f, alpha: 1f)
            .Key(0.4f, 1f);
        string completed = null;
        anim.StateCompleted += s => completed = s;

        anim.Play("MergeAnim");
        // Read before any time passes: Play itself applies the keys at time 0, so the object never
        // shows its old alpha for a frame.
        Assert.Equal(Vector2.One, o.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
        Seconds(0.1f);
        // Halfway from the key at 0 to the one at 0.2 s, scale is 1 + 0.4 / 2 = 1.2 and alpha 0.5.
        // At 0.3 s scale is halfway back from 1.4 to 1, so it is 1.2 again.
        Assert.Equal(1.2f, o.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, group.Alpha, 2);
        Seconds(0.2f);
        Assert.Equal(1.2f, o.Transform.LocalScale.X, 2);
        Assert.Equal(1f, group.Alpha, 3); // the last alpha key holds
        Assert.Null(completed);
        Seconds(0.15f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        Assert.Equal("MergeAnim", completed);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Keys_reach_children_by_path_and_switch_sprites_in_steps()
    {
        var tex = new Texture("t", 4, 4);
        var a = new Sprite("a", tex, 0, 0, 2, 2);
        var b = new Sprite("b", tex, 2, 0, 2, 2);
        var root = new SceneObject("hand", true);
        var child = new SceneObject("finger", root.Transform, rect: true);
        var img = child.AddComponent<Image>();
        var anim = root.AddComponent<Animator>();
        anim.AddState("Tutorial2", loop: true)
            .Key(0f, position: new Vector2(0, 0), sprite: a, path: "finger")
            .Key(0.5f, position: new Vector2(100, 0), sprite: b, path: "finger", ease: Ease.Linear)
            .Key(1f, position: new Vector2(0, 0), path: "finger");
        anim.Play("Tutorial2");
        Assert.Same(a, img.Sprite);
        Seconds(0.25f);
        Assert.Equal(50f, child.RectTransform.AnchoredPosition.X, 1);
        Assert.Same(a, img.Sprite);
        // At 0.75 s the sprite is still b, because the last key gives no sprite and the one set at
        // 0.5 s holds until the loop applies the first key again.
        Seconds(0.5f);
        Assert.Same(b, img.Sprite);
        Seconds(0.5f); // looped round: 1.25 s is 0.25 s into the next cycle
        Assert.Equal(50f, child.RectTransform.AnchoredPosition.X, 1);
        Assert.Same(a, img.Sprite);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Unknown_states_are_logged_and_change_nothing()
    {
        var o = new SceneObject("o");
        var anim = o.AddComponent<Animator>();
        anim.AddState("Idle").Key(0f, 2f);
        anim.Play("Idle");
        anim.Play("Nope");
        // The failed request must leave the running state in place, not stop it or clear its name.
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Contains(LogLines, l => l.Contains("Nope"));
    }

    [Fact]
    public void A_state_can_hand_over_to_the_next_and_the_default_state_plays_on_activation()
    {
        var o = new SceneObject("o");
        var anim = o.AddComponent<Animator>();
        // NextState is set on what the last Key call returns, so it belongs to the whole state and
        // not to that key. Pop ends at 0.1 s, and by 0.2 s Idle must have taken over without
        // another Play.
        anim.AddState("Pop").Key(0f, 0f).Key(0.1f, 1f).NextState = "Idle";
        anim.AddState("Idle", loop: true).Key(0f, 1f).Key(1f, 1.1f);
        anim.DefaultState = "Pop";
        // The component was added to an active object before it had a default state, so the object
        // is switched off and on to make an activation that finds one.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal("Pop", anim.CurrentStateName);
        Seconds(0.2f);
        Assert.Equal("Idle", anim.CurrentStateName);
    }
}
