using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvo.Engine.Platform;

/// <summary>Reminders planned on this computer: the schedule is a small file beside the log, so the next start of the
/// game finds what the last one planned. A reminder that falls due while the game runs goes to the display (the
/// desktop's notification service) and is marked delivered once the display took it; without a display it is only
/// logged and announced through <see cref="Shown"/>. A repeating one is planned again an interval later.</summary>
/// <remarks>A reminder the display could not show stays planned, as a phone keeps an alarm whose notice was blocked:
/// a repeating one tries again an interval later, a single one waits for the next start, which plans it anew. The
/// setting TOLVO_DESKTOP_NOTIFICATIONS=0 leaves the display out.</remarks>
public sealed partial class LocalNotifications : INotifications, IRuntimeAttachment, IDisposable
{
    /// <summary>The schedule's file name, in the log's folder.</summary>
    public const string FileName = "tolvo-notifications.json";

    readonly HashSet<int> _showing = new();
    readonly HashSet<int> _heldThisRun = new();
    readonly IReminderDisplay? _ownDisplay;
    IReminderDisplay? _display;
    bool _displayProblemLogged;
    Dictionary<int, Entry> _entries = new();
    EngineRuntime? _runtime;
    NotificationClock? _ticker;
    EngineLog? _log;
    IWallClock? _clock;
    string? _path;

    /// <summary>Reminders with no display: due ones are logged, marked delivered and announced.</summary>
    public LocalNotifications() { }

    /// <summary>Reminders shown through a display when they fall due; the display is disposed with them.</summary>
    public LocalNotifications(IReminderDisplay display) => _ownDisplay = _display = display;

    /// <summary>Lets go of the display.</summary>
    public void Dispose() => (_ownDisplay as IDisposable)?.Dispose();

    /// <summary>Raised on the main thread as a due reminder is delivered.</summary>
    public event Action<LocalNotification>? Shown;

