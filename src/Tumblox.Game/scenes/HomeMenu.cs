using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.scenes;

/// <summary>The plain home screen's controller: pick the kind of run and go.</summary>
public sealed class HomeMenu : CtrBase
{
    public Text textBest;

    // The home screen does no device set-up of its own; it shows the wallet and the best score.
    protected override void Start()
    {
        Singleton<PlayManager>.Instance?.commonUI?._CoinGem?.Show();
        Singleton<SoundManager>.Instance?.PlayBGM(SoundList.sound_home_bgm, true);
        if (textBest != null) textBest.Value = "BEST " + Utility.ChangeThousandsSeparator(GameData.BestScore);
    }

    protected override void OnDestroy()
    {
        Singleton<PlayManager>.Existing?.commonUI?._CoinGem?.Hide();
    }

    public void Click_Endless() => StartRun(false);

    public void Click_Level() => StartRun(true);

    static void StartRun(bool levelMode)
    {
        GameData.isLevelMode = levelMode;
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play);
    }
}
