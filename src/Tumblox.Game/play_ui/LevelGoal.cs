using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The level mode's goal beside the turn label: "Level N" and how many turns still bring a new row; once the
/// last row is in, what is left is to clear the field. Hidden in the endless run.
/// </summary>
public sealed class LevelGoal : Component
{
    public SceneObject root;
    public Text textLevel;
    public Text textTurnsLeft;

    int _level = -1, _shownLeft = int.MinValue;

    /// <summary>The label under the level for turns left (0 = the last row is on the field).</summary>
    public static string TurnsLeftText(int left) => left switch
    {
        <= 0 => "Clear the field",
        1 => "1 turn left",
        _ => left.ToString(CultureInfo.InvariantCulture) + " turns left",
    };

    public static string LevelText(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => root?.SetActive(false);

    protected override void Update()
    {
        var game = CtrGame.instance;
        if (game == null || !game.isLevelPlay || root == null) return;
        if (_level < 0)
        {
            // The level is the one this run plays: a clear raises the stored level as the run leaves.
            _level = GameData.myLevel;
            if (textLevel != null) textLevel.Value = LevelText(_level);
            root.SetActive(true);
        }
        int left = Math.Max(0, game.levelPlayMaxTurn - game.turnCount);
        if (_shownLeft == int.MinValue) TurnsLeftFor(left); // every count of this level made with the first
        if (left == _shownLeft) return;
        _shownLeft = left;
        if (textTurnsLeft != null) textTurnsLeft.Value = TurnsLeftFor(left);
    }

    // Each count's text made once: the label changes every turn.
    readonly List<string> _turnsLeftTexts = new();

    string TurnsLeftFor(int left)
    {
        while (_turnsLeftTexts.Count <= left) _turnsLeftTexts.Add(TurnsLeftText(_turnsLeftTexts.Count));
        return _turnsLeftTexts[left];
    }
}
