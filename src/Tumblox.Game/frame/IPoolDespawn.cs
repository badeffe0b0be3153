namespace Tumblox.Game.frame;

/// <summary>Told when a pooled copy (or the object it is a child of) goes back to its pool, just before it is switched off.</summary>
public interface IPoolDespawn
{
    void OnDespawn();
}
