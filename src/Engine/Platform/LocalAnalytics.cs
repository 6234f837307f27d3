using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvo.Engine.Platform;

/// <summary>Analytics kept on this computer: each event is one JSON line (its name and the time, nothing about the
/// player) appended to a file beside the log. Nothing leaves the machine. The setting TOLVO_ANALYTICS=0 switches it off.</summary>
public sealed partial class LocalAnalytics : IAnalytics, IRuntimeAttachment
{
    /// <summary>The file's name, in the log's folder.</summary>
    public const string FileName = "tolvo-analytics.jsonl";

    readonly Lock _lock = new();
    EngineLog? _log;
    IWallClock? _clock;
    string? _path;
    bool _failed;

    /// <summary>Where the events go, once attached and switched on.</summary>
    public string? FilePath => _path;

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
        _log = runtime.Log;
        _clock = runtime.Options.Platform.Clock;
        if (!runtime.Options.Platform.Settings.Switch("TOLVO_ANALYTICS", true, runtime.Log))
        {
            runtime.Log.Info("analytics switched off; no events are kept");
            return;
        }
        var folder = Path.GetDirectoryName(runtime.Folders.LogFile);
        _path = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
    }

    /// <inheritdoc />
    public Task<AnalyticsStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    /// <inheritdoc />
    public void LogEvent(string name)
    {
        if (_path is null || _failed || string.IsNullOrWhiteSpace(name)) return;
        var time = (_clock?.Now ?? DateTimeOffset.UnixEpoch).ToString("o", CultureInfo.InvariantCulture);
        var line = JsonSerializer.Serialize(new Dictionary<string, string> { ["event"] = name, ["time"] = time }, EventJson.Default.DictionaryStringString);
        try
        {
            lock (_lock) File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log?.Warning($"analytics event not kept, and no more this run: {e.Message}");
        }
    }

    // The folder beside the log must exist and take a write; it is made when missing.
    AnalyticsStatus Check()
    {
        if (_path is null) return AnalyticsStatus.Unavailable;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            lock (_lock) File.AppendAllText(_path, "");
            return AnalyticsStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsStatus.Unavailable;
        }
    }

    // Written ahead by the compiler, so an event line neither reflects nor emits code at run time.
    [JsonSerializable(typeof(Dictionary<string, string>))]
    sealed partial class EventJson : JsonSerializerContext;
}
