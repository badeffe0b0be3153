using System.Text.Json;
using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>
/// The desktop's notification scheduler: it keeps its channels and the pending reminders in "reminders.json" in the
/// data folder (in memory when there is none), written whole on every change, and logs each change. A desktop has no
/// phone scheduler to show them; the schedule is what a launcher or a notification daemon would read.
/// </summary>
public sealed class LocalPushForDesktop : ILocalPush
{
    public const string FileName = "reminders.json";
    /// <summary>High importance, as the game registers its channel.</summary>
    public const int ImportanceHigh = 4;

    public sealed class Channel
    {
        public string id { get; set; }
        public string name { get; set; }
        public string description { get; set; }
        public int importance { get; set; }
    }

    public sealed class Reminder
    {
        public int id { get; set; }
        public string channel { get; set; }
        public string title { get; set; }
        public string text { get; set; }
        public string smallIcon { get; set; }
        public string largeIcon { get; set; }
        /// <summary>Local date and time it is due, round-trip text.</summary>
        public DateTime fireAt { get; set; }
    }

    public sealed class Schedule
    {
        public List<Channel> channels { get; set; } = new();
        public List<Reminder> pending { get; set; } = new();
        public int nextId { get; set; } = 1;
    }

    readonly string _path;
    readonly Func<DateTime> _now;
    Schedule _schedule;

    /// <param name="folder">The data folder, or null to keep the schedule in memory.</param>
    /// <param name="now">The local clock (the engine's, which tests can set).</param>
    public LocalPushForDesktop(string folder, Func<DateTime> now = null)
    {
        _path = folder != null ? Path.Combine(folder, FileName) : null;
        _now = now ?? (static () => Tumblox.Engine.Timing.LocalClock.Now);
        _schedule = Read(_path);
    }

    public string FilePath => _path;
    public IReadOnlyList<Reminder> Pending => _schedule.pending;
    public IReadOnlyList<Channel> Channels => _schedule.channels;

    public void ClearAllNotifications()
    {
        int dropped = _schedule.pending.Count;
        _schedule.pending.Clear();
        Write();
        Log.Info("Reminders: cleared " + dropped + " pending");
    }

    public void CreateNotificationChannel(string ChannelID, string Title, string Desc)
    {
        _schedule.channels.RemoveAll(c => c.id == ChannelID);
        _schedule.channels.Add(new Channel { id = ChannelID, name = Title, description = Desc, importance = ImportanceHigh });
        Write();
        Log.Info("Reminders: channel " + ChannelID + " \"" + Title + "\" registered");
    }

    public int SetNotification(string title, string msg, int addSeconds, string smallIcon, string largeIcon, string channelID)
    {
        if (!_schedule.channels.Exists(c => c.id == channelID))
        {
            // A phone drops a notification on an unknown channel; so do we, and say so.
            Log.Warning("Reminders: no channel " + channelID + "; \"" + msg + "\" not scheduled");
            return -1;
        }
        var r = new Reminder
        {
            id = _schedule.nextId++,
            channel = channelID,
            title = title,
            text = msg,
            smallIcon = smallIcon,
            largeIcon = largeIcon,
            fireAt = _now().AddSeconds(addSeconds),
        };
        _schedule.pending.Add(r);
        Write();
        Log.Info("Reminders: #" + r.id + " due " + r.fireAt.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)
                 + " on channel " + channelID + ": " + msg);
        return r.id;
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    static Schedule Read(string path)
    {
        if (path == null || !File.Exists(path)) return new Schedule();
        try
        {
            var s = JsonSerializer.Deserialize<Schedule>(File.ReadAllText(path), Json);
            if (s == null) return new Schedule();
            s.channels ??= new();
            s.pending ??= new();
            s.pending.RemoveAll(static r => r == null);
            s.channels.RemoveAll(static c => c == null);
            if (s.nextId < 1) s.nextId = 1;
            return s;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is JsonException)
        {
            Log.Warning("Reminders: can't read " + path + " (" + e.Message + "); starting with an empty schedule");
            return new Schedule();
        }
    }

    // Written to a side file and moved over the old one, so a crash never leaves half a schedule.
    void Write()
    {
        if (_path == null) return;
        string temp = _path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(_schedule, Json));
            File.Move(temp, _path, true);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning("Reminders: can't write " + _path + " (" + e.Message + ")");
        }
    }
}
