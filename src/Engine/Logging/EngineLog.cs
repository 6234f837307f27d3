using System.Globalization;

namespace Tolvo.Engine;

/// <summary>The run's log: one plain line per entry, to standard error, to a file and to memory.</summary>
/// <remarks>Safe to call from background threads; services report from there.</remarks>
public sealed class EngineLog : IDisposable
{
    const int MemoryLines = 5000;
    readonly Lock _lock = new();
    // Made at its full length: grown as lines come, it would leave garbage in play each time it doubled.
    readonly Queue<LogEntry> _recent = new(MemoryLines);
    readonly bool _toStandardError;
    StreamWriter? _file;
    char[] _line = new char[256];

    /// <summary>A log that keeps recent lines in memory and optionally writes them to standard error and a file.</summary>
    public EngineLog(bool toStandardError, string? filePath)
    {
        _toStandardError = toStandardError;
        if (filePath is not null) OpenFile(filePath);
    }

    /// <summary>Seconds of real time to stamp lines with; the runtime sets it.</summary>
    internal Func<double>? Clock { get; set; }

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Raised for every caught exception, after its line is written; test hosts fail the run on it.</summary>
    public event Action<EngineFault>? Faulted;

    /// <summary>Logs an informational line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs something that went wrong but was handled.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a fault.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a caught exception in one line: where it happened and what it said.</summary>
    public void Exception(string where, string what, Exception e)
    {
        var fault = new EngineFault(where, what, e);
        Write(LogLevel.Error, fault.Line);
        Faulted?.Invoke(fault);
    }

    /// <summary>The latest entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_lock) return _recent.ToArray(); }
    }

    /// <summary>The latest messages, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (_lock) return _recent.Select(e => e.Message).ToArray(); }
    }

    /// <summary>Whether a recent line reads exactly this.</summary>
    public bool Contains(string message)
    {
        lock (_lock)
            foreach (var e in _recent)
                if (e.Message == message) return true;
        return false;
    }

    /// <summary>Logs one line at a level; line breaks in the message are flattened.</summary>
    public void Write(LogLevel level, string message)
    {
        message = OneLine(message);
        var entry = new LogEntry(level, message, Clock?.Invoke() ?? 0);
        lock (_lock)
        {
            if (_recent.Count == MemoryLines) _recent.Dequeue();
            _recent.Enqueue(entry);
            if (_toStandardError || _file is not null)
            {
                // Written from a buffer kept for it: a game that logs as it plays (a hit, a coin) makes no garbage for it.
                var line = Format(entry);
                if (_toStandardError) Console.Error.WriteLine(line);
                if (_file is not null)
                {
                    try { _file.WriteLine(line); _file.Flush(); }
                    catch (IOException) { _file = null; }
                }
            }
        }
        Written?.Invoke(entry);
    }

    ReadOnlySpan<char> Format(in LogEntry entry)
    {
        int written;
        while (!entry.TryFormat(_line, out written)) _line = new char[_line.Length * 2];
        return _line.AsSpan(0, written);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // The last run's log is kept once, so the story of a crash survives the restart after it.
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_toStandardError) Console.Error.WriteLine($"log file {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>Where the log of the run before is kept: "name.previous.log" beside the log file.</summary>
    public static string PreviousPath(string path) => Path.ChangeExtension(path, ".previous.log");

    static string OneLine(string text)
    {
        if (text.AsSpan().IndexOfAny('\r', '\n') >= 0)
            text = string.Join(" | ", text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return HasControls(text) ? EscapeControls(text) : text;
    }

    static bool HasControls(string text)
    {
        foreach (var c in text)
            if (char.IsControl(c)) return true;
        return false;
    }

    // Whatever a message carries from outside, no terminal code reaches a console that shows the log.
    static string EscapeControls(string text)
    {
        var plain = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c)) plain.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else plain.Append(c);
        }
        return plain.ToString();
    }

    internal static string FirstLine(string text)
    {
        int cut = text.IndexOfAny(['\r', '\n']);
        return cut < 0 ? text : text[..cut];
    }
}

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>What happened, for the story of a run.</summary>
    Info,
    /// <summary>Something went wrong and was handled.</summary>
    Warning,
    /// <summary>A fault: a bug or a failure the game could not handle as planned.</summary>
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime)
{
    /// <summary>The line as the log file shows it: real time, level and message.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{RealTime,9:F3}] {LevelText} {Message}");

    /// <summary>Writes the line as <see cref="ToString"/> reads into a buffer; false when it does not fit.</summary>
    public bool TryFormat(Span<char> into, out int written) =>
        into.TryWrite(CultureInfo.InvariantCulture, $"[{RealTime,9:F3}] {LevelText} {Message}", out written);

    string LevelText => Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
}

/// <summary>An exception the engine caught and logged: the object or facility it came from, and the hook or stage that ran.</summary>
public sealed record EngineFault(string Where, string What, Exception Exception)
{
    /// <summary>The fault as its log line reads.</summary>
    public string Line => $"{Where}: {What} failed: {Exception.GetType().Name}: {EngineLog.FirstLine(Exception.Message)}";
}
