using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play_ui;

/// <summary>The pause menu: stops game time; resume, home, restart, the best score and the music track choice.</summary>
public sealed class PopupPause : Component
{
    /// <summary>Play tracks "sound_play_bgm0" to "sound_play_bgm9".</summary>
    public const int TrackCount = 10;

    public CanvasGroup canvasGroup;
    public Text textBest;
    /// <summary>The row of the haptic switch; the desktop has no vibration, so it stays hidden.</summary>
    public SceneObject buttonSwitch;
    public bool isOn;
    public Image soundButton;
    public Sprite[] spriteSoundButton;
    public Text textMusic;
    public Image imageArrowR, imageArrowL;
    public CanvasGroup musicGroup;

    public void UIReset()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        var row = buttonSwitch?.Transform.Parent;
        if (row != null) row.SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (isOn) return;
        isOn = true;
        Time.TimeScale = 0f;
        if (textBest != null) textBest.Value = Utility.ChangeThousandsSeparator(GameData.BestScore);
        SceneObject.SetActive(true);
        if (canvasGroup != null)
        {
            canvasGroup.DOKill();
            canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
        }
        ShowTrack();
    }

    public void Close()
    {
        if (!isOn) return;
        isOn = false;
        PlayAudio.Effect(SoundList.sound_common_btn_in);
        Time.TimeScale = 1f;
        var obj = SceneObject;
        if (canvasGroup == null) { obj.SetActive(false); return; }
        canvasGroup.DOKill();
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(() =>
        {
            // Opened again meanwhile: stay.
            if (!obj.IsDestroyed && !isOn) obj.SetActive(false);
        });
    }

    public void Click_Home()
    {
        PlayAudio.Effect(SoundList.sound_common_btn_in);
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_home, false);
    }

    public void Click_Again()
    {
        PlayAudio.Effect(SoundList.sound_common_btn_in);
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play, false);
        PlayAudio.Effect(SoundList.sound_play_sfx_in);
    }

    public void Click_Music_Right_Arrow()
    {
        GameData.BgmCount = (Wrap(GameData.BgmCount) + 1) % TrackCount;
        ShowTrack();
    }

    public void Click_Music_Left_Arrow()
    {
        GameData.BgmCount = (Wrap(GameData.BgmCount) + TrackCount - 1) % TrackCount;
        ShowTrack();
    }

    public void Click_Sound() { }

    public void SetMusicOnOff(bool value)
    {
        var colour = Utility.HexToColor(value ? "dbd5e4" : "3b3253");
        if (textMusic != null) textMusic.Color = colour;
        if (imageArrowR != null) imageArrowR.Color = colour;
        if (imageArrowL != null) imageArrowL.Color = colour;
        if (musicGroup != null) musicGroup.BlocksRaycasts = value;
    }

    public void SetSoundButton(bool value)
    {
        if (soundButton == null || spriteSoundButton == null || spriteSoundButton.Length < 2) return;
        soundButton.Sprite = spriteSoundButton[value ? 0 : 1];
    }

    static int Wrap(int index) => ((index % TrackCount) + TrackCount) % TrackCount;

    void ShowTrack()
    {
        if (textMusic != null) textMusic.Value = "Music " + (Wrap(GameData.BgmCount) + 1);
    }
}
