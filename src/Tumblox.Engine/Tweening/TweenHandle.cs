namespace Tumblox.Engine.Tweening;

/// <summary>
/// A tween as it was when the handle was taken. A recyclable tween's object goes on to serve other tweens after it
/// ends; through the handle, a kill or a check made later reaches only the tween it was taken from.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween _tween;
    readonly int _version;

    internal TweenHandle(Tween tween, int version) { _tween = tween; _version = version; }

    public bool IsActive => _tween != null && _tween.Version == _version && _tween.IsActive;

    public void Kill(bool complete = false)
    {
        if (IsActive) _tween.Kill(complete);
    }
}
