using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Timing;

namespace Tumblox.Game.workshop;

/// <summary>The stage's turning target. A weapon that enters its trigger turns with it.</summary>
public sealed class Target : Component, ITriggerEnter2D
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float rotationSpeed = 120f;

    protected override void Update() => Transform.LocalRotation += rotationSpeed * Time.DeltaTime;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(StageLayers.TagWeapon) && other.Transform.Parent != Transform)
            other.Transform.SetParent(Transform, true);
    }
}
