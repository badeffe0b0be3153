/*
 * Keeps the contact callbacks delivered to its object, by kind in typed lists and as text in
 * Calls, which preserves the order across kinds. Each entry is written before the optional hook
 * runs, so it remains even if the hook disables or destroys objects. Entries pile up over steps
 * until Clear is called.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;

namespace Tumblox.Tests.Engine.Physics;

/// <summary>Writes down every contact callback its object receives.</summary>
public sealed class ContactLog : Component, ICollisionEnter2D, ITriggerEnter2D, ITriggerStay2D
{
    public readonly List<Collision2D> Collisions = new();
    public readonly List<Collider2D> Enters = new();
    public readonly List<Collider2D> Stays = new();
    public readonly List<string> Calls = new();
    public Action<Collision2D> OnCollision;
    public Action<Collider2D> OnEnter;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Collisions.Add(collision);
        Calls.Add("collision " + collision.Collider.Name);
        OnCollision?.Invoke(collision);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        Enters.Add(other);
        Calls.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        Stays.Add(other);
        Calls.Add("stay " + other.Name);
    }

    public void Clear()
    {
        Collisions.Clear(); Enters.Clear(); Stays.Clear(); Calls.Clear();
    }
}
