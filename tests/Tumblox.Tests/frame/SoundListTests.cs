/*
 * Checks the catalogue of sound names by reflection: plain fields hold fixed names, while
 * properties work out a name on each read. Families lists the properties that pick a numbered
 * variant, with the prefix and variant count expected of each, and feeds both the drawing test and
 * the clip test. The music property instead follows the BgmCount value in the store.
 */
using System.Reflection;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class SoundListTests : EngineTest
{
    /// <summary>
    /// Returns only fields, so the computed names, which are properties, are not part of the count
    /// of 36.
    /// </summary>
    static FieldInfo[] Fields() => typeof(SoundList).GetFields(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void The_catalogue_s_thirty_six_names_hold_their_own_names()
    {
        var fields = Fields();
        Assert.Equal(36, fields.Length);
        foreach (var f in fields) Assert.Equal(f.Name, (string)f.GetValue(null));
    }

    /// <summary>
    /// The property name and the prefix are separate columns because they can differ: the block6
    /// property draws from the block5 names.
    /// </summary>
    public static TheoryData<string, string, int> Families => new()
    {
        { nameof(SoundList.sound_play_sfx_block1_destory), "sound_play_sfx_block1_destory", 3 },
        { nameof(SoundList.sound_play_sfx_block2_destory), "sound_play_sfx_block2_destory", 3 },
        { nameof(SoundList.sound_play_sfx_block3_destory), "sound_play_sfx_block3_destory", 3 },
        { nameof(SoundList.sound_play_sfx_block4_destory), "sound_play_sfx_block4_destory", 3 },
        { nameof(SoundList.sound_play_sfx_block5_destory), "sound_play_sfx_block5_destory", 3 },
        { nameof(SoundList.sound_play_sfx_block6_dsstory), "sound_play_sfx_block5_destory", 3 },
        { nameof(SoundList.sound_gameover_sfx_cameraflash), "sound_gameover_sfx_cameraflash", 5 },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Numbered_names_draw_every_variant_anew_on_each_read(string property, string prefix, int variants)
    {
        var read = typeof(SoundList).GetProperty(property)!;
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            var name = (string)read.GetValue(null)!;
            Assert.StartsWith(prefix, name);
            Assert.DoesNotContain("block6", name);
            // Allows exactly one character after the prefix, so a two-digit variant would fail.
            Assert.Equal(prefix.Length + 1, name.Length);
            seen.Add(name);
        }
        // Needs both directions: no unexpected digit, and no variant left undrawn. With even
        // draws, missing one of five in 400 reads is practically impossible.
        Assert.Equal(Enumerable.Range(0, variants).Select(d => prefix + d).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_play_track_follows_the_stored_choice(int count)
    {
        Store.Current.SetInt("BgmCount", count);
        Assert.Equal("sound_play_bgm" + count, SoundList.sound_play_bgm);
    }

    [Fact]
    public void Every_name_the_catalogue_can_give_loads_a_clip()
    {
        // The clips have to be registered here, since this class has no constructor that does it.
        SoundLibrary.Register();
        var names = Fields().Select(f => (string)f.GetValue(null)!).ToList();
        foreach (var (property, _, _) in Families.Select(r => ((string)r[0], (string)r[1], (int)r[2])))
        {
            var read = typeof(SoundList).GetProperty(property)!;
            // Each read may give another variant, so the property is sampled repeatedly; Distinct
            // later drops the repeats.
            for (int i = 0; i < 60; i++) names.Add((string)read.GetValue(null)!);
        }
        for (int n = 0; n < 10; n++) { Store.Current.SetInt("BgmCount", n); names.Add(SoundList.sound_play_bgm); }
        var missing = names.Distinct().Where(n => Resources.Load<AudioClip>("Sounds/" + n) == null).ToList();
        Assert.Empty(missing);
    }
}
