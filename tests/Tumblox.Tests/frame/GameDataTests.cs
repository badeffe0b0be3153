/*
 * Checks the saved player figures, the bool helper, the run totals, the system language code and
 * the link settings against a key-value store. The pattern is to go through a property on one side
 * and read or write the same key through Raw on the other, so a wrong key, a wrong default or a
 * cached value shows up as a mismatch. SaveData takes its input from the PlayManager singleton, so
 * those tests set its counters first and then look at the stored totals. Tests that swap the
 * culture put it back in a finally block, because it would otherwise carry over into later tests.
 */
using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.frame;
using Xunit;

using Tumblox.Game.result;
namespace Tumblox.Tests.frame;

/// <summary>
/// Inherits its set-up from FrameTest. The default checks need a store with none of these keys in
/// it when a test begins.
/// </summary>
public class GameDataTests : FrameTest
{
    // property → (key it must land under, its fresh-store default)
    public static TheoryData<string, string, object> Ints => new()
    {
        { nameof(GameData.BestScore), "BestScore", 0 },
        { nameof(GameData.BestTurn), "BestTurn", 0 },
        { nameof(GameData.PlayerLevel), "PlayerLevel", 1 },
        { nameof(GameData.Turn), "Save_Turn", 0 },
        { nameof(GameData.Score), "Save_Score", 0 },
        { nameof(GameData.Select_Icon), "Select_Icon", 0 },
        { nameof(GameData.CountPlay), "CountPlay", 0 },
        { nameof(GameData.CountBreakBricks), "CountBreakBricks", 0 },
        { nameof(GameData.CountAllClear), "CountAllClear", 0 },
        { nameof(GameData.CountLuckyBonus), "CountLuckyBonus", 0 },
        { nameof(GameData.CountHighestCombo), "CountHighestCombo", 0 },
        { nameof(GameData.ballDamage), "BEST_WEAPON", 1 },
        { nameof(GameData.myLevel), "MY_Level", 1 },
        { nameof(GameData.BgmCount), "BgmCount", 0 },
        { nameof(GameData.Coin), "Coin", 0 },
        { nameof(GameData.Gem), "Gem", 0 },
        { nameof(GameData.SelectBallNum), "SelectBallNum", 0 },
    };

    /// <summary>
    /// The properties are static, which is why the callers pass null as the target of GetValue and
    /// SetValue. GetProperty sees public members and gives null for an unknown name; the nameof
    /// entries in the table turn a renamed property into a build error instead.
    /// </summary>
    static System.Reflection.PropertyInfo Prop(string name) => typeof(GameData).GetProperty(name);

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_properties_read_their_default_and_write_their_own_key(string property, string key, object def)
    {
        var p = Prop(property);
        Assert.Equal(def, p.GetValue(null));
        // Reading a default must not write it: the key is still absent after the getter has run.
        Assert.False(Raw.HasKey(key));
        p.SetValue(null, -7);
        // The fallback 12345 differs from the written value, so a setter that used another key
        // would return 12345 here and fail. A negative number must also come through unclamped.
        Assert.Equal(-7, Raw.GetInt(key, 12345));
        // Changes the key behind the property's back, so the getter has to go to the store again
        // to see 41.
        Raw.SetInt(key, 41);
        Assert.Equal(41, p.GetValue(null)); // nothing cached
    }

    [Fact]
    public void Float_string_and_bool_properties_use_their_keys_and_defaults()
    {
        // Defaults are read before anything is written; after the assignments below they could no
        // longer be seen.
        Assert.Equal(0f, GameData.PlayerExp);
        Assert.Equal(1f, Data.VolumeEffect);
        Assert.Equal(1f, Data.VolumeMusic);
        Assert.Equal("us", GameData.CountryCode);
        Assert.Equal("", GameData.NickName);
        Assert.False(GameData.RandomADs);
        Assert.False(GameData.HapticOff);

        GameData.PlayerExp = 12.5f;
        Data.VolumeEffect = 0.3f;
        Data.VolumeMusic = 1.7f; // stored unclamped
        GameData.CountryCode = "de";
        GameData.NickName = "  any <b>text</b> ";
        GameData.RandomADs = true;
        GameData.HapticOff = true;

        // The fallbacks differ from the values just written, so a missing key can't pass for a
        // stored one. Bools are kept as the int 1, which is why they are read with GetInt.
        Assert.Equal(12.5f, Raw.GetFloat("PlayerExp", 0));
        Assert.Equal(0.3f, Raw.GetFloat("VolumeEffect", 0));
        Assert.Equal(1.7f, Raw.GetFloat("VolumeMusic", 0));
        Assert.Equal("de", Raw.GetString("CountryCode", null));
        Assert.Equal("  any <b>text</b> ", Raw.GetString("NickName", null));
        Assert.Equal(1, Raw.GetInt("RandomADs", 0));
        Assert.Equal(1, Raw.GetInt("HapticOff", 0));
        // The run's turn and score live under Save_Turn and Save_Score, so no key with the bare
        // property name should exist.
        Assert.False(Raw.HasKey("Turn"));
        Assert.False(Raw.HasKey("Score"));
    }

