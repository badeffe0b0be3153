using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

/// <summary>The rocket: flies straight up for 3 s and destroys every block it passes through (no points, no combo).</summary>
public sealed class Roket : Component, ITriggerEnter2D
{
    public Rigidbody2D rb;
    public bool isDestory;

    public void SetRoket()
    {
        rb ??= GetComponent<Rigidbody2D>();
        isDestory = false;
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AddRelativeForce(new Vector2(0f, 18f), ForceMode2D.Impulse);
        }
        StartRoutine(TimerCo());
    }

    IEnumerator TimerCo()
    {
        yield return Wait.Seconds(3f);
        if (isDestory) yield break;
        isDestory = true;
        PoolManager.Despawn(SceneObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag(PlayLayers.TagBlock)) return;
        other.GetComponent<BlockBase>()?.Destory();
    }
}
