/*
 * Checks the overlay shared by the scenes (toast, fade cover, loading spinner), the Utility
 * helpers for colours, numbers and shuffling, and the in-scene MessageHandler. The timed tests
 * step the clock with Frames and Seconds and look at positions or alpha at chosen moments. The
 * toast and the spinner run on real time and keep going at a time scale of 0, while a message runs
 * on game time and freezes. The shuffle tests seed GameRandom before each draw they compare.
 */
using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class OverlayTests : FrameTest
{
    public OverlayTests() => SceneManager.LoadScene("A");

    static CommonUI Ui => Singleton<PlayManager>.Instance.commonUI;

    [Fact]
    public void A_toast_enters_stays_one_and_a_half_seconds_of_real_time_and_leaves_even_while_paused()
    {
        var ui = Ui;
        Frames(1);
        // 200 is the resting place out of view and 0 the place where the toast is read; the toast
        // tests below use the same two positions.
        Assert.Equal(200f, ui.toast.AnchoredPosition.Y);
        Time.TimeScale = 0f;
        // The second argument doesn't set how long the toast stays: 10 is passed here, yet it has
        // gone by 1.8 s.
        ui.SetToast("Hello", 10f);
        Assert.Equal("Hello", ui.textToast.Value);
        Seconds(0.3f);
        Assert.Equal(0f, ui.toast.AnchoredPosition.Y, 2);
        Seconds(1.1f); // 1.4 s after the call
        Assert.Equal(0f, ui.toast.AnchoredPosition.Y, 2);
        Seconds(0.4f); // 1.8 s: gone again
        Assert.Equal(200f, ui.toast.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData("Success!!")]
    [InlineData(Tumblox.Game.home.NickNameFilter.ShortToast)]
    public void A_toast_reads_clearly_on_its_banner(string toast)
    {
        var ui = Ui;
        Frames(1);
        ui.SetToast(toast, 1.5f);
        var banner = ui.toast.SceneObject.GetComponent<Tumblox.Engine.UI.Image>().Color;
        // A colour tag in the text wins over the label's own colour.
        var words = Color.TryParseHex(ColourTag(toast), out var tagged) ? tagged : ui.textToast.Color;
        // 4.5:1 is the WCAG AA minimum for normal-sized text.
        Assert.True(ColourContrast.Ratio(words, banner) >= 4.5f, $"'{toast}' reads at {ColourContrast.Ratio(words, banner):F2}:1");
    }

    /// <summary>
    /// Cuts the six hex digits out of a colour tag: the opening mark is 8 characters long, so for
    /// "&lt;color=#FF0000&gt;Hi" it starts at 0 and takes characters 8 to 13, FF0000. Text without
    /// a tag gives an empty string, and the caller then falls back to the label's colour. At least
    /// six characters must follow the mark, or Substring throws.
    /// </summary>
    static string ColourTag(string text)
    {
        int at = text.IndexOf("<color=#", StringComparison.Ordinal);
        return at < 0 ? "" : text.Substring(at + 8, 6);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_at_once_and_leaves_one_and_a_half_seconds_after_it()
    {
        var ui = Ui;
        Frames(1);
        ui.SetToast("first", 1f);
        Seconds(0.5f);
        ui.SetToast("second", 1f);
        Assert.Equal("second", ui.textToast.Value);
        Assert.Equal(200f, ui.toast.AnchoredPosition.Y); // re-enters from the top
        // By now the first toast's own time is over. If its exit were still pending it would pull
        // the second one away, so a position of 0 shows that the new call cancelled it.
        Seconds(1.4f); // 1.9 s after the first call
        Assert.Equal(0f, ui.toast.AnchoredPosition.Y, 2);
        Seconds(0.4f);
        Assert.Equal(200f, ui.toast.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_toast_survives_a_scene_change()
    {
        var ui = Ui;
        ui.SetToast("keep", 1f);
        // The overlay hangs under PlayManager and not under the scene, so the load must neither
        // destroy it nor cut the toast's timing short.
        Singleton<PlayManager>.Instance.LoadScene("B");
        Seconds(0.5f);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(0f, ui.toast.AnchoredPosition.Y, 2);
        Seconds(1.5f);
        Assert.Equal(200f, ui.toast.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Fade_out_covers_and_fade_in_uncovers_then_hides_the_cover()
    {
        var ui = Ui;
        // A duration of 0 takes effect within the call, so the cover is checked without stepping a
        // frame.
        ui.FadeOut(0f);
        Assert.True(ui.fade.SceneObject.ActiveSelf);
        Assert.Equal(1f, ui.fade.Color.A);
        ui.FadeIn(0.25f);
        Seconds(0.3f);
        Assert.Equal(0f, ui.fade.Color.A, 3);
        // A clear cover must also be switched off, not just left transparent.
        Assert.False(ui.fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_loading_overlay_spins_on_real_time_and_hides_after_its_fade()
    {
        var ui = Ui;
        Time.TimeScale = 0f;
        ui.Loading(true);
        // The repeated call is deliberate: it must not start a second spinner. A quarter of a
        // second at 360 degrees a second is 90 degrees; two spinners would reach 180.
        ui.Loading(true);
        Seconds(0.25f);
        Assert.True(ui.canvasGroupLoading.SceneObject.ActiveSelf);
        Assert.Equal(1f, ui.canvasGroupLoading.Alpha, 3);
        Assert.Equal(-90f, ui.loading.LocalRotation, 0); // one turn a second, not two
        ui.Loading(false);
        Seconds(0.2f);
        Assert.False(ui.canvasGroupLoading.SceneObject.ActiveSelf);
        float stopped = ui.loading.LocalRotation;
        Seconds(0.2f);
        // The rotation has to stop along with the fade; a spinner still running behind the hidden
        // overlay would change this angle.
        Assert.Equal(stopped, ui.loading.LocalRotation);
    }

    /// <summary>
    /// Accepted forms are six or eight digits, in either case, with 0x, #, both or neither in
    /// front. Without a fourth pair alpha is 1; with one, hex 80 is 128, so alpha is 128 / 255,
    /// about 0.502.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Hexes => new()
    {
        { "#FF000080", 1f, 0f, 0f, 128f / 255f },
        { "0x00FF00", 0f, 1f, 0f, 1f },
        { "00ff00", 0f, 1f, 0f, 1f },
        { "3b3253", 0x3b / 255f, 0x32 / 255f, 0x53 / 255f, 1f },
        { "0x#29d2af", 0x29 / 255f, 0xd2 / 255f, 0xaf / 255f, 1f },
    };

    [Theory]
    [MemberData(nameof(Hexes))]
    public void Hex_to_color_parses_the_game_colours(string hex, float r, float g, float b, float a)
    {
        var c = Utility.HexToColor(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void Hex_to_color_logs_bad_input_instead_of_throwing()
    {
        // Too few digits for a colour gives white and one logged error, so a bad value shows on
        // screen without stopping the game.
        Assert.Equal(Color.White, Utility.HexToColor("12"));
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData("en-US", 0, "0")]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", 1000, "1,000")]
    [InlineData("en-US", 1200000, "1,200,000")]
    [InlineData("en-US", -1234, "-1,234")]
    [InlineData("de-DE", 1200000, "1.200.000")]
    public void Thousands_separator_follows_the_locale(string culture, int value, string expected)
    {
        // The separator comes from the thread's culture, which must be restored or later tests
        // would format numbers differently.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { Assert.Equal(expected, Utility.ChangeThousandsSeparator(value)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Shuffle_returns_the_same_elements_empties_the_input_and_follows_the_game_seed()
    {
        var input = new List<int> { 1, 2, 3, 4, 5 };
        var result = Utility.ShuffleList(input);
        // ShuffleList drains the list it is given. A caller that still needs the elements must
        // pass a copy or use the returned list.
        Assert.Empty(input);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, result.OrderBy(x => x));
        Assert.Empty(Utility.ShuffleList(new List<int>()));

        GameRandom.Seed(99);
        var first = Utility.ShuffleList(Enumerable.Range(0, 20).ToList());
        GameRandom.Seed(99);
        Assert.Equal(first, Utility.ShuffleList(Enumerable.Range(0, 20).ToList()));
        // Guards the check above, which a shuffle that did nothing would also pass.
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    [Fact]
    public void Shuffle_in_place_draws_the_same_order_as_the_copying_shuffle_and_makes_nothing_once_warm()
    {
        GameRandom.Seed(7);
        var copied = Utility.ShuffleList(Enumerable.Range(0, 20).ToList());
        // Seeding again gives both methods the same random numbers, so equal results mean they
        // draw in the same way. Changing the number or order of draws in one of them breaks this.
        GameRandom.Seed(7);
        var list = Enumerable.Range(0, 20).ToList();
        var scratch = new List<int>();
        Utility.ShuffleInPlace(list, scratch);
        Assert.Equal(copied, list);
        Assert.NotEqual(Enumerable.Range(0, 20), list);

        // The counter covers this thread alone. The first call has already grown the scratch list
        // to 20 entries, so this second call has no reason to allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Utility.ShuffleInPlace(list, scratch);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(x => x));
    }

    /// <summary>
    /// Builds the handler by hand with its label wired up, as the tests load no scene that contains
    /// one. The handler has to make itself available as _instance while it is being added, since
    /// the first test checks that before any frame runs.
    /// </summary>
    MessageHandler MakeHandler()
    {
        var obj = new SceneObject("Message", true);
        var h = obj.AddComponent<MessageHandler>();
        h.messageText = new SceneObject("Text", obj.Transform, true).AddComponent<Tumblox.Engine.UI.Text>();
        return h;
    }

    /// <summary>
    /// Shown for 1.5 s, the message is at full alpha after 0.4 s, still full at 1.8 s and gone by
    /// 2.4 s. prevText holds the text during that time and is emptied at the end, which is what
    /// lets the same words be shown again. The label keeps its text and is merely transparent.
    /// </summary>
    [Fact]
    public void A_message_fades_in_holds_and_fades_out_and_the_same_text_is_shown_once()
    {
        var h = MakeHandler();
        Assert.Same(h, MessageHandler._instance);
        var red = Color.Red;
        h.ShowMessage("Not enough coins", 1.5f, red);
        h.ShowMessage("Not enough coins", 1.5f, red);
        Seconds(0.4f);
        Assert.Equal(1f, h.messageText.Color.A, 3);
        Assert.Equal(1f, h.messageText.Color.R);
        Seconds(1.4f);
        Assert.Equal(1f, h.messageText.Color.A, 3);
        Assert.Equal("Not enough coins", h.prevText);
        Seconds(0.6f);
        Assert.Equal(0f, h.messageText.Color.A, 3);
        Assert.Equal("", h.prevText);
        Assert.Equal("Not enough coins", h.messageText.Value);
        h.ShowMessage("Not enough coins", 1f, red);
        Seconds(0.4f);
        Assert.Equal(1f, h.messageText.Color.A, 3);
    }

    [Fact]
    public void A_message_stands_still_while_the_game_is_paused()
    {
        var h = MakeHandler();
        h.ShowMessage("Hi", 0.5f, Color.White);
        // Stops a few frames into the message, so any progress during the pause would change the
        // alpha or clear prevText.
        Frames(3);
        float a = h.messageText.Color.A;
        Time.TimeScale = 0f;
        Seconds(2f);
        Assert.Equal(a, h.messageText.Color.A);
        Assert.Equal("Hi", h.prevText);
    }
}
