using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>
/// The ball skin list: one entry per skin of the catalogue, the equipped one marked. Unlocked skins are equipped by a
/// press, locked ones bought with coins or gems or earned with three interstitials.
/// </summary>
public sealed class PanelBallSkin : PanelBase
{
    public BallSkinData[] ballDatas;
    public Prefab pListSlot;
    public Transform listTransform;
    public PanelBallSkinList selectSkinList;
    public readonly List<PanelBallSkinList> panelBallLists = new();
    public Sprite[] ballSprites;

    /// <summary>Builds the list once (the home screen calls it before every opening).</summary>
    public override void SetData()
    {
        if (panelBallLists.Count > 0) return;
        for (int i = 0; i < ballDatas.Length; i++)
        {
            ballDatas[i].id = i;
            var obj = SceneObject.Instantiate(pListSlot, listTransform);
            obj.Name = "BallSkin " + i;
            var entry = obj.GetComponent<PanelBallSkinList>();
            entry.panel = this;
            entry.ballSkinData = ballDatas[i];
            entry.SetList();
            panelBallLists.Add(entry);
        }
        // A stored skin outside the catalogue marks none.
        int selected = GameData.SelectBallNum;
        if (selected >= 0 && selected < panelBallLists.Count) panelBallLists[selected].Select();
    }

    public Sprite GetBallSprite(string name)
    {
        Log.Info(name);
        if (ballSprites == null) return null;
        foreach (var s in ballSprites)
            if (s != null && s.Name == name) return s;
        return null;
    }
}