    /// <summary>
    /// The expected figures fit level + 2500 × level × (level − 1). Level 3 gives 3 + 2500 × 3 × 2
    /// = 15003, and level 10 gives 10 + 2500 × 10 × 9 = 225010. PlayerMaxExp has to follow
    /// PlayerLevel as soon as that is set.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 5002f)]
    [InlineData(3, 15003f)]
    [InlineData(10, 225010f)]
    public void Player_max_exp_follows_the_level(int level, float expected)
    {
        GameData.PlayerLevel = level;
        Assert.Equal(expected, GameData.PlayerMaxExp);
    }

    [Fact]
    public void Player_max_exp_reads_one_on_a_fresh_store()
    {
        // With nothing stored, PlayerLevel falls back to 1, and level 1 needs 1 exp.
        Assert.Equal(1f, GameData.PlayerMaxExp);
    }

    /// <summary>
    /// The test is for equality with one, not for non-zero: a stored 2 or -1 reads false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Bool_store_reads_true_only_for_exactly_one(int stored, bool expected)
    {
        Raw.SetInt("k", stored);
        Assert.Equal(expected, BoolStore.GetBool("k"));
    }

    [Fact]
    public void Bool_store_writes_one_and_zero_and_an_absent_key_reads_false()
    {
        Assert.False(BoolStore.GetBool("absent"));
        BoolStore.SetBool("k", true);
        // The fallback -1 is neither of the two values SetBool writes, so it tells a stored 0 from
        // a key that was never written.
        Assert.Equal(1, Raw.GetInt("k", -1));
        BoolStore.SetBool("k", false);
        Assert.Equal(0, Raw.GetInt("k", -1));
    }

    [Fact]
    public void Ball_damage_reads_one_where_a_direct_reader_sees_zero_and_keeps_negative_values()
    {
        // The 1 comes from the property's own default and is not in the store, so code that reads
        // BEST_WEAPON directly with a fallback of 0 gets 0 until something is written.
        Assert.Equal(1, GameData.ballDamage);
        Assert.Equal(0, Raw.GetInt("BEST_WEAPON", 0));
        GameData.ballDamage = -1;
        Assert.Equal(-1, GameData.ballDamage);
        Assert.Equal(-1, Raw.GetInt("BEST_WEAPON", 0));
    }

    [Fact]
    public void Save_data_adds_the_run_counters_each_time_and_leaves_them()
    {
        var pm = Singleton<PlayManager>.Instance;
        // The combo is left at 0 because it follows another rule than the four counters that are
        // added up.
        pm.countPlay = 1; pm.countBreakeBrick = 40; pm.countAllClear = 2; pm.countLuckyBonus = 3; pm.countHighestCombo = 0;

        GameData.SaveData();
        Assert.Equal(new[] { 1, 40, 2, 3, 0 }, Totals());
        // SaveData doesn't clear the run counters, so a second call adds the same run again: 40 +
        // 40 = 80 bricks. Callers must save once per run and reset the counters themselves.
        GameData.SaveData();
        Assert.Equal(new[] { 2, 80, 4, 6, 0 }, Totals());
        Assert.Equal(40, pm.countBreakeBrick);

        static int[] Totals() => new[] { GameData.CountPlay, GameData.CountBreakBricks, GameData.CountAllClear, GameData.CountLuckyBonus, GameData.CountHighestCombo };
    }

