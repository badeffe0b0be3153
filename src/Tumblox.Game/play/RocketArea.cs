using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play;

/// <summary>
/// The area chooser shown while a rocket target is picked: a backdrop that pulses and arrows that blink one after
/// another, from the last to the first, over and over. Clicks on the chooser itself do nothing; its area buttons
/// call <see cref="ButtonRocket.Click_Rocket_Area"/>.
/// </summary>
public sealed class RocketArea : Component
{
    public const float BackAlphaFrom = 0.5f;
    public const float BackPulseSeconds = 1f;
    public const float ArrowAlpha = 0.75f;
    public const float ArrowFadeSeconds = 0.35f;
    public const float ArrowStepSeconds = 0.2f;
    public const float SequenceRestSeconds = 0.3f;

    public Image[] arrow;
    public Image backImage;

    // The arrows' own opacity, so each showing blinks them from the same look however the last one was cut off.
    float[] _arrowRest;
    readonly Wait _step = Wait.Seconds(ArrowStepSeconds), _rest = Wait.Seconds(SequenceRestSeconds);
    // Kept and started again at each showing (an iterator and a handle each time otherwise).
    readonly ArrowRoutine _arrows;

    public RocketArea() { _arrows = new ArrowRoutine(this); }

    // Read when first shown rather than at creation: a builder may hand the arrows over after adding the component.
    /// <summary>Takes the arrows' resting opacity (once per set of arrows); a builder calls it once it has handed them over.</summary>
    public void CaptureRest()
    {
        int n = arrow?.Length ?? 0;
        if (_arrowRest != null && _arrowRest.Length == n) return;
        _arrowRest = new float[n];
        for (int i = 0; i < n; i++) _arrowRest[i] = arrow[i] != null ? arrow[i].Color.A : 0f;
    }

    protected override void OnEnable()
    {
        CaptureRest();
        if (backImage != null)
        {
            Tween.Kill(backImage);
            backImage.Color = backImage.Color.WithAlpha(BackAlphaFrom);
            backImage.DOFade(1f, BackPulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
        }
        RestArrows();
        RunRoutine(_arrows.Take());
    }

    // Tweens outlive a hidden object; the endless pulse must not pile up a copy per showing.
    protected override void OnDisable()
    {
        if (backImage != null) Tween.Kill(backImage);
        RestArrows();
    }

    /// <summary>The arrows blink one after another, from the last to the first, with a rest after each round, until hidden.</summary>
    sealed class ArrowRoutine : KeptRoutine
    {
        readonly RocketArea _area;
        int _next;

        public ArrowRoutine(RocketArea area) { _area = area; }
        protected override KeptRoutine Another() => new ArrowRoutine(_area);

        // Step 0 starts a round, 1 blinks the next arrow down, 2 rests.
        protected override bool Step(int step)
        {
            var a = _area;
            if (a.arrow == null || a.arrow.Length == 0) return false;
            if (step == 0) _next = a.arrow.Length - 1;
            if (_next < 0) return Yield(a._rest, 0);
            a.Blink(_next--);
            return Yield(a._step, 1);
        }
    }

    void Blink(int i)
    {
        var a = arrow[i];
        if (a == null) return;
        Tween.Kill(a);
        a.Color = a.Color.WithAlpha(_arrowRest[i]);
        a.DOFade(ArrowAlpha, ArrowFadeSeconds).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetRecyclable();
    }

    void RestArrows()
    {
        if (arrow == null || _arrowRest == null) return;
        for (int i = 0; i < arrow.Length && i < _arrowRest.Length; i++)
        {
            var a = arrow[i];
            if (a == null) continue;
            Tween.Kill(a);
            a.Color = a.Color.WithAlpha(_arrowRest[i]);
        }
    }
}
