using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;
using Tumblox.Game.play;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The badge that pops up where a block breaks: shows the turn's combo count, rises in pitch with it, shakes the
/// camera, pays 10 × the combo into the turn's score and fades back into its pool.
/// </summary>
public sealed class ComboEffect : Component
{
    public SpriteRenderer imageCombo;
    /// <summary>A copy of the badge drawn over it that fades out faster.</summary>
    public SpriteRenderer imageCombo_overay;

    Action _backToPool;

    protected override void Awake() => _backToPool = BackToPool;

    /// <summary>Called by the block field on a badge just taken from the pool, after it raised the combo count.</summary>
    public void SetCombo()
    {
        var game = CtrGame.instance;
        if (game == null) return;
        int n = game.comboCount;
        if (n < 1) n = 1;

        var sprites = CtrUI.instance?.spriteCombo;
        if (sprites != null && sprites.Length > 0)
        {
            var badge = sprites[Math.Min(n, sprites.Length) - 1];
            imageCombo.Sprite = badge;
            imageCombo_overay.Sprite = badge;
        }

        PlaySound(n);

        var badgeTransform = imageCombo.Transform;
        Tween.Kill(badgeTransform);
        badgeTransform.LocalScale = new System.Numerics.Vector2(n + 0.5f, n + 0.5f);
        var tilt = game.tiltCamera;
        if (IsAlive(tilt)) tilt.Shaking(n * 0.02f);
        badgeTransform.DOScale(1f, 0.15f).SetEase(Ease.OutBounce).SetRecyclable();

        game.turnScore += n * 10;

        Tween.Kill(imageCombo);
        Tween.Kill(imageCombo_overay);
        imageCombo.Color = imageCombo.Color.WithAlpha(1f);
        imageCombo_overay.Color = imageCombo_overay.Color.WithAlpha(1f);
        imageCombo_overay.DOFade(0f, 1f).SetEase(Ease.Linear).SetRecyclable();
        imageCombo.DOFade(0f, 1f).SetEase(Ease.Linear).SetDelay(0.15f).OnComplete(_backToPool).SetRecyclable();
    }

    static void PlaySound(int n)
    {
        switch (n)
        {
            case 1:
                GameSound.Effect(SoundList.sound_play_sfx_block1_destory);
                GameSound.Effect(SoundList.sound_play_sfx_block6_dsstory);
                break;
            case 2: case 3:
                GameSound.Effect(SoundList.sound_play_sfx_block2_destory);
                break;
            case 4: case 5:
                GameSound.Effect(SoundList.sound_play_sfx_block3_destory);
                break;
            case 6: case 7:
                GameSound.Effect(SoundList.sound_play_sfx_block4_destory);
                break;
            case 8: case 9:
                GameSound.Effect(SoundList.sound_play_sfx_block5_destory);
                break;
            default:
                CtrUI.instance?.LuckyBonus();
                GameSound.Effect(SoundList.sound_play_sfx_block6_dsstory);
                break;
        }
    }

    void BackToPool()
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        PoolManager.Despawn(SceneObject, 0f);
    }
}
