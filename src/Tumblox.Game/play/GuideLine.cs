using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;

namespace Tumblox.Game.play;

/// <summary>
/// The aiming guide: a line from the launcher along the aim, reflected once off a wall or the ceiling, with a
/// dot at the bounce. It casts against boundary copies standing one ball radius inside the walls, so the
/// dot is where a ball's centre turns. Recomputed every physics step.
/// </summary>
public sealed class GuideLine : Component
{
    public const string CeilingName = "TriggerReal T";

    public LineRenderer lr0, lr1, lr2, lr3;
    public float distance = 10f;
    int _mask0, _mask1, _mask2, _mask3, _hit2Mask;
    public SceneObject[] dots;
    public bool isLine;
    public bool isOff;
    int _modecount = -1;
    int _lineType = -1;

    // Opacity keys of the two colour schemes; shared, never changed.
    static readonly (float, float)[] Fade0 = { (0f, 1f), (1f, 0f) };
    static readonly (float, float)[] Fade1First = { (0f, 1f), (1f, 0.8f) };
    static readonly (float, float)[] Fade1Second = { (0f, 0.8f), (1f, 0f) };

    /// <summary>The line mode last drawn: 0 straight, 1 with a bounce.</summary>
    public int Mode => _modecount;

    protected override void Awake()
    {
        if (lr2 != null) lr2.Enabled = false;
        if (lr3 != null) lr3.Enabled = false;
        _mask0 = LayerMask.GetMask("RayTriggerL", "RayTriggerT", "RayTriggerR");
        _mask1 = LayerMask.GetMask("RayTriggerT", "RayTriggerL");
        _mask2 = LayerMask.GetMask("RayTriggerT", "RayTriggerR");
        _mask3 = LayerMask.GetMask("RayTriggerL", "RayTriggerR");
        SetCounts(4, 2, 2, 2);
    }

    public void GuidelineOn() => Visuals?.SetActive(true);

    public void GuidelineOff() => Visuals?.SetActive(false);

    SceneObject Visuals => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    protected override void FixedUpdate()
    {
        if (isOff) return;
        Compute();
    }

    /// <summary>Casts and draws the guide for the current placement and aim.</summary>
    public void Compute()
    {
        var o = Transform.Position;
        var u = Transform.Up;
        var hit = Physics2D.Raycast(o, u, distance, _mask0);
        if (!hit)
        {
            DrawStraight(o, o + u * distance);
            return;
        }
        var h1 = hit.Point;
        var r = Vector2.Reflect(h1 - o, hit.Normal);
        float remaining = distance - Vector2.Distance(o, h1);
        var dir = r.LengthSquared() > 0 ? Vector2.Normalize(r) : r;
        var e = h1 + dir * remaining;

        var obj = hit.SceneObject;
        if (obj.Name != CeilingName) _hit2Mask = h1.X > 0 ? _mask1 : _mask2;
        else _hit2Mask = obj.Tag == PlayLayers.TagBlock ? _mask0 : _mask3;

        var hit2 = Physics2D.Raycast(h1, dir, remaining, _hit2Mask);
        DrawBounce(o, h1, hit2 ? hit2.Point : e);
    }

    void DrawStraight(Vector2 o, Vector2 e)
    {
        if (_modecount != 0)
        {
            _modecount = 0;
            if (!isLine) ApplyScheme(0);
            SetCounts(4, 2, 0, 0);
        }
        SetDot(0, false, default);
        SetDot(1, false, default);
        if (lr0 != null)
        {
            lr0.SetPosition(0, o);
            lr0.SetPosition(1, e);
            lr0.SetPosition(2, e);
            lr0.SetPosition(3, e);
        }
        if (lr1 != null)
        {
            lr1.SetPosition(0, o);
            lr1.SetPosition(1, e);
        }
    }

    void DrawBounce(Vector2 o, Vector2 h, Vector2 e)
    {
        if (_modecount != 1)
        {
            _modecount = 1;
            if (!isLine) ApplyScheme(1);
            SetCounts(3, 2, 2, 0);
        }
        if (lr0 != null)
        {
            lr0.SetPosition(0, o);
            lr0.SetPosition(1, h);
            lr0.SetPosition(2, e);
        }
        SetDot(0, true, h);
        SetDot(1, false, default);
        if (lr1 != null)
        {
            lr1.SetPosition(0, o);
            lr1.SetPosition(1, h);
        }
        if (lr2 != null)
        {
            lr2.SetPosition(0, h);
            lr2.SetPosition(1, e);
        }
    }

    void SetDot(int index, bool show, Vector2 at)
    {
        if (dots == null || index >= dots.Length || dots[index] == null) return;
        var dot = dots[index];
        dot.SetActive(show);
        if (show) dot.Transform.Position = at;
    }

    void SetCounts(int c0, int c1, int c2, int c3)
    {
        if (lr0 != null) lr0.PositionCount = c0;
        if (lr1 != null) lr1.PositionCount = c1;
        if (lr2 != null) lr2.PositionCount = c2;
        if (lr3 != null) lr3.PositionCount = c3;
    }

    // The guide fades out along its length; the colours stay as the scene made them.
    void ApplyScheme(int scheme)
    {
        if (_lineType == scheme || lr1 == null) return;
        _lineType = scheme;
        // Each line has a gradient of its own: changing its keys in place makes nothing at every switch.
        var colours = lr1.ColorGradient.ColorKeys;
        if (scheme == 0)
        {
            lr1.ColorGradient.AlphaKeys = Fade0;
        }
        else
        {
            lr1.ColorGradient.AlphaKeys = Fade1First;
            if (lr2 != null)
            {
                lr2.ColorGradient.ColorKeys = colours;
                lr2.ColorGradient.AlphaKeys = Fade1Second;
            }
        }
    }
}