    /// <summary>
    /// The stored figure is the larger of the old one and the run's. For 4, 7, 2 it goes 4, 7, 7,
    /// where adding would give 13. The run of equal tens catches adding as well, since that would
    /// end at 40.
    /// </summary>
    [Theory]
    // the highest combo of each run in turn → the stored figure after the last save
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 4, 7, 2 }, 7)]
    [InlineData(new[] { 10, 10, 10, 10 }, 10)]
    [InlineData(new[] { 0, 0 }, 0)]
    [InlineData(new[] { 3, 9, 9, 1, 5 }, 9)]
    public void The_highest_combo_keeps_the_best_run_and_does_not_add_them(int[] runs, int stored)
    {
        var pm = Singleton<PlayManager>.Instance;
        foreach (int combo in runs)
        {
            pm.countHighestCombo = combo;
            GameData.SaveData();
        }
        Assert.Equal(stored, GameData.CountHighestCombo);
        // Same key, still an int: an int read of the raw key gives the figure.
        Assert.Equal(stored, Raw.GetInt("CountHighestCombo", 0));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Coin_without_an_overlay_only_stores_and_creates_nothing()
    {
        GameData.Coin = 1500;
        GameData.Gem = 7;
        Assert.Equal(1500, Raw.GetInt("Coin", 0));
        Assert.Equal(7, Raw.GetInt("Gem", 0));
        // Looks through the scene objects instead of asking Singleton for its Instance, because
        // that request could itself create the manager this test says must be absent.
        Assert.Null(SceneObject.FindObjectOfType<PlayManager>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Coin_and_gem_writes_refresh_the_wallet_bar_with_separators()
    {
        // The labels are formatted with the current culture, so it is pinned to one that groups
        // with commas and restored afterwards.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            // Reaching the bar through the singleton brings up the overlay before the writes;
            // without an overlay the setters would only store.
            var bar = Singleton<PlayManager>.Instance.commonUI._CoinGem;
            GameData.Coin = 1234567;
            GameData.Gem = 1000;
            Assert.Equal("1,234,567", bar.textCoin.Value);
            Assert.Equal("1,000", bar.textGem.Value);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Run_statics_start_at_their_defaults_on_each_launch()
    {
        GameData.isLevelMode = true;
        GameData.ballRealDamage = 9;
        // Statics outlive a launch within one test process, so Runtime.Reset has to put them back
        // to their starting values.
        Runtime.Reset();
        Assert.False(GameData.isLevelMode);
        Assert.Equal(0, GameData.ballRealDamage);
    }

    /// <summary>
    /// The codes are not plain ISO language codes. Some languages are renamed (he to iw, nb to no,
    /// hr to sh), English gives us in any region listed here, and de or pt pass through. Swahili
    /// and the regional Chinese cultures end at US in capitals, while plain zh stays zh. The
    /// comparison is case-sensitive, so us and US are different results.
    /// </summary>
    [Theory]
    [InlineData("en-US", "us")]
    [InlineData("en-GB", "us")]
    [InlineData("ja-JP", "jp")]
    [InlineData("ko-KR", "kr")]
    [InlineData("he-IL", "iw")]
    [InlineData("id-ID", "in")]
    [InlineData("be-BY", "by")]
    [InlineData("nb-NO", "no")]
    [InlineData("hr-HR", "sh")]
    [InlineData("de-DE", "de")]
    [InlineData("pt-BR", "pt")]
    [InlineData("zh", "zh")]
    [InlineData("zh-CN", "US")]
    [InlineData("zh-Hans", "US")]
    [InlineData("zh-TW", "US")]
    [InlineData("sw-KE", "US")]
    [InlineData("", "un")]
    public void System_language_maps_to_its_short_code(string culture, string expected)
    {
        // SystemCulture is a static hook, which lets the test choose a language without touching
        // the thread's culture. The finally block points it back at CurrentUICulture.
        Data.SystemCulture = () => CultureInfo.GetCultureInfo(culture);
        try { Assert.Equal(expected, Data.GetSystemLanguageLetter()); }
        finally { Data.SystemCulture = static () => CultureInfo.CurrentUICulture; }
    }

    [Fact]
    public void Link_settings_come_from_the_settings_file_when_it_has_them()
    {
        var dir = Directory.CreateTempSubdirectory("tumblox-settings");
        try
        {
            string path = Path.Combine(dir.FullName, GameSettings.FileName);
            File.WriteAllText(path, "{ \"url_app\": \"https://example.org/app\", \"sign_in_succeeds\": true }");
            GameSettings.Load(path);
            Assert.Equal("https://example.org/app", Data.url_app);
            Assert.Equal("", Data.url_facebook); // not in the file: no link
            Assert.True(GameSettings.GetBool("sign_in_succeeds", false));

            // Loads broken JSON over settings that were already read. The load must not throw, and
            // the earlier url_app must be gone afterwards instead of lingering from the first
            // file.
            File.WriteAllText(path, "{ not json");
            GameSettings.Load(path);
            Assert.Equal("", Data.url_app);
            Assert.Contains(Warnings, w => w.StartsWith("Settings: can't read", StringComparison.Ordinal));
            Assert.Empty(Errors);
        }
        finally { dir.Delete(true); }
    }
}