    /// <summary>Where the schedule is kept, once attached.</summary>
    public string? FilePath => _path;

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
        _log = runtime.Log;
        _clock = runtime.Options.Platform.Clock;
        var folder = Path.GetDirectoryName(runtime.Folders.LogFile);
        _path = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
        _runtime = runtime;
        if (_display is not null && !runtime.Options.Platform.Settings.Switch("TOLVO_DESKTOP_NOTIFICATIONS", true, runtime.Log))
        {
            _display = null;
            runtime.Log.Info("desktop notifications switched off; a due reminder is only logged");
        }
        Load();
    }

    /// <inheritdoc />
    public void RegisterChannel(NotificationChannel channel) { }

    /// <inheritdoc />
    public NotificationStatus CheckStatus(int id) =>
        !_entries.TryGetValue(id, out var entry) ? NotificationStatus.Unknown
        : entry.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;

    /// <inheritdoc />
    public void Cancel(int id)
    {
        if (_entries.Remove(id)) Save();
    }

    /// <inheritdoc />
    public void UpdateScheduled(int id, LocalNotification notification, string channelId) => Plan(id, notification, channelId);

    /// <inheritdoc />
    public void Send(LocalNotification notification, string channelId, int id) => Plan(id, notification, channelId);

    /// <summary>The reminder planned under an id, or null.</summary>
    public LocalNotification? Planned(int id) => _entries.TryGetValue(id, out var e) ? e.ToNotification() : null;

    void Plan(int id, LocalNotification notification, string channelId)
    {
        _entries[id] = Entry.From(notification, channelId);
        _heldThisRun.Remove(id);
        Save();
        if (_runtime is null || _ticker is { SceneObject.IsDestroyed: false }) return;
        var ticker = _runtime.CreateObject("Local Notifications");
        ticker.IsPersistent = true;
        _ticker = ticker.Add<NotificationClock>();
        _ticker.Owner = this;
    }

    // Once a frame: delivers what has fallen due.
    internal void Tick()
    {
        if (_clock is null || _entries.Count == 0) return;
        var now = _clock.Now;
        bool changed = false;
        foreach (var (id, entry) in _entries)
        {
            if (entry.FireTime > now || (entry.Delivered && entry.RepeatMinutes <= 0)) continue;
            if (_showing.Contains(id) || _heldThisRun.Contains(id)) continue;
            if (_display is null)
            {
                _log?.Info("reminder due: " + entry.Title);
                MarkShown(entry, now);
                changed = true;
            }
            else Hand(_display, id, entry);
        }
        if (changed) Save();
    }

    // The display works in the background; its answer comes back to the main thread through the dispatcher.
    void Hand(IReminderDisplay display, int id, Entry entry)
    {
        _showing.Add(id);
        var reminder = entry.ToNotification();
        var dispatcher = _runtime!.Dispatcher;
        Task.Run(() => display.ShowAsync(reminder)).ContinueWith(show =>
        {
            var result = show.IsCompletedSuccessfully ? show.Result
                : ReminderDisplayResult.Failed(show.Exception?.GetBaseException().Message ?? "the display gave up");
            dispatcher.Post(() => Answered(id, entry, result));
        }, TaskScheduler.Default);
    }

    void Answered(int id, Entry entry, ReminderDisplayResult result)
    {
        _showing.Remove(id);
        // Cancelled or planned anew while the display worked: the answer is about a reminder that is gone.
        if (!_entries.TryGetValue(id, out var current) || current != entry || _clock is null) return;
        var now = _clock.Now;
        if (result.Shown)
        {
            _log?.Info($"reminder delivered to the desktop: {entry.Title} (notification {result.ServiceId})");
            MarkShown(entry, now);
        }
        else
        {
            if (!_displayProblemLogged)
                _log?.Warning($"reminder not shown on the desktop: {result.Problem}; it stays planned");
            _displayProblemLogged = true;
            if (entry.RepeatMinutes > 0) NextTime(entry, now);
            else _heldThisRun.Add(id);
        }
        Save();
    }

    void MarkShown(Entry entry, DateTimeOffset now)
    {
        entry.Delivered = true;
        var shown = entry.ToNotification();
        NextTime(entry, now);
        Shown?.Invoke(shown);
    }

    static void NextTime(Entry entry, DateTimeOffset now)
    {
        if (entry.RepeatMinutes <= 0) return;
        while (entry.FireTime <= now) entry.FireTime = entry.FireTime.AddMinutes(entry.RepeatMinutes);
    }

    void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            _entries = JsonSerializer.Deserialize(File.ReadAllText(_path), ScheduleJson.Default.DictionaryInt32Entry) ?? new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log?.Warning($"reminder schedule unreadable, starting a new one: {e.Message}");
            _entries = new();
        }
    }

    void Save()
    {
        if (_path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var temporary = _path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(_entries, ScheduleJson.Default.DictionaryInt32Entry));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"reminder schedule not saved: {e.Message}");
        }
    }

    // Written ahead by the compiler, so saving the schedule neither reflects over it nor emits code at run time.
    [JsonSerializable(typeof(Dictionary<int, Entry>))]
    sealed partial class ScheduleJson : JsonSerializerContext;

    sealed class Entry
    {
        public string Channel { get; set; } = "";
        public string Title { get; set; } = "";
        public string Text { get; set; } = "";
        public string SmallIcon { get; set; } = "";
        public string LargeIcon { get; set; } = "";
        public DateTimeOffset FireTime { get; set; }
        public double RepeatMinutes { get; set; }
        public bool Delivered { get; set; }

        public static Entry From(LocalNotification n, string channel) => new()
        {
            Channel = channel,
            Title = n.Title,
            Text = n.Text,
            SmallIcon = n.SmallIcon,
            LargeIcon = n.LargeIcon,
            FireTime = n.FireTime,
            RepeatMinutes = n.RepeatInterval?.TotalMinutes ?? 0,
        };

        public LocalNotification ToNotification() => new(Title, Text, SmallIcon, LargeIcon, FireTime,
            RepeatMinutes > 0 ? TimeSpan.FromMinutes(RepeatMinutes) : null);
    }
}

/// <summary>Gives the local reminders their once-a-frame look at the clock.</summary>
internal sealed class NotificationClock : Component
{
    public LocalNotifications? Owner;

    protected internal override void OnUpdate() => Owner?.Tick();
}
