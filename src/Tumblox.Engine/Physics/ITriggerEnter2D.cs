namespace Tumblox.Engine.Physics;

/// <summary>Called after the physics step in which an overlap with a trigger (or, on a trigger, with anything) began.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
