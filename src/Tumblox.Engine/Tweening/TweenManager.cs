using Tumblox.Engine.Core;

namespace Tumblox.Engine.Tweening;

/// <summary>Runs every live tween once a frame, after routines; tweens on destroyed objects end silently.</summary>
public static class TweenManager
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        // Room for the busiest screens' tweens at once (a full board and its windows, a volley's breaks): none grows it in play.
        public readonly List<Tween> Active = new(1024);
        public uint ShakeSeed = 0x2545F491u;
        /// <summary>Ended recyclable tweens, ready for the next one.</summary>
        public readonly Stack<TargetTween> Free = new(1024);
        public long Made;
    }

    static State S => World.Current.Tweens;

    /// <summary>The next seed of the world's shake stream: the same world plays the same shakes, whatever the clock says.</summary>
    internal static int NextShakeSeed()
    {
        var s = S;
        s.ShakeSeed = s.ShakeSeed * 1664525u + 1013904223u;
        return (int)(s.ShakeSeed >> 22); // 0..1023: a phase offset small enough for float sines
    }

    public static int Count => S.Active.Count;

    /// <summary>Property tweens made new (not taken from the pool of ended recyclable ones) in this world.</summary>
    public static long Made => S.Made;

    internal static T Add<T>(T tween) where T : Tween
    {
        tween.Registered = true;
        S.Active.Add(tween);
        return tween;
    }

    /// <summary>A property tween, from the pool of ended recyclable ones when it has one, and registered.</summary>
    internal static TargetTween AddTarget(object on, TweenProperty property, System.Numerics.Vector4 end, float duration)
    {
        var s = S;
        TargetTween tween;
        if (s.Free.Count > 0) tween = s.Free.Pop();
        else { tween = new TargetTween(); s.Made++; }
        tween.Setup(on, property, end, duration);
        return Add(tween);
    }

    /// <summary>
    /// Fills the pool of ended recyclable tweens up to <paramref name="count"/> now (a screen calls it while it loads),
    /// so that the first presses, flashes and pops after it take a tween from the pool instead of making one.
    /// </summary>
    public static void Reserve(int count)
    {
        var s = S;
        while (s.Free.Count < count)
        {
            s.Free.Push(new TargetTween());
            s.Made++;
        }
    }

    /// <summary>A tween placed in a sequence is driven by the sequence, not by the manager.</summary>
    internal static void Detach(Tween tween)
    {
        if (!tween.Registered) return;
        tween.Registered = false;
        tween.Recyclable = false; // the sequence keeps it and may rewind it
        // By reference, from the end, where a tween just made stands (a list's own search makes the type's default
        // comparer the first time).
        var active = S.Active;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(active[i], tween)) continue;
            active.RemoveAt(i);
            return;
        }
    }

    /// <summary>A tween of a sequence being emptied: a property tween goes back to the pool, any other is dropped.</summary>
    internal static void Release(Tween tween)
    {
        if (tween.Registered || tween is not TargetTween pooled) return;
        pooled.Recycle();
        S.Free.Push(pooled);
    }

    internal static void Tick(float dt, float unscaledDt)
    {
        int n = S.Active.Count;
        for (int i = 0; i < n && i < S.Active.Count; i++)
        {
            var t = S.Active[i];
            if (!t.IsActive) continue;
            if (t.TargetIsDead) { t.Kill(); continue; }
            t.Elapsed += t.IsUnscaled ? unscaledDt : dt;
            t.Goto(t.Elapsed);
        }
        int w = 0;
        for (int i = 0; i < S.Active.Count; i++)
        {
            var t = S.Active[i];
            if (!t.IsActive)
            {
                t.Registered = false;
                // Out of the list now, so nothing the manager walks can still reach it: free to reuse.
                if (t.Recyclable && t is TargetTween pooled) { pooled.Recycle(); S.Free.Push(pooled); }
                continue;
            }
            S.Active[w++] = t;
        }
        if (w < S.Active.Count) S.Active.RemoveRange(w, S.Active.Count - w);
    }

    internal static int KillTarget(object target, bool complete)
    {
        if (target == null) return 0;
        int killed = 0;
        // Completing a tween may start others aimed at the same target: walk a stable count.
        int n = S.Active.Count;
        for (int i = 0; i < n && i < S.Active.Count; i++)
        {
            var t = S.Active[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); killed++; }
        }
        return killed;
    }

    internal static bool HasTarget(object target)
    {
        for (int i = 0; i < S.Active.Count; i++)
            if (S.Active[i].IsActive && ReferenceEquals(S.Active[i].Target, target)) return true;
        return false;
    }

}
