using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Tumblox.Game.services;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The pause menu: stops game time, shows the best score, offers resume, home and a new run, and picks the play
/// music track. Its own fades run on real time so they play while the game stands still.
/// </summary>
public sealed class PopupPause : Component
{
    /// <summary>Play music tracks "sound_play_bgm0" to "sound_play_bgm9".</summary>
    public const int TrackCount = 10;

    public CanvasGroup canvasGroup;
    public Text textBest;
    /// <summary>The haptic switch (its object); this game has no haptics, so its row is hidden at reset.</summary>
    public SceneObject buttonSwitch;
    /// <summary>The menu is open.</summary>
    public bool isOn;
    public Image soundButton;
    /// <summary>0: sound on, 1: sound off.</summary>
    public Sprite[] spriteSoundButton;
    public Text textMusic;
    public Image imageArrowR;
    public Image imageArrowL;
    /// <summary>The track-selection row; it ignores taps while greyed out.</summary>
    public CanvasGroup musicGroup;

    static readonly Color MusicOn = Palette.Text;
    // Greyed, not the panel's own colour: the row must stay in sight while it is switched off.
    static readonly Color MusicOff = Palette.Greyed;

    /// <summary>Hidden: transparent and switched off (an invisible menu must not take taps); the haptic row hidden.</summary>
    // The menu's texts and its fade's ending, made once: the back key opens and closes it as often as the player likes.
    readonly string[] _trackTexts = new string[TrackCount];
    int _bestShown = -1;
    readonly Action _hide;

    public PopupPause()
    {
        for (int i = 0; i < TrackCount; i++) _trackTexts[i] = string.Format("Music {0}", i + 1);
        _hide = () => SceneObject.SetActive(false);
    }

    public void UIReset()
    {
        Tween.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        var row = buttonSwitch != null ? buttonSwitch.Transform.Parent : null;
        if (row != null) row.SceneObject.SetActive(false);
        isOn = false;
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (isOn) return;
        isOn = true;
        Time.TimeScale = 0f;
        int best = GameData.BestScore;
        if (best != _bestShown)
        {
            _bestShown = best;
            textBest.Value = Utility.ChangeThousandsSeparator(best);
        }
        SceneObject.SetActive(true);
        Tween.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true).SetRecyclable();
        WriteTrack();
    }

    public void Close()
    {
        if (!isOn) return;
        isOn = false;
        GameSound.Effect(SoundList.sound_common_btn_in);
        Time.TimeScale = 1f;
        Tween.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(_hide).SetRecyclable();
    }

    /// <summary>
    /// The back key during a run: closes the open menu, otherwise opens it — but not over the continue offer
    /// (the run is over), under an advertisement on screen, or while a scene is loading.
    /// </summary>
    public void BackKey()
    {
        // The advertisement has the screen (and its own way out); the menu must not open or close under it.
        if (SimulatedAdNetwork.IsShowing) return;
        if (isOn)
        {
            Close();
            return;
        }
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null && pm.isLoadScene) return;
        var game = CtrGame.instance;
        if (game != null && game.isGameOver) return;
        Open();
    }

    public void Click_Home()
    {
        GameSound.Effect(SoundList.sound_common_btn_in);
        RunResume.Forget(); // the pause menu is the way out of a run: nothing to resume
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_home, false);
    }

    /// <summary>A new run.</summary>
    public void Click_Again()
    {
        GameSound.Effect(SoundList.sound_common_btn_in);
        RunResume.Forget();
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play, false);
        GameSound.Effect(SoundList.sound_play_sfx_in);
    }

    /// <summary>The next track, wrapping from the last to the first. The playing music stays; the choice counts next time.</summary>
    public void Click_Music_Right_Arrow() => StepTrack(1);

    /// <summary>The previous track, wrapping from the first to the last.</summary>
    public void Click_Music_Left_Arrow() => StepTrack(-1);

    void StepTrack(int step)
    {
        int n = GameData.BgmCount;
        // A stored index out of range (an older build) starts again from the first track.
        if (n < 0 || n >= TrackCount) n = 0;
        n = (n + step + TrackCount) % TrackCount;
        GameData.BgmCount = n;
        WriteTrack();
    }

    void WriteTrack()
    {
        int n = GameData.BgmCount;
        textMusic.Value = n >= 0 && n < TrackCount ? _trackTexts[n] : string.Format("Music {0}", n + 1);
    }

    public void Click_Sound() { }

    /// <summary>Lights the track-selection row (true) or greys it out and makes it ignore taps (false).</summary>
    public void SetMusicOnOff(bool value)
    {
        var c = value ? MusicOn : MusicOff;
        textMusic.Color = c;
        imageArrowR.Color = c;
        imageArrowL.Color = c;
        musicGroup.BlocksRaycasts = value;
    }

    public void SetSoundButton(bool value)
    {
        if (spriteSoundButton == null || spriteSoundButton.Length < 2) return;
        soundButton.Sprite = spriteSoundButton[value ? 0 : 1];
    }
}
