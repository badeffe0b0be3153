using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play;

/// <summary>One row of the field: its blocks and items, its anchor, its move down and its end at the bottom line.</summary>
public sealed class BlockGroup : Component, IPoolSpawn
{
    // Room for a full row from the start: a pooled row filled for the first time in the middle of play grows nothing.
    public List<BlockBase> blockBases = new(PlaySceneLayout.Columns);
    public int id;
    public BlockBase blockBase;
    public int per1, per2, per3, per4, per5;

    TweenHandle _move;
    // The anchor the current move ends at; the completion, made once, checks it.
    int _arriving;
    readonly Action _arrive;

    public BlockGroup() { _arrive = Arrived; }

    protected override void Awake() => Transform.EnsureChildCapacity(PlaySceneLayout.Columns);

    public void OnSpawn()
    {
        blockBases.Clear();
        _move = default;
    }

    /// <summary>Builds the row at anchor <paramref name="num"/>: a random count of blocks in random columns, one of them an item.</summary>
    public void SetBlockGroup(int num, int health)
    {
        id = num;
        var field = CtrBlock.instance;
        var pool = CtrPool.instance;
        field.ShuffleSlot();
        int count = GetBlockCount();
        var slots = field.firstTransform;
        for (int i = 0; i < slots.Count; i++)
        {
            if (i >= count) continue;
            Prefab template;
            bool markBall = false;
            if (i > 0)
            {
                template = pool.pBlockDefault;
            }
            else if (!GameData.isLevelMode)
            {
                template = pool.pBlockAddBall;
            }
            else
            {
                int level = GameData.myLevel;
                if (level <= 3) template = pool.pBlockAddBall;
                else if (level <= 7) template = GameRandom.Range(0, 10) <= 4 ? pool.pBlockAddBall : null;
                else template = GameRandom.Range(0, 10) <= 2 ? pool.pBlockAddBall : null;
                markBall = true;
            }
            if (template == null) continue;
            AddBlock(template, slots[i], health, markBall);
        }
    }

    /// <summary>Puts one block or item of the template into the row at a slot's column.</summary>
    public BlockBase AddBlock(Prefab template, Transform slot, int health, bool markBall = false) =>
        AddBlockAt(template, slot.Position.X, health, markBall);

    /// <summary>Puts one block or item of the template into the row at column x.</summary>
    public BlockBase AddBlockAt(Prefab template, float x, int health, bool markBall = false)
    {
        var obj = PoolManager.Spawn(template, new System.Numerics.Vector2(x, Transform.Position.Y), 0f);
        if (obj == null) return null;
        blockBase = obj.GetComponent<BlockBase>();
        blockBase.Reset();
        obj.Transform.SetParent(Transform, true);
        blockBases.Add(blockBase);
        obj.Transform.Position = new System.Numerics.Vector2(x, Transform.Position.Y);
        blockBase.blockGroup = this;
        if (markBall) blockBase.isBall = true;
        blockBase.SetData(health);
        return blockBase;
    }

    /// <summary>How many blocks the row gets, drawn from the table of the current turn.</summary>
    public int GetBlockCount()
    {
        int t = CtrGame.instance.turnCount;
        int r = GameRandom.Range(0, 100);
        if (t <= 10) return Pick(r, 20, 50, 100, 0, 2);
        if (t <= 20) return Pick(r, 5, 35, 75, 100, 2);
        if (t <= 30) return Pick(r, 25, 60, 85, 100, 3);
        if (t <= 40) return Pick(r, 10, 40, 75, 100, 3);
        if (t <= 50) return Pick(r, 5, 35, 75, 100, 3);
        if (t <= 60) return Pick(r, 30, 70, 100, 0, 4);
        if (t <= 70) return Pick(r, 25, 65, 100, 0, 4);
        if (t <= 90) return Pick(r, 20, 60, 100, 0, 4);
        if (t <= 100) return Pick(r, 15, 55, 100, 0, 4);
        if (t <= 200) { per1 = 40; return r <= 40 ? 5 : 6; }
        if (t <= 300) { per1 = 30; return r <= 30 ? 5 : 6; }
        return 6;
    }

    // A table line: thresholds (0 = unused) and the count of the first threshold; each later one is one more.
    int Pick(int r, int t1, int t2, int t3, int t4, int first)
    {
        per1 = t1;
        per2 = t2;
        per3 = t3;
        if (t4 > 0) per4 = t4;
        if (r <= t1) return first;
        if (r <= t2) return first + 1;
        if (r <= t3 || t4 == 0) return first + 2;
        return first + 3;
    }

    /// <summary>Moves the row one anchor down over <paramref name="time"/> seconds; at the bottom line it is removed.</summary>
    public void Move(float time)
    {
        var anchors = CtrBlock.instance.transfomY;
        if (id + 1 >= anchors.Length) return;
        id++;
        // A move still under way gives way (the newer one set the position anyway, and its end did nothing).
        _move.Kill();
        _arriving = id;
        _move = Transform.DOMove(anchors[id].Position, time).SetEase(Ease.InOutSine)
            .OnComplete(_arrive).SetRecyclable().Handle;
    }

    void Arrived()
    {
        // A row already removed (a continue, a scene change) has nothing left to do here.
        if (!SceneObject.ActiveInHierarchy || id != _arriving) return;
        if (id >= CtrBlock.instance.transfomY.Length - 1) Destory(false);
    }

    /// <summary>Removes the row; anything left in it ends the run unless a continue is clearing it.</summary>
    public void Destory(bool isContinue)
    {
        _move.Kill();
        _move = default;
        int n = blockBases.Count;
        for (int i = 0; i < n && blockBases.Count > 0; i++)
        {
            var first = blockBases[0];
            first.Destory();
            // Each entry takes itself out; never loop on one that did not.
            if (blockBases.Count > 0 && blockBases[0] == first) blockBases.RemoveAt(0);
        }
        if (n >= 1 && !isContinue) CtrGame.instance.GameOver();
        blockBases.Clear();
        var field = CtrBlock.instance;
        if (field != null) Utility.RemoveSame(field.blockGroups, this);
        PoolManager.Despawn(SceneObject);
    }
}
