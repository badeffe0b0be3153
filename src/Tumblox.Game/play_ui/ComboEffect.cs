using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play_ui;

/// <summary>The combo badge popped where a block broke: its sound rises with the combo, and it adds 10 × combo to the turn's score.</summary>
public sealed class ComboEffect : Component
{
    public SpriteRenderer imageCombo;
    public SpriteRenderer imageCombo_overay;

    public void SetCombo()
    {
        var game = CtrGame.instance;
        var ui = CtrUI.instance;
        int n = Math.Clamp(game.comboCount, 1, 10);

        var sprites = ui?.spriteCombo;
        if (sprites != null && sprites.Length >= n)
        {
            imageCombo.Sprite = sprites[n - 1];
            if (imageCombo_overay != null) imageCombo_overay.Sprite = sprites[n - 1];
        }

        switch (n)
        {
            case 1:
                PlayAudio.Effect(SoundList.sound_play_sfx_block1_destory);
                PlayAudio.Effect(SoundList.sound_play_sfx_block6_dsstory);
                break;
            case 2: case 3: PlayAudio.Effect(SoundList.sound_play_sfx_block2_destory); break;
            case 4: case 5: PlayAudio.Effect(SoundList.sound_play_sfx_block3_destory); break;
            case 6: case 7: PlayAudio.Effect(SoundList.sound_play_sfx_block4_destory); break;
            case 8: case 9: PlayAudio.Effect(SoundList.sound_play_sfx_block5_destory); break;
            default:
                ui?.LuckyBonus();
                PlayAudio.Effect(SoundList.sound_play_sfx_block6_dsstory);
                break;
        }

        Tween.Kill(imageCombo);
        Transform.DOKill();
        Transform.LocalScale = new Vector2(n + 0.5f);
        game.tiltCamera?.Shaking(n * 0.02f);
        Transform.DOScale(1f, 0.15f).SetEase(Ease.OutBounce);

        game.turnScore += n * 10;

        Tween.Kill(imageCombo);
        if (imageCombo_overay != null) Tween.Kill(imageCombo_overay);
        imageCombo.Color = imageCombo.Color.WithAlpha(1f);
        if (imageCombo_overay != null)
        {
            imageCombo_overay.Color = imageCombo_overay.Color.WithAlpha(1f);
            imageCombo_overay.DOFade(0f, 1f).SetEase(Ease.Linear);
        }
        var badge = SceneObject;
        imageCombo.DOFade(0f, 1f).SetEase(Ease.Linear).SetDelay(0.15f).OnComplete(() =>
        {
            if (badge.ActiveInHierarchy) PoolManager.Despawn(badge, 0f);
        });
    }
}
