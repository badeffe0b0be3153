namespace Tumblox.Engine.Physics;

/// <summary>Called after every later physics step during which the trigger overlap still holds.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}
