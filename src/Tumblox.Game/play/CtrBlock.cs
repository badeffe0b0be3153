using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play;

/// <summary>
/// The block field: rows enter at the top anchor, step one anchor down per turn and leave at the bottom line.
/// It also clears rows for a continue and reports an empty field.
/// </summary>
public sealed class CtrBlock : Component
{
    static CtrBlock _instance;

    /// <summary>Row anchors from the top (index 0, where rows enter) down to the bottom line (last index).</summary>
    public Transform[] transfomY;
    /// <summary>The column slots of the top row.</summary>
    public List<Transform> firstTransform = new();
    /// <summary>Rows on the field, lowest first.</summary>
    public List<BlockGroup> blockGroups = new(PlaySceneLayout.Anchors);
    /// <summary>Block looks from weakest to strongest.</summary>
    public Sprite[] blockSprites;

    static CtrBlock()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    public static CtrBlock instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = SceneObject.FindObjectOfType<CtrBlock>();
            return _instance;
        }
    }

    protected override void Awake() => _instance = this;

    readonly List<Transform> _shuffleScratch = new();

    public void ShuffleSlot() => Utility.ShuffleInPlace(firstTransform, _shuffleScratch);

    /// <summary>Places a new row at anchor <paramref name="numY"/> whose blocks all have <paramref name="health"/> hit points.</summary>
    public void SpwanBlock(int numY, int health)
    {
        var obj = PoolManager.Spawn(CtrPool.instance.pBlockGroups, transfomY[numY].Position, 0f);
        if (obj == null) return;
        var group = obj.GetComponent<BlockGroup>();
        blockGroups.Add(group);
        group.SetBlockGroup(numY, health);
    }

    public void NextTurn(float time)
    {
        GameSound.Effect(SoundList.sound_play_sfx_block_down);
        RunRoutine(_descent.For(time, true));
    }

    /// <summary>The descent after the last row of a level: the rows move, no new row enters.</summary>
    public void NextTurnLevelLast(float time)
    {
        GameSound.Effect(SoundList.sound_play_sfx_block_down);
        RunRoutine(_descent.For(time, false));
    }

    // The descent's wait, made again only when its length changes (one descent runs at a time).
    Wait _descentWait;
    float _descentSeconds;

    // Kept and started again each turn (an iterator method would make one object per descent).
    readonly DescentRoutine _descent;

    public CtrBlock()
    {
        _descent = new DescentRoutine(this);
        // The turn's descent length, made with the field rather than at the first descent.
        _descentSeconds = TurnDescentSeconds;
        _descentWait = Wait.Seconds(_descentSeconds);
    }

    /// <summary>How long a turn's descent takes.</summary>
    public const float TurnDescentSeconds = 0.2f;

    /// <summary>Every row steps down together; then a new row enters (or, past a level's last row, the field is checked).</summary>
    sealed class DescentRoutine : KeptRoutine
    {
        readonly CtrBlock _blocks;
        float _time;
        bool _newRow;

        public DescentRoutine(CtrBlock blocks) { _blocks = blocks; }
        protected override KeptRoutine Another() => new DescentRoutine(_blocks);

        public KeptRoutine For(float time, bool newRow)
        {
            var r = (DescentRoutine)Take();
            r._time = time;
            r._newRow = newRow;
            return r;
        }

        protected override bool Step(int step)
        {
            var b = _blocks;
            if (step == 0)
            {
                // Every row's move starts before any can finish, so removals at the bottom never disturb this walk.
                for (int i = 0; i < b.blockGroups.Count; i++) b.blockGroups[i].Move(_time);
                if (b._descentWait == null || b._descentSeconds != _time)
                {
                    b._descentWait = Wait.Seconds(_time);
                    b._descentSeconds = _time;
                }
                return Yield(b._descentWait, 1);
            }
            var game = CtrGame.instance;
            if (_newRow) b.SpwanBlock(0, game.turnCount);
            // Past the level's last row nothing new enters: a field left with only items is a cleared level now,
            // not after a break that can no longer come (unless this turn's all-clear is already on its way).
            else if (!(CtrUI.instance?._ComboEffectText?.isAllClear ?? false)) b.CheckAllClear();
            game.NextTurnMoveEnd();
            return false;
        }
    }

    /// <summary>The continue: the four lowest rows go (all of them when fewer remain) without ending the run.</summary>
    public void DestroyContinueBlock()
    {
        GameSound.Effect(SoundList.sound_play_sfx_revival);
        for (int i = 0; i < 4 && blockGroups.Count > 0; i++) blockGroups[0].Destory(true);
    }

    /// <summary>True while any numbered block is on the field (items do not count).</summary>
    public bool HasBlocksLeft()
    {
        for (int i = 0; i < blockGroups.Count; i++)
        {
            var list = blockGroups[i].blockBases;
            for (int j = 0; j < list.Count; j++)
                if (!list[j].isBall) return true;
        }
        return false;
    }

    /// <summary>Tells the HUD when nothing that counts is left on the field.</summary>
    public void CheckAllClear()
    {
        var game = CtrGame.instance;
        bool onlyBlocksCount = GameData.isLevelMode && game != null && game.turnCount >= game.levelPlayMaxTurn;
        for (int i = 0; i < blockGroups.Count; i++)
        {
            var list = blockGroups[i].blockBases;
            for (int j = 0; j < list.Count; j++)
            {
                if (!onlyBlocksCount || !list[j].isBall) return;
            }
        }
        CtrUI.instance?.AllClear();
    }
}
