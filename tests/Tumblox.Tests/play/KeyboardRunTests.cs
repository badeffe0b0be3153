using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>A whole endless run played from the keyboard alone: aim, fire, recall, the continue offer, the result.</summary>
public class KeyboardRunTests : PlayFixture
{
    readonly ITestOutputHelper _out;
    public KeyboardRunTests(ITestOutputHelper output) { _out = output; }

    void Press(Key key)
    {
        InputSystem.PressKey(key);
        Driver.Frames();
    }

    [Fact]
    public void A_run_goes_from_the_first_shot_to_the_result_screen_with_keys_only()
    {
        GameData.isLevelMode = false;
        StartRun();
        var rnd = new Random(5);
        int shots = 0, recalls = 0;
        bool declined = false;
        for (int frame = 0; frame < 200_000 && !InScene(Data.scene_result); frame++)
        {
            var offer = Hud?._PopupContinue;
            if (offer != null && offer.IsOpen && !declined)
            {
                // Tab to "No thanks" and press it with Enter.
                Driver.Seconds(1.5f);
                var noThanks = offer.btnNoThanks;
                for (int i = 0; i < 10 && KeyboardFocus.Current.Focused != noThanks; i++) Press(Key.Tab);
                Assert.Same(noThanks, KeyboardFocus.Current.Focused);
                Press(Key.Enter);
                declined = true;
                continue;
            }
            if (Game != null && Game.isStart && !Game.IsLock)
            {
                // Turn one way or the other for a while, then fire.
                var key = rnd.Next(2) == 0 ? Key.Left : Key.Right;
                InputSystem.SetKey(key, true);
                Driver.Frames(rnd.Next(1, 70));
                InputSystem.SetKey(key, false);
                Press(Key.Space);
                shots++;
                continue;
            }
            if (Launcher != null && Launcher.activeBall.Count > 0 && Hud.fastForward.VolleySeconds > 12f && !Launcher.isReturnBall)
            {
                Press(Key.R);
                recalls++;
                continue;
            }
            Driver.Frames();
        }
        _out.WriteLine($"{shots} shots, {recalls} recalls, turn {Manager.turn}, score {Manager.score}");
        Assert.True(InScene(Data.scene_result), "the run reached the result screen");
        Assert.True(declined, "the continue offer was declined from the keyboard");
        Assert.True(shots > 3, $"{shots} shots");
        // One shot a turn: the run reached the turn its shots took it to.
        Assert.Equal(shots + 1, Manager.turn);
        Assert.Empty(Errors);
    }
}
