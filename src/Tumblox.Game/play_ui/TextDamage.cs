/*
 * Shows one damage number at a time on a reusable object with three labels, one for each kind of
 * hit. Damage first calls Reset to clear whatever an earlier show left behind, then picks a label
 * and starts three tweens: the group's scale, its fade and the label's rise. The fade ends last
 * and its completion calls OffTextEffect, which resets and hides the object again, ready for the
 * next Damage.
 */
using System.Globalization;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play_ui;

/// <summary>A floating damage number: normal, critical or special, pops in, rises and fades.</summary>
public sealed class TextDamage : Component
{
    public Text textDamage;
    public Text textDamageCri;
    public Text textDamageMagic;
    public CanvasGroup canvasGroup;

    // Where the labels stand at rest: each show lifts one by 55 units, and the next show must start from here.
    readonly Vector2[] _labelRest = new Vector2[3];
    /// <summary>
    /// Held in a field so that each show hands the same delegate to the fade instead of creating a
    /// new one.
    /// </summary>
    Action _off;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        var t = Transform;
        // Child order decides the role: 0 normal, 1 critical, 2 special. A missing child leaves
        // its field null, which Reset tolerates but Damage does not for the labels it touches.
        if (t.ChildCount > 0) textDamage = t.GetChild(0).SceneObject.GetComponent<Text>();
        if (t.ChildCount > 1) textDamageCri = t.GetChild(1).SceneObject.GetComponent<Text>();
        if (t.ChildCount > 2) textDamageMagic = t.GetChild(2).SceneObject.GetComponent<Text>();
        if (textDamage != null) _labelRest[0] = textDamage.Transform.LocalPosition;
        if (textDamageCri != null) _labelRest[1] = textDamageCri.Transform.LocalPosition;
        if (textDamageMagic != null) _labelRest[2] = textDamageMagic.Transform.LocalPosition;
        _off = OffTextEffect;
    }

    /// <summary>Hides the labels and the object; the group back to scale 0 and full alpha.</summary>
    public void Reset()
    {
        ResetLabel(textDamage, 0);
        ResetLabel(textDamageCri, 1);
        ResetLabel(textDamageMagic, 2);
        SceneObject.SetActive(false);
        Tween.Kill(Transform);
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup.Transform);
            Tween.Kill(canvasGroup);
            canvasGroup.Transform.LocalScale = Vector2.Zero;
            canvasGroup.Alpha = 1f;
        }
    }

    void ResetLabel(Text label, int index)
    {
        if (label == null) return;
        // The rise must be killed before the position is restored, or a tween still running could
        // move the label off its rest again.
        Tween.Kill(label.Transform);
        label.Transform.LocalPosition = _labelRest[index];
        label.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A critical hit wins over num: Damage(120, true, 1) shows "120" on the critical label, and
    /// num picks between special (non-zero) and normal only for other hits.
    /// </summary>
    public void Damage(int damage, bool isCritical, int num)
    {
        Reset();
        SceneObject.SetActive(true);
        string digits = damage.ToString(CultureInfo.InvariantCulture);
        Text label;
        float popTime;
        if (isCritical)
        {
            label = textDamageCri;
            label.Value = digits;
            label.SceneObject.SetActive(true);
            popTime = 0.3f;
        }
        else
        {
            if (num != 0)
            {
                label = textDamageMagic;
                textDamage.SceneObject.SetActive(false);
            }
            else
            {
                label = textDamage;
                textDamageMagic.SceneObject.SetActive(false);
            }
            label.Value = digits;
            label.SceneObject.SetActive(true);
            popTime = 0.2f;
        }

        canvasGroup.Transform.DOScale(1f, popTime).SetEase(Ease.OutBack).SetRecyclable();
        Tween.Kill(canvasGroup);
        // The fade waits 0.5 s and takes 0.15 s, so the number is gone after about 0.65 s, well
        // after the longest pop of 0.3 s.
        canvasGroup.DOFade(0f, 0.15f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(_off).SetRecyclable();
        label.Transform.DOLocalMoveY(55f, 0.15f).SetEase(Ease.OutCubic).SetRelative().SetRecyclable();
    }

    public void OffTextEffect()
    {
        Reset();
        SceneObject.SetActive(false);
    }
}
