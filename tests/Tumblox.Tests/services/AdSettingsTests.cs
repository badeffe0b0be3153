using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.services;

public class AdSettingsTests : EngineTest
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-ads-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _warnings = new();
    readonly Action<LogLevel, string> _listener;

    public AdSettingsTests()
    {
        Directory.CreateDirectory(_dir);
        _listener = (level, msg) => { if (level == LogLevel.Warning) _warnings.Add(msg); };
        Log.AddListener(_listener);
    }

    public override void Dispose()
    {
        Log.RemoveListener(_listener);
        Directory.Delete(_dir, true);
        base.Dispose();
    }

    string Write(string json)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    static void AssertDefaults(AdSettings s)
    {
        var d = new AdSettings();
        Assert.Equal(d.RewardedAdUnitId, s.RewardedAdUnitId);
        Assert.Equal(d.InterstitialAdUnitId, s.InterstitialAdUnitId);
        Assert.Equal(d.VideoGameId, s.VideoGameId);
        Assert.True(s.VideoTestMode);
        Assert.Equal(1f, s.FillRate);
        Assert.False(s.NeverFills);
        Assert.False(s.FailsToShow);
        Assert.Equal(1f, s.LoadSeconds);
        Assert.Equal(5f, s.RewardedSeconds);
        Assert.Equal(3f, s.InterstitialSeconds);
    }

    [Fact]
    public void A_full_ads_section_is_read_and_the_file_s_other_settings_are_left_alone()
    {
        var path = Write("""
            {
              // links and other settings of the game live beside the ads
              "storeUrl": "https://example.org/store",
              "ads": {
                "rewardedAdUnitId": "rv-1",
                "interstitialAdUnitId": "is-1",
                "videoGameId": "game-1",
                "videoTestMode": false,
                "fillRate": 0.25,
                "neverFills": true,
                "failsToShow": true,
                "loadSeconds": 0.5,
                "rewardedSeconds": 8,
                "interstitialSeconds": 2,
                "rewardType": "coins",
                "rewardAmount": 10,
              }
            }
            """);
        var s = AdSettings.Load(path);
        Assert.Empty(_warnings);
        Assert.Equal("rv-1", s.RewardedAdUnitId);
        Assert.Equal("is-1", s.InterstitialAdUnitId);
        Assert.Equal("game-1", s.VideoGameId);
        Assert.False(s.VideoTestMode);
        Assert.Equal(0.25f, s.FillRate);
        Assert.True(s.NeverFills);
        Assert.True(s.FailsToShow);
        Assert.Equal(0.5f, s.LoadSeconds);
        Assert.Equal(8f, s.RewardedSeconds);
        Assert.Equal(2f, s.InterstitialSeconds);
        Assert.Equal("coins", s.RewardType);
        Assert.Equal(10, s.RewardAmount);
    }

    [Theory]
    [InlineData(null)]                       // no file at all
    [InlineData("{}")]                       // a file without an ads section
    [InlineData("{ \"ads\": {} }")]
    public void Without_ad_settings_the_defaults_hold_quietly(string json)
    {
        var path = json == null ? Path.Combine(_dir, "absent.json") : Write(json);
        AssertDefaults(AdSettings.Load(path));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("{ \"ads\": { \"fillRate\": 0.5 ", "can't read")]
    [InlineData("not json at all", "can't read")]
    [InlineData("[1, 2, 3]", "is not a JSON object")]
    [InlineData("{ \"ads\": 5 }", "is not an object")]
    public void A_broken_file_is_reported_with_its_path_and_the_defaults_are_used(string json, string says)
    {
        var path = Write(json);
        AssertDefaults(AdSettings.Load(path));
        var w = Assert.Single(_warnings);
        Assert.Contains(path, w);
        Assert.Contains(says, w);
    }

    [Fact]
    public void A_bad_value_is_reported_by_name_and_only_that_value_falls_back()
    {
        var path = Write("""
            { "ads": {
                "rewardedAdUnitId": "rv-ok",
                "interstitialAdUnitId": 12,
                "neverFills": "yes",
                "loadSeconds": -1,
                "fillRate": 1.5,
                "fillrate": 0.1
            } }
            """);
        var s = AdSettings.Load(path);
        Assert.Equal("rv-ok", s.RewardedAdUnitId);
        Assert.Equal(new AdSettings().InterstitialAdUnitId, s.InterstitialAdUnitId);
        Assert.False(s.NeverFills);
        Assert.Equal(1f, s.LoadSeconds);
        Assert.Equal(1f, s.FillRate); // clamped into 0..1
        Assert.Equal(5, _warnings.Count);
        Assert.Contains(_warnings, w => w.Contains("ads.interstitialAdUnitId") && w.Contains("must be a string"));
        Assert.Contains(_warnings, w => w.Contains("ads.neverFills") && w.Contains("true or false"));
        Assert.Contains(_warnings, w => w.Contains("ads.loadSeconds") && w.Contains("negative"));
        Assert.Contains(_warnings, w => w.Contains("ads.fillRate") && w.Contains("between 0 and 1"));
        Assert.Contains(_warnings, w => w.Contains("unknown setting ads.fillrate"));
    }

    [Theory]
    [InlineData("loadSeconds", "1e300", "too large to be a wait")]
    [InlineData("rewardedSeconds", "1e39", "too large to be a wait")]
    [InlineData("rewardedAdUnitId", "\"\"", "is empty")]
    [InlineData("interstitialAdUnitId", "\"   \"", "is empty")]
    [InlineData("videoGameId", "\"\"", "is empty")]
    public void A_value_the_network_could_not_work_with_is_reported_and_the_default_used(string name, string json, string says)
    {
        var path = Write("{ \"ads\": { \"" + name + "\": " + json + " } }");
        var s = AdSettings.Load(path);
        AssertDefaults(s);
        Assert.True(float.IsFinite(s.LoadSeconds) && float.IsFinite(s.RewardedSeconds));
        var w = Assert.Single(_warnings);
        Assert.Contains("ads." + name, w);
        Assert.Contains(says, w);
    }

    [Fact]
    public void A_settings_file_past_a_megabyte_is_not_read_and_the_player_is_told_once()
    {
        // Valid JSON, but no settings file is this large: reading it whole is what ran out of memory.
        string padding = new string(' ', (int)SettingsFile.MaxBytes);
        var path = Write("{ \"ads\": { \"neverFills\": true }, \"sign_in_succeeds\": true" + padding + " }");
        var told = new List<string>();
        SettingsFile.Problem += told.Add;

        AssertDefaults(AdSettings.Load(path));
        GameSettings.Load(path);
        Assert.False(GameSettings.GetBool("sign_in_succeeds", false));

        Assert.Equal(2, _warnings.Count);
        Assert.All(_warnings, w => Assert.Contains("more than a settings file can be", w));
        Assert.Equal(new[] { SettingsFile.PlayerMessage }, told);
    }

    [Fact]
    public void The_network_reads_the_file_at_the_set_path_on_first_use_and_the_engine_reset_forgets_it()
    {
        AdSettings.FilePath = Write("""{ "ads": { "rewardedAdUnitId": "from-file", "neverFills": true } }""");
        Assert.Equal("from-file", SimulatedAdNetwork.Settings.RewardedAdUnitId);

        var ad = new RewardedAd(SimulatedAdNetwork.Settings.RewardedAdUnitId);
        string failure = null;
        ad.OnAdFailedToLoad += (_, e) => failure = e.Message;
        ad.LoadAd(new AdRequest());
        Seconds(1.2f);
        Assert.Equal("No fill", failure);

        Runtime.Reset();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "settings.json"), AdSettings.FilePath);
        Assert.NotEqual("from-file", SimulatedAdNetwork.Settings.RewardedAdUnitId);
    }
}
