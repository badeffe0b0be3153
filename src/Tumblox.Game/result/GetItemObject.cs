using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;

namespace Tumblox.Game.result;

/// <summary>One currency's pickups: a burst of pooled icons from where the reward was earned to the bar.</summary>
public sealed class GetItemObject : Component
{
    public Vector2 first;
    public Vector2 last;
    public int count;
    public Prefab pItem;
    public ItemGetType itemGetType;

    // Pickups of this currency that may still be in the air (some may be back in their pool already).
    readonly List<SceneObject> _flying = new(20);

    /// <summary>
    /// Pickups live on the overlay canvas, in canvas units; the burst radius of 0.9 world units is
    /// converted with the play camera's scale (1920 canvas units over 16 world units).
    /// </summary>
    const float BurstRadius = 0.9f * 120f;

    protected override void Start()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null && pItem != null && pm.GetSceneName() == Data.scene_home)
            PoolManager.CreatePool(pItem, 20, false, 0);
    }

    public static int PickupCount(int value) => value switch
    {
        <= 10 => 3,
        <= 50 => 5,
        <= 100 => 7,
        <= 300 => 9,
        <= 500 => 11,
        <= 1000 => 13,
        _ => 20,
    };

    public void GetItem(int value, Vector2 f)
    {
        count = PickupCount(value);
        first = f;
        var owner = GetComponent<GetItem>();
        if (itemGetType == ItemGetType.Gem)
        {
            if (owner?.posGem != null) last = owner.posGem.Position;
            GameSound.Effect(SoundList.sound_common_sfx_gem);
        }
        else
        {
            if (owner?.posCoin != null) last = owner.posCoin.Position;
            GameSound.Effect(SoundList.sound_common_sfx_coin);
        }
        if (SceneObject.ActiveInHierarchy)
            for (int i = 0; i < count; i++) RunRoutine(SpwanCoinCo());

        var type = itemGetType;
        float idle = 0f;
        Tween.To(() => idle, v => idle = v, 1f, 0.15f).SetDelay(0.65f).SetTarget(this).OnComplete(() =>
        {
            var bar = Singleton<PlayManager>.Instance?.commonUI?._CoinGem;
            if (bar == null) return;
            if (type == ItemGetType.Gem) bar.SetGem(value); else bar.SetCoin(value);
        });
    }

    public IEnumerator SpwanCoinCo()
    {
        float d = GameRandom.Range(0f, 0.15f);
        yield return Wait.Seconds(d);
        if (pItem == null) yield break;
        var item = PoolManager.Spawn(pItem, first, 0f);
        if (item == null) yield break;
        item.Transform.SetParent(Transform, true);
        if (!_flying.Contains(item)) _flying.Add(item);
        item.Transform.Position = first;
        item.Transform.LocalScale = Vector2.One;
        item.Transform.DOMove(first + RandomInsideUnitCircle() * BurstRadius, 0.2f).SetEase(Ease.OutSine);
        yield return Wait.Seconds(d + 0.15f);
        item.Transform.DOMove(last, 0.5f).SetEase(Ease.InCubic);
        PoolManager.Despawn(item, 0.5f);
        yield return Wait.Seconds(0.25f);
    }

    /// <summary>
    /// The scene is changing: every pickup still in the air lands at once (back in its pool, or gone with a pool
    /// that leaves with the scene) and no count is left to start. The reward itself was stored when it was earned.
    /// </summary>
    public void ClearFlights()
    {
        StopAllRoutines();
        Tween.Kill(this);
        for (int i = 0; i < _flying.Count; i++)
        {
            var item = _flying[i];
            if (item == null || item.IsDestroyed) continue;
            Tween.Kill(item.Transform);
            if (!item.ActiveSelf) continue; // already back in its pool
            var pool = PoolOf(item);
            if (pool != null) pool.Despawn(item);
            else SceneObject.Destroy(item);
        }
        _flying.Clear();
    }

    static Pool PoolOf(SceneObject item)
    {
        foreach (var pair in PoolManager.Pools)
            if (IsAlive(pair.Value) && pair.Value.active.Contains(item)) return pair.Value;
        return null;
    }

    static Vector2 RandomInsideUnitCircle()
    {
        float angle = GameRandom.Range(0f, MathF.PI * 2f);
        float radius = MathF.Sqrt(GameRandom.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
