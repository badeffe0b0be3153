using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.workshop;

/// <summary>
/// The target-throwing stage of the workshop. The workshop holds an inactive template; <see cref="CreateNewGame"/>
/// hides the workshop's screens and opens a copy, which sets the stage up from the stored stage number and the
/// weapon chosen in the weapon list. Each tap throws the waiting weapon; the stage is won when the target's hit
/// points are gone and lost when the weapons run out. Its next button (or the back key) closes it.
/// </summary>
public sealed class ShootManager : Component
{
    public const string KeyStage = "STAGE";
    /// <summary>Hit points of stages 1 to 4; later stages follow the catalogue's damage.</summary>
    public static readonly long[] FirstStagesHp = { 60, 100, 180, 210 };

    public static ShootManager _instance;

    /// <summary>Weapons left after the one waiting to be thrown.</summary>
    public int ammoCount;
    public Vector2 weaponSpawnPosition;
    public Prefab weaponTemplate;
    public Image fillImage;
    public Text fillPercentText;
    public Text ammoText;
    public TargetObject[] targets = Array.Empty<TargetObject>();
    public Target target;
    public long targetHp, maxHp;
    public long damage;
    public Image backgroundSprite;
    public SceneObject winMenu, defeatMenu;
    public SceneObject winParticle, defeatParticle;
    public Text stageText;
    public SceneObject bossStageTitle;
    public bool isGameOver;

    /// <summary>On the template: what a new stage is built from, and where it goes.</summary>
    public Prefab stageTemplate;
    /// <summary>Where targets and weapons live (the stage's play field).</summary>
    public Transform field;

    bool _endStarted;
    /// <summary>The weapon id the stage throws (the one chosen in the weapon list).</summary>
    public int WeaponId { get; private set; }
    public int Stage { get; private set; }
    /// <summary>The weapon waiting to be thrown, if any.</summary>
    public ShootWeapon Waiting { get; private set; }

    static ShootManager()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    /// <summary>The stored stage number (at least 1).</summary>
    public static int StoredStage => Math.Max(1, Store.Current.GetInt(KeyStage, 1));

    public static bool IsRunning => _instance != null && IsAlive(_instance);

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        SetUpGame();
        SpawnWeapon();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Opens a stage: on the template, hides the workshop's screens and starts a copy of the stage.</summary>
    public void CreateNewGame()
    {
        if (IsRunning || stageTemplate == null) return;
        var manager = MergeManager._instance;
        manager?.mergeGameUI?.SceneObject.SetActive(false);
        manager?.gameplayCanvas?.SceneObject.SetActive(false);
        StageLayers.Setup();
        var copy = SceneObject.Instantiate(stageTemplate, Transform.Parent);
        copy.Transform.SiblingIndex = Transform.SiblingIndex + 1;
        copy.SetActive(true);
    }

    public void SetUpGame()
    {
        int s = StoredStage;
        Stage = s;
        MessageHandler._instance?.ShowMessage("STAGE " + s, 2f, Color.White);
        if (stageText != null) stageText.Value = "STAGE " + s;

        targetHp = maxHp = GetHp(s);

        var entry = EntryFor(s, targets);
        if (entry != null)
        {
            if (entry.bg != null && backgroundSprite != null) backgroundSprite.Sprite = entry.bg;
            bossStageTitle?.SetActive(entry.isBoss);
            if (entry.targetTemplate != null)
            {
                var t = SceneObject.Instantiate(entry.targetTemplate, field ?? Transform);
                t.SetActive(true);
                target = t.GetComponent<Target>();
            }
        }

        WeaponId = WeaponChoice.Selected;
        int lv = WeaponChoice.Level(WeaponId);
        damage = WorkshopNumbers.Truncate(MergeWeapon.GetDamage(lv, WeaponId));
        ammoCount = (int)Math.Clamp(WorkshopNumbers.Truncate(MergeWeapon.GetAmmo(lv, WeaponId)), 0, 9999) + 1;

        if (fillImage != null) fillImage.FillAmount = 0f;
        if (fillPercentText != null) fillPercentText.Value = PercentTexts[0];
        MakeWeaponsAhead(Math.Min(ammoCount, MostMadeAhead));
        // The end's routine and its pauses too: the stage's last throw makes nothing.
        _endPause = Wait.RealSeconds(0.35f);
        _menuPause = Wait.RealSeconds(1f);
        _end = GameOver();
    }

    Wait _endPause, _menuPause;
    IEnumerator _end;

    // The stage's weapons are made as it opens, switched off, so a throw makes none; a stage holding more
    // than this (a damaged store) makes the rest as it throws them.
    const int MostMadeAhead = 64;
    readonly Queue<SceneObject> _madeAhead = new(MostMadeAhead);

    /// <summary>"0%" to "100%", made once: the fill's label changes with every hit.</summary>
    static readonly string[] PercentTexts = MakePercentTexts();

    static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    void MakeWeaponsAhead(int count)
    {
        if (weaponTemplate == null || count <= 0) return;
        // Under a holder that is switched off they are not woken: each wakes as it is thrown, as a new one did.
        var holder = new SceneObject("WeaponsAhead", Transform, true);
        holder.SetActive(false);
        holder.Transform.EnsureChildCapacity(count);
        // Room where they will go: the field they are thrown from and the target they stick in.
        (field ?? Transform).EnsureChildCapacity((field ?? Transform).ChildCount + count);
        target?.Transform.EnsureChildCapacity(target.Transform.ChildCount + count);
        for (int i = 0; i < count; i++) _madeAhead.Enqueue(SceneObject.Instantiate(weaponTemplate, holder.Transform));
    }

