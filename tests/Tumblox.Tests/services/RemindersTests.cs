/*
 * Checks that leaving the game stores seven daily reminders in a schedule file, that coming back
 * clears them, and that the desktop scheduler copes with damaged files and unknown channels. The
 * session test boots the game headless into a temp folder, sends focus and quit events through
 * Frame, and after each reads the file back with OnDisk. The scheduler tests build
 * LocalPushForDesktop directly on the same folder, without a session.
 */
using System.Text.Json;
using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.services;

/// <summary>The game's reminders on the desktop scheduler: a week set when the player leaves, dropped when they come back.</summary>
public class RemindersTests : EngineTest
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-reminders-" + Guid.NewGuid().ToString("N"));

    public RemindersTests() => Directory.CreateDirectory(_dir);

    public override void Dispose()
    {
        // Ends the session before its data folder is deleted. It also runs for tests that never
        // booted and after a test that has already shut down, so it has to accept both.
        GameBoot.Shutdown();
        base.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(_dir, LocalPushForDesktop.FileName);

    /// <summary>
    /// Reads the file anew on each call, so assertions see what was really saved and not the
    /// scheduler's memory. It throws if the file does not exist.
    /// </summary>
    LocalPushForDesktop.Schedule OnDisk() =>
        JsonSerializer.Deserialize<LocalPushForDesktop.Schedule>(File.ReadAllText(FilePath));

    /// <summary>A real session in the data folder, from the splash to the home screen.</summary>
    HeadlessHost BootToHome()
    {
        GameData.NickName = "";
        GameBoot.Start(new GameOptions { DataDir = _dir, Headless = true });
        var host = new HeadlessHost();
        // Gives up after 600 steps, so a boot that gets stuck fails here with a message.
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == Data.scene_home, 60 * 10), "the home scene");
        host.Step(5);
        return host;
    }

    [Fact]
    public void Leaving_the_game_writes_a_week_of_reminders_and_coming_back_clears_them()
    {
        var host = BootToHome();
        Assert.Empty(OnDisk().pending); // the start cleared whatever the last session left

        var leftAt = new DateTime(2027, 3, 1, 21, 30, 0);
        // The clock is set before focus is lost because the fire times are counted from that
        // moment. Leaving on 1 March at 21:30 puts the first reminder on 2 March and the last on 8
        // March, each at 21:30.
        Tumblox.Engine.Timing.LocalClock.Set(leftAt);
        Frame.ApplicationFocus(false);
        var week = OnDisk();
        var channel = Assert.Single(week.channels);
        Assert.Equal(MyParvenzaPushMessages.ChannelId, channel.id);
        Assert.Equal("Tumblox", channel.name);
        Assert.Equal(LocalPushForDesktop.ImportanceHigh, channel.importance);
        Assert.Equal(7, week.pending.Count);
        for (int day = 0; day < 7; day++)
        {
            var r = week.pending[day];
            Assert.Equal(MyParvenzaPushMessages.ChannelId, r.channel);
            Assert.Equal("Tumblox", r.title);
            Assert.Equal(leftAt.AddDays(day + 1), r.fireAt);
        }
        // Five different texts, then the second and the fourth again.
        Assert.Equal(5, week.pending.Take(5).Select(r => r.text).Distinct().Count());
        // Indexes 5 and 6 repeat the texts of 1 and 3, which is how five texts cover seven days.
        Assert.Equal(week.pending[1].text, week.pending[5].text);
        Assert.Equal(week.pending[3].text, week.pending[6].text);
        Assert.Equal(7, LogLines.Count(l => l.StartsWith("Reminders: #", StringComparison.Ordinal)));

        Frame.ApplicationFocus(true);
        Assert.Empty(OnDisk().pending);
        Assert.Contains("Reminders: cleared 7 pending", LogLines);

        // Leaving twice never doubles the week; quitting leaves one week behind.
        Frame.ApplicationFocus(false);
        // A second loss of focus with no return between must replace the stored week; adding to it
        // would leave 14.
        Frame.ApplicationFocus(false);
        Assert.Equal(7, OnDisk().pending.Count);
        Frame.ApplicationFocus(true);
        host.Step(2);
        // The host's stop: the components hear that the app quits, then the session closes.
        Frame.ApplicationQuit();
        GameBoot.Shutdown();
        // The return above emptied the file, so these seven were written on quitting, and Shutdown
        // must leave them in place.
        Assert.Equal(7, OnDisk().pending.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_reminders_component_is_made_once_and_the_device_set_up_keeps_one_notification_component()
    {
        // The first access creates the component and its scene object; later ones must return that
        // same object.
        var first = MyParvenzaPushMessages.Instance;
        Assert.Equal("_MyParvenzaPushMessages", first.SceneObject.Name);
        Assert.Same(first, MyParvenzaPushMessages.Instance);
        var all = new List<MyParvenzaPushMessages>();
        SceneObject.FindObjectsOfType(all);
        Assert.Single(all);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON of the wrong shape, and the right
    /// shape with a null entry, null channels and a negative nextId.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"pending\": [null], \"channels\": null, \"nextId\": -4}")]
    public void A_damaged_schedule_file_is_reported_and_replaced_by_a_good_one(string content)
    {
        File.WriteAllText(FilePath, content);
        var push = new LocalPushForDesktop(_dir);
        Assert.Empty(push.Pending);
        // The channel has to be registered first, otherwise SetNotification returns -1 and stores
        // nothing.
        push.CreateNotificationChannel("1005", "Tumblox", "d");
        int id = push.SetNotification("Tumblox", "hello", 60, "s", "l", "1005");
        // Ids start at 1 or above even when the damaged file held a nextId of -4, so they cannot
        // be confused with the -1 for a refusal.
        Assert.True(id >= 1);
        var disk = OnDisk();
        Assert.Equal("hello", Assert.Single(disk.pending).text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_reminder_on_a_channel_that_was_never_registered_is_not_scheduled()
    {
        var push = new LocalPushForDesktop(_dir);
        // The folder is empty, so no channel "1005" is known: the result is -1 and no entry is
        // kept.
        Assert.Equal(-1, push.SetNotification("Tumblox", "hello", 60, "s", "l", "1005"));
        Assert.Empty(push.Pending);
    }
}
