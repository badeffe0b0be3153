using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;

namespace Tumblox.Game.workshop;

/// <summary>A decoration that spins for as long as it is shown, one turn every <see cref="time"/> seconds.</summary>
public sealed class RotateObject : Component
{
    public Vector3 rot = new(0, 0, 1);
    public float time = 2f;
    public bool isRight;

    protected override void OnEnable()
    {
        Transform.DOKill();
        Transform.LocalRotation = 0f;
        Transform.DOLocalRotate(isRight ? -360f : 360f, time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true);
    }
}
