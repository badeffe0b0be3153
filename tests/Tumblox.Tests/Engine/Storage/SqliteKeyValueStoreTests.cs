using Tumblox.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.Engine.Storage;

[OwnWorld]
public class SqliteKeyValueStoreTests : EngineTest
{
    readonly StoreFolder _folder = new();

    /// <summary>
    /// Demands a clean open as well as a store, so a test that reopens also fails here if the
    /// session before it left a file that the opener has to report.
    /// </summary>
    SqliteKeyValueStore Open()
    {
        var result = StoreOpener.Open(_folder.Dir);
        Assert.Empty(result.Problems);
        Assert.True(result.SavesProgress);
        return Assert.IsType<SqliteKeyValueStore>(result.Store);
    }

    /// <summary>
    /// The values where a detour through text or double is likeliest to lose something: negative
    /// zero, the smallest and largest magnitudes, the infinities and NaN.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, -1.5f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit_after_reopening(float value)
    {
        // The store is closed before the next line opens another, so the value has to come from
        // the file and not from memory.
        using (var store = Open()) store.SetFloat("f", value);
        // Bits are compared because 0f equals -0f as a number, which would hide a lost sign. The
        // default 123f is none of the tested values, so a missing key fails too.
        using (var store = Open())
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("f", 123f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_come_back_after_reopening(int value)
    {
        using (var store = Open()) store.SetInt("i", value);
        // The default 42 is not among the rows, so a lost key cannot pass for a saved value.
        using (var store = Open()) Assert.Equal(value, store.GetInt("i", 42));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("quote ' and \" and ; DROP TABLE entries; --")]
    [InlineData("ümlaut 漢字 🎮")]
    [InlineData("ItemSlot 3")]
    public void Strings_come_back_after_reopening(string value)
    {
        using (var store = Open())
        {
            store.SetString("s", value);
            // The same text serves as a key too, so quotes and non-ASCII letters have to survive
            // in both columns. The row with the quote would break a statement that pasted its text
            // into the SQL.
            store.SetString(value, "as key");
        }
        using (var store = Open())
        {
            Assert.Equal(value, store.GetString("s", "default"));
            Assert.Equal("as key", store.GetString(value, "default"));
        }
    }

    [Fact]
    public void Kind_changes_deletes_and_long_values_survive_reopening()
    {
        // Longer than the largest page SQLite allows (65,536 bytes), so the value has to be spread
        // over several pages.
        string big = new string('x', 100_000);
        using (var store = Open())
        {
            store.SetInt("BEST_WEAPON", 3);
            // The digits stay the same and only the kind changes. A store that compared values
            // without their kind would skip this write, and the int read after reopening would
            // give 3 instead of the default 0.
            store.SetString("BEST_WEAPON", "3");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetString("big", big);
        }
        using (var store = Open())
        {
            Assert.Equal("3", store.GetString("BEST_WEAPON", ""));
            Assert.Equal(0, store.GetInt("BEST_WEAPON", 0));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(big, store.GetString("big", ""));
        }
        Assert.Equal("ok", _folder.Query("PRAGMA integrity_check"));
    }

    [Fact]
    public void Every_set_is_in_the_file_before_it_returns()
    {
        using var store = Open();
        // The WAL mode is recorded in the file, so an outside connection can see it. The
        // synchronous level belongs to one connection and has to be asked of the store's own.
        Assert.Equal("wal", _folder.Query("PRAGMA journal_mode"));
        Assert.Equal(2L, Pragma(store, "PRAGMA synchronous")); // FULL: the log is synced on every commit
        store.SetInt("Coin", 5);
        // Another connection sees it at once: nothing waits in a buffer of ours.
        Assert.Equal(5L, _folder.Query("SELECT value FROM entries WHERE key = 'Coin'"));
        // The first set inserted the row and this one changes it; both have to be committed by the
        // time the call returns.
        store.SetInt("Coin", 6);
        Assert.Equal(6L, _folder.Query("SELECT value FROM entries WHERE key = 'Coin'"));
    }

    [Fact]
    public void An_atomic_group_reaches_the_file_whole_when_it_ends()
    {
        using var store = Open();
        store.SetInt("CountPlay", 1);
        using (store.BeginAtomic())
        {
            store.SetInt("CountPlay", 2);
            // The inner scope ends on this same line. If that committed, the query below would
            // already find 2 for CountPlay instead of 1.
            using (store.BeginAtomic()) store.SetInt("CountBreakBricks", 40);
            // Nested scopes end with the outermost: nothing of the group is on disk yet, reads see it all.
            Assert.Equal(1L, _folder.Query("SELECT value FROM entries WHERE key = 'CountPlay'"));
            // ExecuteScalar gives null when no row matches, so this says the key is not in the
            // file at all.
            Assert.Null(_folder.Query("SELECT value FROM entries WHERE key = 'CountBreakBricks'"));
            Assert.Equal(40, store.GetInt("CountBreakBricks", 0));
        }
        Assert.Equal(2L, _folder.Query("SELECT value FROM entries WHERE key = 'CountPlay'"));
        Assert.Equal(40L, _folder.Query("SELECT value FROM entries WHERE key = 'CountBreakBricks'"));
    }

    [Fact]
    public void A_scope_ended_twice_ends_its_group_once_and_an_outer_group_stays_open()
    {
        using var store = Open();
        var outer = store.BeginAtomic();
        var inner = store.BeginAtomic();
        // The inner scope is ended three times, once through this second variable. If each Dispose
        // counted, the surplus ones would close the outer group and CountPlay would reach the file
        // too early.
        var copy = inner;
        store.SetInt("CountPlay", 3);
        inner.Dispose();
        copy.Dispose();
        inner.Dispose();
        // The outer group is still open, so the 3 is not yet visible from outside.
        Assert.Null(_folder.Query("SELECT value FROM entries WHERE key = 'CountPlay'"));
        outer.Dispose();
        Assert.Equal(3L, _folder.Query("SELECT value FROM entries WHERE key = 'CountPlay'"));
        // ended: later writes go straight to the file again
        outer.Dispose();
        // The outer scope has been ended twice by now. The surplus end must not upset the nesting
        // count, or this write would wait for a group that nobody ends.
        store.SetInt("CountPlay", 4);
        Assert.Equal(4L, _folder.Query("SELECT value FROM entries WHERE key = 'CountPlay'"));
    }

    [Fact]
    public void A_group_of_writes_makes_nothing_once_the_keys_are_known()
    {
        // a run's totals saved together, as a cleared level or the result screen does
        using var store = Open();
        // Called directly and not turned into a delegate, so capturing the store creates no object
        // that the measurement would count.
        void SaveRun(int i)
        {
            using (store.BeginAtomic())
            {
                store.SetInt("CountPlay", i);
                using (store.BeginAtomic()) store.SetInt("CountBreakBricks", 40 + i);
            }
        }
        // The first run is outside the measurement: it adds both keys and sets up what later runs
        // reuse.
        SaveRun(0);
        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 100; i++) SaveRun(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // The last run has i = 100, so 40 + 100 = 140. It proves the measured runs really saved.
        Assert.Equal(140L, _folder.Query("SELECT value FROM entries WHERE key = 'CountBreakBricks'"));
    }

    [Fact]
    public void A_full_disk_keeps_values_in_memory_reports_once_and_saves_them_when_space_returns()
    {
        var messages = new List<string>();
        using (var store = Open())
        {
            store.ProblemReported += messages.Add;
            // Saved while there is still room, so the file holds 1 for Coin and the later 2 has to
            // replace it.
            store.SetInt("Coin", 1);
            // Cap the file at its current size: the next write that needs a page fails with SQLITE_FULL.
            Pragma(store, "PRAGMA max_page_count = " + Pragma(store, "PRAGMA page_count"));

            // Each text is far larger than a page, so neither fits into the space left under the
            // cap.
            string big1 = new string('a', 20_000), big2 = new string('b', 20_000);
            store.SetString("big1", big1);
            store.SetString("big2", big2);
            store.SetString("big2", big2);
            store.SetInt("Coin", 2);

            // Failed writes are still readable: the store answers with the newest values although
            // the file lacks them.
            Assert.Equal(big1, store.GetString("big1", ""));
            Assert.Equal(big2, store.GetString("big2", ""));
            Assert.Equal(2, store.GetInt("Coin", 0));
            // Waiting changes are counted by key, not by call. Four sets were made under the cap,
            // but big2 was set twice, which leaves big1, big2 and Coin.
            Assert.Equal(3, store.UnsavedCount);
            // The whole run of failures gives the player one message and the log one error, not
            // one for each set.
            Assert.Equal(new[] { StoreMessages.DiskFull }, messages);
            Assert.Single(Errors);

            Pragma(store, "PRAGMA max_page_count = 1000000");
            // Nothing asks for a retry. An ordinary write of another key has to succeed and take
            // the three waiting values with it.
            store.SetInt("Gem", 9);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Contains(LogLines, l => l.Contains("works again"));
        }
        // Checked again after closing: neither the recovery nor the Dispose may add a message or
        // an error.
        Assert.Single(messages);
        Assert.Single(Errors);
        using (var store = Open())
        {
            // Only a new store shows that the waiting values reached the file and were not just
            // dropped from the count.
            Assert.Equal(20_000, store.GetString("big1", "").Length);
            Assert.Equal(20_000, store.GetString("big2", "").Length);
            Assert.Equal(2, store.GetInt("Coin", 0));
            Assert.Equal(9, store.GetInt("Gem", 0));
        }
        Assert.Equal("ok", _folder.Query("PRAGMA integrity_check"));
    }

    [Fact]
    public void Writes_that_fail_until_the_end_are_retried_on_dispose_and_logged_if_still_unsaved()
    {
        // Closed by hand and not with using, because what Dispose does while the cap still holds
        // is the subject of the test.
        var store = Open();
        Pragma(store, "PRAGMA max_page_count = " + Pragma(store, "PRAGMA page_count"));
        store.SetString("big", new string('z', 20_000));
        store.Dispose();
        Assert.Contains(Errors, e => e.Contains("1 changes could not be saved"));
        // The page cap belonged to the closed connection, so this one opens without it. Open also
        // asserts that the failed write left nothing to report.
        using var again = Open();
        Assert.False(again.HasKey("big"));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-7L)]
    [InlineData(5_000_123L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Number_text_is_stored_as_the_string_of_its_digits(long value)
    {
        // The invariant culture keeps the expected minus sign and digits the same on every
        // machine.
        string digits = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using (var store = Open())
        {
            store.SetNumberText("COINS", value);
            Assert.Equal("string", _folder.Query("SELECT type FROM entries WHERE key = 'COINS'"));
            // A string is expected here, not a long: the value column must not turn digits into an
            // integer. Large amounts such as long.MinValue then keep their exact text.
            Assert.Equal(digits, _folder.Query("SELECT value FROM entries WHERE key = 'COINS'"));
            Assert.True(store.TryGetNumberText("COINS", out long read));
            Assert.Equal(value, read);
            Assert.Equal(digits, store.GetString("COINS", ""));
        }
        using (var store = Open())
        {
            // The reopened store is read as text first and as a number after, so both views have
            // to work on a value loaded from the file.
            Assert.Equal(digits, store.GetString("COINS", ""));
            Assert.True(store.TryGetNumberText("COINS", out long read));
            Assert.Equal(value, read);
        }
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData("")]
    [InlineData("99999999999999999999")]
    public void Text_that_is_no_number_is_not_read_as_one(string text)
    {
        using var store = Open();
        store.SetString("COINS", text);
        // The twenty nines are above long.MaxValue (9,223,372,036,854,775,807). Overflow has to
        // give false like any other text that is no number, not an exception.
        Assert.False(store.TryGetNumberText("COINS", out _));
        store.SetInt("LEVEL", 3);
        // A value saved as an int is not number text, even though it is a number: the kind
        // decides.
        Assert.False(store.TryGetNumberText("LEVEL", out _));
        Assert.False(store.TryGetNumberText("absent", out _));
    }

    [Fact]
    public void The_same_value_as_text_or_as_number_text_is_not_written_again()
    {
        using var store = Open();
        store.SetString("COINS", "120");
        // The writes counter in the file tells a skipped write from one that stored the same value
        // again, which a look at the value alone could not.
        object writes = _folder.Query("SELECT writes FROM store");
        store.SetNumberText("COINS", 120);
        store.SetString("COINS", "120");
        Assert.Equal(writes, _folder.Query("SELECT writes FROM store"));
        // A real change has to move the counter; without this the equality above would also hold
        // for a counter that never moves.
        store.SetNumberText("COINS", 121);
        Assert.Equal("121", _folder.Query("SELECT value FROM entries WHERE key = 'COINS'"));
        Assert.NotEqual(writes, _folder.Query("SELECT writes FROM store"));
    }

    [Fact]
    public void Saving_makes_no_garbage_beyond_the_values_it_is_given()
    {
        using var store = Open();
        // Strings and byte arrays are made before the measurement, so only what the store itself
        // allocates is counted.
        string[] names = { "Ana", "Bo" };
        byte[][] runs = { System.Text.Encoding.UTF8.GetBytes("{\"Turn\":12,\"Rows\":[]}"), System.Text.Encoding.UTF8.GetBytes("{\"Turn\":13}") };
        // The first save of each kind sizes what is reused after.
        store.SetUtf8Text("ResumeRun", runs[0]);
        store.SetInt("Level", 0);
        store.SetFloat("Volume", 0f);
        store.SetString("NickName", names[1]);
        store.SetNumberText("COINS", 1);
        // The delete is warmed up as well, since the loop below uses it.
        store.DeleteKey("Level");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            store.SetInt("Level", i);
            store.SetFloat("Volume", i * 0.5f);
            // The names and the runs alternate between two lengths, so a reused buffer has to cope
            // with both a longer and a shorter value than last time.
            store.SetString("NickName", names[i % 2]);
            store.SetNumberText("COINS", 5_000_000 + i);
            store.SetUtf8Text("ResumeRun", runs[i % 2]);
            // Deletes Level at i = 0, 50, 100 and 150, so the following turn has to add the key
            // again without allocating.
            if (i % 50 == 0) store.DeleteKey("Level");
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Without this, a store that kept its changes in memory could pass the allocation check.
        Assert.Equal(0, store.UnsavedCount);
        // The last turn is i = 199: COINS is 5,000,000 + 199, Level was not deleted after it was
        // set, and 199 % 2 picks the second run.
        Assert.Equal("5000199", _folder.Query("SELECT value FROM entries WHERE key = 'COINS'"));
        Assert.Equal(199L, _folder.Query("SELECT value FROM entries WHERE key = 'Level'"));
        Assert.Equal("{\"Turn\":13}", _folder.Query("SELECT value FROM entries WHERE key = 'ResumeRun'"));
    }

    [Fact]
    public void A_key_written_for_the_first_time_in_play_makes_nothing()
    {
        // A fresh profile gains its keys one by one as it is played (the first coins, a slot, a level's stars).
        var keys = new string[120];
        // The key strings are built ahead so that they stay out of the measurement.
        for (int i = 0; i < keys.Length; i++) keys[i] = "Key" + i;
        using var store = Open();
        store.SetInt("Warm", 1); // the first save sizes what every save reuses
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < keys.Length; i++)
        {
            // The three kinds take turns, so new keys of each kind are covered: Key0 is an int,
            // Key1 number text, Key2 a float.
            if (i % 3 == 0) store.SetInt(keys[i], i);
            else if (i % 3 == 1) store.SetNumberText(keys[i], 1000L + i);
            else store.SetFloat(keys[i], i * 0.25f);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // The 120 new keys and Warm. Key118 has 118 % 3 = 1, so it is number text and holds 1000 +
        // 118.
        Assert.Equal(121L, _folder.Query("SELECT COUNT(*) FROM entries"));
        Assert.Equal("1118", _folder.Query("SELECT value FROM entries WHERE key = 'Key118'"));
    }

    [Fact]
    public void Room_reserved_for_a_text_makes_its_first_save_free_and_changes_no_value()
    {
        // Comes to 1,520 bytes of plain ASCII, well inside the 4,096 reserved below.
        byte[] run = System.Text.Encoding.UTF8.GetBytes("{\"Turn\":12,\"Rows\":[" + string.Join(",", Enumerable.Repeat("{\"Y\":3,\"Blocks\":[1,2,3]}", 60)) + "]}");
        using var store = Open();
        store.SetInt("Warm", 1); // the first save sizes what every save reuses
        store.ReserveText("ResumeRun", 4096);
        store.ReserveText("ResumeRun", 2048); // room already there: nothing more
        // Reserving room must not make the key exist: it still reads as absent and gives the
        // default.
        Assert.False(store.HasKey("ResumeRun"));
        Assert.Equal("none", store.GetString("ResumeRun", "none"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first save of this key. Without the reservation it would be the moment to make room
        // for the text, in the middle of play.
        store.SetUtf8Text("ResumeRun", run);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(run), _folder.Query("SELECT value FROM entries WHERE key = 'ResumeRun'"));
        Assert.Equal(System.Text.Encoding.UTF8.GetString(run), store.GetString("ResumeRun", ""));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Turn\":3}")]
    [InlineData("ümlaut 漢字 🎮")]
    public void Utf8_text_is_stored_as_that_string_and_the_same_text_is_not_written_again(string text)
    {
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        using (var store = Open())
        {
            store.SetUtf8Text("ResumeRun", utf8);
            Assert.Equal("string", _folder.Query("SELECT type FROM entries WHERE key = 'ResumeRun'"));
            Assert.Equal(text, _folder.Query("SELECT value FROM entries WHERE key = 'ResumeRun'"));
            Assert.Equal(text, store.GetString("ResumeRun", "default"));
            object writes = _folder.Query("SELECT writes FROM store");
            // The comparison has to work across both entry points: text against saved UTF-8 here,
            // then UTF-8 against the same text.
            store.SetString("ResumeRun", text);
            store.SetUtf8Text("ResumeRun", utf8);
            Assert.Equal(writes, _folder.Query("SELECT writes FROM store"));
            // One more character has to be seen as a change, so the skip cannot rest on a matching
            // beginning.
            store.SetUtf8Text("ResumeRun", System.Text.Encoding.UTF8.GetBytes(text + "!"));
            Assert.Equal(text + "!", store.GetString("ResumeRun", ""));
        }
        using (var store = Open()) Assert.Equal(text + "!", store.GetString("ResumeRun", "default"));
    }

    /// <summary>
    /// Runs on the store's own connection because max_page_count and synchronous apply per
    /// connection; set through _folder.Query they would not touch the store.
    /// </summary>
    static object Pragma(SqliteKeyValueStore store, string sql)
    {
        using var cmd = store.ConnectionForTests.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }
}
