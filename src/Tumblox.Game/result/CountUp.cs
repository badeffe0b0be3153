namespace Tumblox.Game.result;

/// <summary>
/// A whole number counted linearly from one value to another over a time, stepped as the engine's value tweens are
/// (the same float sums, truncated), so a screen can count without a tween and its closures, and can work out every
/// value of the count before it starts.
/// </summary>
public sealed class CountUp
{
    float _from, _to, _duration, _elapsed;

    public int Value { get; private set; }
    public bool Running { get; private set; }

    public void Begin(int from, int to, float duration)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _elapsed = 0f;
        Value = from;
        Running = true;
        if (!(duration > 0f)) Finish();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds; a frame of no time changes nothing.</summary>
    public void Step(float dt)
    {
        if (!Running || !(dt > 0f)) return;
        _elapsed += dt;
        // The tween's own test for its end: the whole loops its time holds.
        if ((int)(_elapsed / _duration) >= 1) { Finish(); return; }
        float p = _elapsed / _duration;
        Value = (int)(_from + (_to - _from) * p);
    }

    public void Finish()
    {
        Value = (int)(_from + (_to - _from) * 1f);
        Running = false;
    }

    /// <summary>Makes the text of every value a count shows when its frames are <paramref name="step"/> seconds long.</summary>
    public static void Prepare(ReadyTexts texts, int from, int to, float duration, float step)
    {
        var count = new CountUp();
        count.Begin(from, to, duration);
        texts.Make(count.Value);
        if (!(step > 0f)) { count.Finish(); texts.Make(count.Value); return; }
        while (count.Running)
        {
            count.Step(step);
            texts.Make(count.Value);
        }
    }
}
