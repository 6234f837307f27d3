using System.Text.Json;

namespace Tolvo.Engine.Platform;

/// <summary>Reminders planned on this computer: the schedule is a small file beside the log, so the next start of the
/// game finds what the last one planned. A reminder that falls due while the game runs is handed to the desktop's
/// notice (see <see cref="Shown"/>) and marked delivered; a repeating one is planned again an interval later.</summary>
public sealed class LocalNotifications : INotifications, IRuntimeAttachment
{
    /// <summary>The schedule's file name, in the log's folder.</summary>
    public const string FileName = "tolvo-notifications.json";

    Dictionary<int, Entry> _entries = new();
    EngineRuntime? _runtime;
    NotificationClock? _ticker;
    EngineLog? _log;
    IWallClock? _clock;
    string? _path;

    /// <summary>Raised on the main thread as a due reminder is delivered; the desktop shows it.</summary>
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
        foreach (var (_, entry) in _entries)
        {
            if (entry.FireTime > now || (entry.Delivered && entry.RepeatMinutes <= 0)) continue;
            entry.Delivered = true;
            var shown = entry.ToNotification();
            if (entry.RepeatMinutes > 0)
                while (entry.FireTime <= now) entry.FireTime = entry.FireTime.AddMinutes(entry.RepeatMinutes);
            changed = true;
            _log?.Info("reminder due: " + shown.Title);
            Shown?.Invoke(shown);
        }
        if (changed) Save();
    }

    void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            _entries = JsonSerializer.Deserialize<Dictionary<int, Entry>>(File.ReadAllText(_path)) ?? new();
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
            File.WriteAllText(temporary, JsonSerializer.Serialize(_entries));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"reminder schedule not saved: {e.Message}");
        }
    }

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
