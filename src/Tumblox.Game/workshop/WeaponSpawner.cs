using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.workshop;

/// <summary>
/// Drops a chest into the first free slot every <see cref="timeToSpawnNewChest"/> seconds (the first after 7.5 s);
/// later ones every interval − 0.5 s; each tap on the chest button brings the next one a second closer.
/// </summary>
public sealed class WeaponSpawner : Component
{
    public static WeaponSpawner _instance;

    public float timeToSpawnNewChest = 15f;
    public float timer;
    public Text timerText;
    public Transform chest;

    // The tap pulse (up to 1.1 and back at 9 a second), stepped in Update: the chest is tapped many times a minute.
    float _pulse;
    bool _pulsing, _pulseRising;
    int _shown = int.MinValue;

    static WeaponSpawner()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    protected override void Start() => timer = 8f;

    protected override void Update()
    {
        if (_pulsing) StepPulse();
        if (ShootManager.IsRunning) return; // the board is out of sight under the target stage: no chest falls into it
        timer -= Time.DeltaTime;
        // Whatever the timer ran past its mark (taps on the chest) counts toward the next chest, so two taps
        // in one frame that make two chests due bring both.
        for (int guard = 0; timer <= 0.5f && guard < MergeManager.SlotCount; guard++)
        {
            timer += Math.Max(timeToSpawnNewChest - 0.5f, 1f);
            SpawnNewWeapon();
        }
        int shown = (int)MathF.Round(timer, MidpointRounding.ToEven);
        if (shown != _shown && timerText != null)
        {
            _shown = shown;
            timerText.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SpawnNewWeapon()
    {
        var manager = MergeManager._instance;
        if (manager == null) return;
        var slot = manager.GetFreeItemSlot();
        if (slot == null)
        {
            MessageHandler._instance?.ShowMessage("The board is full", 1f, Palette.Red);
            return;
        }
        // New chests hold the tier the better-weapons upgrade has reached, kept inside the catalogue.
        int tier = UpgradeShop._instance != null ? UpgradeShop._instance.betterWeaponsValue : 0;
        manager.NewChest(slot.Transform, Math.Clamp(tier, 0, Tumblox.Game.content.weapons.WeaponCatalogue.Count - 1));
    }

    public void OnClickChest()
    {
        timer -= 1f;
        if (chest == null) return;
        chest.LocalScale = Vector2.One;
        _pulse = 0f;
        _pulsing = _pulseRising = true;
    }

    void StepPulse()
    {
        if (chest == null) { _pulsing = false; return; }
        if (_pulseRising || _pulse > 0f)
        {
            _pulse += (_pulseRising ? 9f : -9f) * Time.DeltaTime;
            chest.LocalScale = Vector2.One * (1f + 0.1f * Math.Clamp(_pulse, 0f, 1f));
            if (_pulse >= 1f) _pulseRising = false;
            return;
        }
        chest.LocalScale = Vector2.One;
        _pulsing = false;
    }
}
