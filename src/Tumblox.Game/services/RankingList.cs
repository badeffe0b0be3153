using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.home;

namespace Tumblox.Game.services;

/// <summary>One row of the ranking board: a medal or the rank, the flag, the name, the score and the turn.</summary>
public sealed class RankingList : Component
{
    /// <summary>First, second and third place.</summary>
    public Image[] medal;
    public Text textRank;
    public Image imageFlag;
    public Text textName;
    public Text textScore;
    public Text textTurn;
    /// <summary>The board this row belongs to (its default flag); otherwise found through the home screen.</summary>
    public PanelRanking board;

    // The score and turn this row's labels were last written with: the board is filled at every opening, as it was.
    int _shownScore, _shownTurn;
    bool _numbersShown;

    public void SetList(int rank, Sprite flag, string name, int score, int turn)
    {
        foreach (var m in medal) m.SceneObject.SetActive(false);
        if (score > 0 && rank >= 1 && rank <= 3)
        {
            textRank.SceneObject.SetActive(false);
            medal[rank - 1].SceneObject.SetActive(true);
        }
        else
        {
            textRank.SceneObject.SetActive(true);
            textRank.Value = rank != 0 && score != 0 ? rank.ToString(CultureInfo.InvariantCulture) : "-";
        }
        if (flag == null)
        {
            var owner = board ?? CtrHome.Current?.panelRanking;
            flag = owner?.GetLangFlag(PanelRanking.DefaultFlag);
        }
        imageFlag.Sprite = flag;
        textName.Value = name ?? "";
        if (score != 0)
        {
            if (!_numbersShown || _shownScore != score) textScore.Value = Utility.ChangeThousandsSeparator(score);
            if (!_numbersShown || _shownTurn != turn) textTurn.Value = turn.ToString(CultureInfo.InvariantCulture);
            (_numbersShown, _shownScore, _shownTurn) = (true, score, turn);
        }
        else
        {
            textScore.Value = "-";
            textTurn.Value = "-";
            _numbersShown = false;
        }
        SceneObject.SetActive(true);
    }
}
