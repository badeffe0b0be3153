using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;

namespace Tumblox.Game.workshop;

/// <summary>The popup that celebrates a new best tier.</summary>
public sealed class NewWeapon : Component
{
    public static NewWeapon _instance;

    public Image weaponImage;
    public Text nameText;
    public SceneObject[] particles = Array.Empty<SceneObject>();
    public SceneObject window;
    /// <summary>Told when the best weapon changes, so a profile page can show the new ball.</summary>
    public Action bestWeaponChanged;

    static NewWeapon()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    // The window's title for each tier, made with the window: a new best then labels nothing new.
    string[] _titles = Array.Empty<string>();

    protected override void Awake()
    {
        _instance = this;
        _titles = new string[WeaponCatalogue.Count];
        for (int i = 0; i < _titles.Length; i++) _titles[i] = WeaponCatalogue.Get(i).name + "  T " + (i + 1);
    }

    public bool IsOpen => window != null && window.ActiveSelf;

    public void ShowNewWeapon()
    {
        if (particles.Length > 0) particles[GameRandom.Range(0, particles.Length)]?.SetActive(true);
        int best = WeaponChoice.Best;
        var tier = WeaponCatalogue.Get(best);
        if (weaponImage != null) weaponImage.Sprite = tier.sprite;
        if (nameText != null) nameText.Value = best >= 0 && best < _titles.Length ? _titles[best] : tier.name + "  T " + (best + 1);
        bestWeaponChanged?.Invoke();
        GameSound.Effect(SoundList.sound_common_sfx_get_skinmp3);
        window?.SetActive(true);
    }

    public void DisableWindow()
    {
        window?.SetActive(false);
        foreach (var p in particles) p?.SetActive(false);
    }
}
