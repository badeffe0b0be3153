using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;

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

    static readonly Color Backdrop = new(0.03f, 0.02f, 0.07f, 0.96f);
    static readonly Color PanelColor = Color.FromHex("3b3253");
    static readonly Color TextColor = Color.FromHex("dbd5e4");
    static readonly Color DimColor = Color.FromHex("6b6185");
    static readonly Color Accent = Color.FromHex("29d2af");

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

    internal static AdOverlay Open(AdPresentation p)
    {
        var root = new SceneObject("AdOverlay", true);
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        var overlay = root.AddComponent<AdOverlay>();
        overlay.Build(p);
        return overlay;
    }

    void Build(AdPresentation p)
    {
        _p = p;
        bool rewarded = p.Kind == AdKind.Rewarded;
        int whole = (int)MathF.Ceiling(p.Seconds);
        _digits = new string[whole + 1];
        for (int i = 0; i <= whole; i++) _digits[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var root = SceneObject.RectTransform;
        var backdrop = Element("AdBackdrop", root);
        backdrop.Stretch();
        var bg = backdrop.SceneObject.AddComponent<Image>();
        bg.Sprite = Art("white");
        bg.Color = Backdrop;
        bg.RaycastTarget = true; // swallows every touch meant for the game below

        var panel = Element("AdPanel", root);
        panel.SizeDelta = new Vector2(900, 1100);
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = Art("rounded_panel");
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = PanelColor;
        panelImage.RaycastTarget = false;

        Label("AdTitle", panel, new Vector2(0, 420), new Vector2(800, 120), "Advertisement", 72, TextColor, true);
        Label("AdKind", panel, new Vector2(0, 310), new Vector2(800, 80), rewarded ? "Rewarded video" : "Interstitial", 44, DimColor, false);
        _countdown = Label("AdCountdown", panel, new Vector2(0, 40), new Vector2(600, 300), _digits[whole], 220, Accent, true);

        var track = Element("AdProgress", panel);
        track.AnchoredPosition = new Vector2(0, -200);
        track.SizeDelta = new Vector2(760, 28);
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Sprite = Art("white");
        trackImage.Color = DimColor;
        trackImage.RaycastTarget = false;
        var fill = Element("AdProgressFill", track);
        fill.Stretch();
        _fill = fill.SceneObject.AddComponent<Image>();
        _fill.Sprite = Art("white");
        _fill.Color = Accent;
        _fill.Type = ImageType.Filled;
        _fill.FillMethod = FillMethod.Horizontal;
        _fill.FillAmount = 0f;
        _fill.RaycastTarget = false;

        _status = Label("AdStatus", panel, new Vector2(0, -320), new Vector2(820, 90),
            rewarded ? "Watch to the end to earn the reward" : "", 40, TextColor, false);

        if (!rewarded)
        {
            var learn = Label("AdLearnMore", panel, new Vector2(0, -450), new Vector2(400, 90), "Learn more", 44, Accent, true);
            learn.RaycastTarget = true;
            _learnMore = learn.RectTransform;
        }

        _close = Element("AdClose", root);
        _close.AnchorMin = _close.AnchorMax = new Vector2(1, 1);
        _close.AnchoredPosition = new Vector2(-110, -110);
        _close.SizeDelta = new Vector2(140, 140);
        var closeImage = _close.SceneObject.AddComponent<Image>();
        closeImage.Sprite = Art("icon_close");
        closeImage.Color = TextColor;
        closeImage.PreserveAspect = true;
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
            _p.Completed?.Invoke();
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
            if (hit == pressed && hit == Hit.LearnMore) _p.LeftApplication?.Invoke();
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

    static RectTransform Element(string name, Transform parent) => new SceneObject(name, parent, true).RectTransform;

    static Text Label(string name, RectTransform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool bold)
    {
        var rt = Element(name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    // The game's sprite atlas is not wired in yet: images draw as flat tinted quads until it is.
    static Sprite Art(string name) => null;
}
