/*
 * Fills the result labels once, in Start, from the PlayManager singleton, and leaves for the home
 * scene through the same manager; without a manager both steps do nothing.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.scenes;

/// <summary>The plain result screen's controller: shows the run's score and turn, and goes back home.</summary>
public sealed class ResultMenu : Component
{
    public Text textScore;
    public Text textTurn;

    protected override void Start()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        // Either label may be left unassigned; the other is still filled.
        if (textScore != null) textScore.Value = Utility.ChangeThousandsSeparator(pm.score);
        if (textTurn != null) textTurn.Value = "TURN " + Utility.ChangeThousandsSeparator(pm.turn);
    }

    public void Click_Home()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        pm.IsTouch = false;
        pm.LoadScene(Data.scene_home);
    }
}