    /// <summary>
    /// The stage list's entry for stage s: entry s − 1 while s is inside the list, and round again after it, so the
    /// last stage of each round and every stage past twice the list have a target too.
    /// </summary>
    public static TargetObject EntryFor(int s, TargetObject[] list)
    {
        if (list == null || list.Length == 0) return null;
        int n = list.Length;
        int i = (int)(((long)Math.Max(s, 1) - 1) % n);
        return list[i];
    }

    /// <summary>
    /// Hit points of stage s: a table for the first four, then eight times the catalogue's damage, blended in
    /// quarters between neighbouring tiers. Past the catalogue's end the last tier's value holds.
    /// </summary>
    public static long GetHp(int stageNum)
    {
        int s = Math.Max(1, stageNum);
        if (s <= FirstStagesHp.Length) return FirstStagesHp[s - 1];
        int q = (s - 3) / 3;
        int last = WeaponCatalogue.Count - 1;
        int ia = Math.Min(q + 2, last), ib = Math.Min(q + 3, last);
        float a = (float)WeaponCatalogue.Get(ia).baseDamage;
        float b = (float)WeaponCatalogue.Get(ib).baseDamage;
        float f = ib == q + 3 ? ((s - 5) % 4) * 0.25f : 0f;
        float hp = 8f * a + (8f * b - 8f * a) * f;
        return WorkshopNumbers.Truncate(hp);
    }

    /// <summary>Kept for the stage's callers; the hit points come from the stage number.</summary>
    public void SetHp(long hp) { }

    public void SpawnWeapon()
    {
        ammoCount--;
        // Below 1000 the wallet's made-once texts, which are the same digits.
        if (ammoText != null)
            ammoText.Value = ammoCount is >= 0 and < 1000 ? CurrencyManager.GetSuffix(ammoCount) : ammoCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (weaponTemplate == null) return;
        SceneObject obj;
        if (_madeAhead.Count > 0)
        {
            obj = _madeAhead.Dequeue();
            obj.Transform.SetParent(field ?? Transform, false);
        }
        else obj = SceneObject.Instantiate(weaponTemplate, field ?? Transform);
        obj.Transform.LocalPosition = weaponSpawnPosition;
        obj.Transform.LocalRotation = 0f;
        var w = obj.GetComponent<ShootWeapon>();
        if (w?.sr != null) w.sr.Sprite = WeaponCatalogue.Get(WeaponId).sprite;
        obj.SetActive(true);
        Waiting = w;
    }

    /// <summary>A weapon has left the hand: the next one comes, or with none left the stage ends.</summary>
    public void OnSuccessfulWeaponHit()
    {
        Waiting = null;
        if (ammoCount <= 0)
        {
            if (isGameOver) return;
            isGameOver = true;
            StartGameOverSequence();
        }
        else SpawnWeapon();
    }

    /// <summary>One weapon stuck in the target: hit points off (never more than a sixth plus one), coins paid.</summary>
    public void DealDamage()
    {
        float hit = Math.Min((float)damage, (float)(maxHp / 6 + 1));
        targetHp -= (long)hit;
        CurrencyManager.PayCoins(Math.Max(damage / 8, 1));
        float fill = maxHp > 0 ? 1f - (float)targetHp / maxHp : 1f;
        if (fillImage != null) fillImage.FillAmount = Math.Clamp(fill, 0f, 1f);
        if (fillPercentText != null)
            fillPercentText.Value = PercentTexts[(int)(Math.Clamp(fill, 0f, 1f) * 100f)];
        if (targetHp <= 0 && !isGameOver)
        {
            isGameOver = true;
            StartGameOverSequence();
        }
    }

    /// <summary>Ends the stage, once: the win or the defeat, each with its menu.</summary>
    public void StartGameOverSequence()
    {
        if (_endStarted) return;
        _endStarted = true;
        isGameOver = true;
        RunRoutine(_end ?? GameOver());
    }

    IEnumerator GameOver()
    {
        yield return _endPause ?? Wait.RealSeconds(0.35f);
        if (targetHp <= 0)
        {
            winParticle?.SetActive(true);
            if (target != null) target.Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).SetUpdate(true);
            StoreWin();
            GameSound.Effect(SoundList.sound_result_sfx_levelup);
            yield return _menuPause ?? Wait.RealSeconds(1f);
            winMenu?.SetActive(true);
        }
        else
        {
            defeatParticle?.SetActive(true);
            MessageHandler._instance?.ShowMessage("OUT OF AMMO", 3f, Palette.Red);
            GameSound.Effect(SoundList.sound_common_sfx_error);
            yield return _menuPause ?? Wait.RealSeconds(1f);
            defeatMenu?.SetActive(true);
        }
    }

    bool _winStored;

    /// <summary>The stage number rises once per won stage.</summary>
    void StoreWin()
    {
        if (_winStored) return;
        _winStored = true;
        Store.Current.SetInt(KeyStage, StoredStage + 1);
    }

    /// <summary>Closes the stage and shows the workshop again (a win closed before its sequence got there still counts).</summary>
    public void OnClickNextButton()
    {
        if (isGameOver && targetHp <= 0) StoreWin();
        var manager = MergeManager._instance;
        manager?.mergeGameUI?.SceneObject.SetActive(true);
        manager?.gameplayCanvas?.SceneObject.SetActive(true);
        if (_instance == this) _instance = null;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The back key: a running stage closes as its next button would. True when one was open.</summary>
    public static bool CloseRunning()
    {
        if (!IsRunning) return false;
        _instance.OnClickNextButton();
        return true;
    }
}
