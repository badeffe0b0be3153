namespace Tumblox.Engine.Physics;

/// <summary>Called after the physics step in which a solid contact with another collider began.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
