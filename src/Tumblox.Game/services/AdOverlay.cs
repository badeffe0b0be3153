using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

namespace Tumblox.Game.services;

/// <summary>
/// A shown ad: a canvas above everything with a dark backdrop that catches every touch, "Advertisement",
/// a countdown with a progress bar and a close button. It runs on real time, so it works while the game is
/// paused, and it reads the pointer itself: the game's own UI input may be switched off while an ad is up.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Above every canvas of the game.</summary>
    public const int OverlaySortOrder = 32767;

    static readonly Color Backdrop = Palette.Cover.WithAlpha(0.96f);
    const float CloseSize = 140f;

    enum Hit { None, Close, LearnMore }

    AdPresentation _p;
    float _elapsed;
    bool _complete;
    int _shownSecond = -1;
    Hit _pressed;
    string[] _digits;
    Text _countdown, _status;
    Image _fill;
    RectTransform _close, _learnMore;

    internal AdPresentation Presentation => _p;

    public AdKind Kind => _p.Kind;
    /// <summary>Real seconds the ad has been counting.</summary>
    public float Elapsed => _elapsed;
    public float Remaining => Math.Max(0f, _p.Seconds - _elapsed);
    /// <summary>The countdown has run out (a rewarded video has paid).</summary>
    public bool IsComplete => _complete;
    public SceneObject CloseButton => _close.SceneObject;
    /// <summary>The advertiser's link (interstitials only), or null.</summary>
    public SceneObject LearnMoreButton => _learnMore?.SceneObject;

    /// <summary>
    /// Puts the overlay up for a presentation: the one made for an earlier ad when it is still there (it is switched
    /// off between ads, not destroyed), otherwise a new one.
    /// </summary>
    internal static AdOverlay Show(AdOverlay kept, AdPresentation p)
    {
        var overlay = kept;
        if (!Component.IsAlive(overlay))
        {
            var canvas = SceneKit.Canvas("AdOverlay", OverlaySortOrder);
            SceneObject.DontDestroyOnLoad(canvas.SceneObject);
            overlay = canvas.SceneObject.AddComponent<AdOverlay>();
            overlay.Build();
        }
        overlay.Begin(p);
        overlay.SceneObject.SetActive(true);
        return overlay;
    }

    /// <summary>Takes the overlay off the screen, kept for the next ad.</summary>
    internal void Hide() => SceneObject.SetActive(false);

    Text _kind, _learnMoreLabel;

    void Build()
    {
        var root = SceneObject.RectTransform;
        var backdrop = SceneKit.Image(root, "AdBackdrop", ArtNames.White, Backdrop, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = true; // swallows every touch meant for the game below

        var panel = SceneKit.Image(root, "AdPanel", ArtNames.Panel, Palette.Panel, Vector2.Zero, new Vector2(900, 1100)).RectTransform;

        SceneKit.Label(panel, "AdTitle", "Advertisement", 72, Palette.Text, new Vector2(0, 420), new Vector2(800, 120), bold: true);
        _kind = SceneKit.Label(panel, "AdKind", "", 44, Palette.Greyed, new Vector2(0, 310), new Vector2(800, 80));
        _countdown = SceneKit.Label(panel, "AdCountdown", "", 220, Palette.Accent, new Vector2(0, 40), new Vector2(600, 300), bold: true);

        var track = SceneKit.Image(panel, "AdProgress", ArtNames.BarBg, Color.White, new Vector2(0, -200), new Vector2(760, 40));
        // A flat fill inset in the rounded track: a filled picture is cut, not sliced, so a rounded one would taper.
        _fill = SceneKit.Image(track.Transform, "AdProgressFill", ArtNames.White, Palette.Accent, Vector2.Zero, new Vector2(760 - 24, 40 - 16));
        _fill.Type = ImageType.Filled;
        _fill.FillMethod = FillMethod.Horizontal;

        _status = SceneKit.Label(panel, "AdStatus", "", 40, Palette.Text, new Vector2(0, -320), new Vector2(820, 90));

        // Interstitials only: switched off while a rewarded video is up.
        _learnMoreLabel = SceneKit.Label(panel, "AdLearnMore", "Learn more", 44, Palette.Accent, new Vector2(0, -450), new Vector2(400, 90), bold: true);
        _learnMoreLabel.RaycastTarget = true;

        // A round button in the top right corner with the X on it, as full-screen ads have.
        var close = SceneKit.Image(root, "AdClose", ArtNames.Circle, Palette.PanelLight, new Vector2(-110, -110), new Vector2(CloseSize, CloseSize), new Vector2(1, 1));
        _close = close.RectTransform;
        var cross = SceneKit.Image(_close, "AdCloseX", ArtNames.IconClose, Palette.Text, Vector2.Zero, new Vector2(CloseSize * 0.6f, CloseSize * 0.6f));
        cross.PreserveAspect = true;
    }

    // Everything one ad shows, from its start.
    void Begin(AdPresentation p)
    {
        _p = p;
        _elapsed = 0f;
        _complete = false;
        _shownSecond = -1;
        _pressed = Hit.None;
        bool rewarded = p.Kind == AdKind.Rewarded;
        int whole = (int)MathF.Ceiling(p.Seconds);
        if (_digits == null || _digits.Length != whole + 1)
        {
            _digits = new string[whole + 1];
            for (int i = 0; i <= whole; i++) _digits[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        _kind.Value = rewarded ? "Rewarded video" : "Interstitial";
        _countdown.Value = _digits[whole];
        _fill.FillAmount = 0f;
        _status.Value = rewarded ? "Watch to the end to earn the reward" : "";
        _learnMoreLabel.SceneObject.SetActive(!rewarded);
        _learnMore = rewarded ? null : _learnMoreLabel.RectTransform;
    }

    protected override void Update()
    {
        if (_p == null || _p.Ended || !_p.Opened) return;
        _elapsed += Time.UnscaledDeltaTime;
        float seconds = _p.Seconds;
        _fill.FillAmount = seconds <= 0f ? 1f : _elapsed / seconds;
        int left = Math.Clamp((int)MathF.Ceiling(seconds - _elapsed - 1e-4f), 0, _digits.Length - 1);
        if (left != _shownSecond)
        {
            _shownSecond = left;
            _countdown.Value = _digits[left];
        }
        if (!_complete && _elapsed >= seconds - 1e-4f)
        {
            _complete = true;
            if (_p.Kind == AdKind.Rewarded) _status.Value = "Reward earned";
            _p.Owner?.Completed();
            if (_p.Ended) return;
        }

        // A quick tap can bring its press and its release in the same frame.
        if (InputSystem.PointerDownThisFrame) _pressed = HitAt(InputSystem.PointerPressPosition);
        if (InputSystem.PointerUpThisFrame)
        {
            var hit = HitAt(InputSystem.PointerReleasePosition);
            var pressed = _pressed;
            _pressed = Hit.None;
            if (hit == pressed && hit == Hit.Close) { Close(); return; }
            if (hit == pressed && hit == Hit.LearnMore) _p.Owner?.LeftApplication();
        }
        // The phone's back key closes a full-screen ad.
        if (InputSystem.BackPressed) { InputSystem.ConsumeKey(Key.Back); Close(); }
    }

    /// <summary>Closes the ad as the viewer would with the close button.</summary>
    public void Close()
    {
        if (_p == null || _p.Ended) return;
        SimulatedAdNetwork.End(_p, _complete);
    }

    Hit HitAt(Vector2 screen)
    {
        var canvas = Canvas.ScreenToCanvas(screen);
        if (Inside(_close, canvas)) return Hit.Close;
        if (_learnMore != null && Inside(_learnMore, canvas)) return Hit.LearnMore;
        return Hit.None;
    }

    static bool Inside(RectTransform element, Vector2 canvas) => element.Rect.Contains(Canvas.CanvasToElementPoint(element, canvas));
}
