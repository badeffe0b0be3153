namespace Tumblox.Game.frame;

/// <summary>Told when a pooled copy (or the object it is a child of) is handed out.</summary>
public interface IPoolSpawn
{
    void OnSpawn();
}
