using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

using Tumblox.Game.result;

namespace Tumblox.Game.frame;

/// <summary>
/// The overlay above every scene (a child of the play manager): toasts, the fade cover, a loading spinner,
/// the user-interface input switch and the wallet bar.
/// </summary>
public sealed class CommonUI : Component
{
    const float ToastHiddenY = 200f;

    public Text textToast;
    public RectTransform toast;
    /// <summary>The reward pickups (completed by the wallet code).</summary>
    public GetItem _GetItem;
    public CoinGem _CoinGem;
    public Image fade;
    public RoutineHandle toastRoutine;
    /// <summary>Inactive means no control of the user interface reacts.</summary>
    public SceneObject eventSystem;
    public CanvasGroup canvasGroupLoading;
    public Transform loading;

    protected override void Awake()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null && pm.isFade) FadeOut(0f);
        if (toast != null) toast.AnchoredPosition = new Vector2(toast.AnchoredPosition.X, ToastHiddenY);
        if (canvasGroupLoading != null) canvasGroupLoading.Alpha = 0f;
    }

    protected override void Start()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null && pm.isFade)
        {
            pm.isFade = fade != null;
            FadeIn(0.25f);
        }
    }

    /// <summary>Shows the toast banner; it always stays 1.5 s of real time (<paramref name="time"/> is not used).</summary>
    public void SetToast(string info, float time)
    {
        if (toast == null || textToast == null) return;
        if (toastRoutine != null && !toastRoutine.IsDone)
        {
            StopRoutine(toastRoutine);
            toast.DOKill();
            toast.AnchoredPosition = new Vector2(toast.AnchoredPosition.X, ToastHiddenY);
        }
        else
        {
            toast.DOKill(); // the previous banner may still be leaving
        }
        textToast.Value = info;
        // Banner tweens go back to the pool when they end: a toast then makes only its routine.
        toast.DOAnchorPosY(0f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetRecyclable();
        _toastSteps ??= new ToastRoutine(this);
        toastRoutine = StartRoutine(_toastSteps.Take());
    }

    ToastRoutine _toastSteps;

    // Waits 1.5 s of real time, then moves the banner away; kept and started again for every toast.
    sealed class ToastRoutine : KeptRoutine
    {
        readonly CommonUI _ui;
        readonly Wait _shown = Wait.RealSeconds(1.5f);

        public ToastRoutine(CommonUI ui) { _ui = ui; }
        protected override KeptRoutine Another() => new ToastRoutine(_ui);

        protected override bool Step(int step)
        {
            if (step == 0) return Yield(_shown, 1);
            _ui.toast.DOAnchorPosY(ToastHiddenY, 0.25f).SetEase(Ease.OutCubic).SetUpdate(true).SetRecyclable();
            return false;
        }
    }

    /// <summary>Shows the fade cover and makes it opaque over <paramref name="time"/> seconds.</summary>
    public void FadeOut(float time)
    {
        if (fade == null) return;
        fade.SceneObject.SetActive(true);
        fade.DOKill();
        if (time <= 0f) { fade.Color = fade.Color.WithAlpha(1f); return; }
        fade.DOFade(1f, time).SetEase(Ease.OutCubic);
    }

    /// <summary>Makes the fade cover transparent over <paramref name="time"/> seconds, then hides it.</summary>
    public void FadeIn(float time)
    {
        if (fade == null) return;
        fade.DOKill();
        var cover = fade;
        fade.DOFade(0f, time).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (!cover.SceneObject.IsDestroyed) cover.SceneObject.SetActive(false);
        });
    }

    /// <summary>Shows or hides the overlay's loading spinner.</summary>
    public void Loading(bool value) => (_spinner ??= new LoadingSpinner(canvasGroupLoading, loading)).Show(value);

    LoadingSpinner _spinner;
}
