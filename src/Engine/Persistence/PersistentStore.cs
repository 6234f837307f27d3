using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Tolvo.Engine;

/// <summary>32-bit integers under text keys in one file; every write is on disk before it returns.</summary>
/// <remarks>
/// A write goes to a temporary file beside the real one, is flushed, renamed over it and the folder is
/// flushed too, so a crash leaves the old file or the new one, never a mix. A file that cannot be read
/// is set aside under a time-stamped name and the game starts from defaults.
/// </remarks>
public sealed partial class PersistentStore
{
    const string TempSuffix = ".tmp";
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly EngineLog _log;

    /// <summary>Loads the store file, or starts empty when there is none or it cannot be read.</summary>
    public PersistentStore(string filePath, EngineLog log)
    {
        FilePath = filePath;
        _log = log;
        Load();
    }

    /// <summary>The file the values live in.</summary>
    public string FilePath { get; }

    /// <summary>False after a write failed; values then live in memory for the rest of the run.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    /// <summary>Every saved value by key.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Whether a key has a value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value under a key, or 0 when it has none.</summary>
    public int GetInt(string key) => _values.GetValueOrDefault(key);

    /// <summary>The value under a key, or the given default when it has none.</summary>
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Writes a value and saves.</summary>
    public void SetInt(string key, int value)
    {
        if (!IsWellFormed(key))
        {
            _log.Warning("a saved value's key is not well-formed text (a broken surrogate pair) and was not stored");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old == value && LastWriteSucceeded) return;
        _values[key] = value;
        Save();
    }

    /// <summary>Removes a key and saves.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    void Load()
    {
        DeleteStaleTemp();
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            // A text editor may have saved the file with a byte-order mark, which the JSON reader does not skip.
            int start = bytes.AsSpan().StartsWith(Utf8ByteOrderMark) ? Utf8ByteOrderMark.Length : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!TryName(entry, out var name))
                    _log.Warning("a saved key is not valid text and was skipped");
                else if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var v))
                    _values[name] = v;
                else
                    _log.Warning($"saved value '{name}' is not a 32-bit integer and was skipped");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _values.Clear();
            SetAside(e);
        }
    }

    static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // A key whose bytes are not valid UTF-8, or that escapes half a surrogate pair, cannot be read as a string.
    static bool TryName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    void SetAside(Exception reason)
    {
        var stamp = System.DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.unreadable-{stamp}";
        // Never over an earlier copy: each one may hold progress someone wants back.
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _log.Warning($"saved progress {FilePath} could not be read ({FirstLine(reason.Message)}); kept as {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"saved progress {FilePath} could not be read and could not be set aside ({e.Message}); starting from defaults");
        }
    }

    void Save()
    {
        var temp = FilePath + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                        json.WriteNumber(key, value);
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            FlushFolder(folder);
            if (!LastWriteSucceeded) _log.Info($"saved progress is being written to {FilePath} again");
            LastWriteSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (LastWriteSucceeded)
                _log.Warning($"saved progress could not be written to {FilePath} ({FirstLine(e.Message)}); keeping it in memory for this run");
            LastWriteSucceeded = false;
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    void DeleteStaleTemp()
    {
        var temp = FilePath + TempSuffix;
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The rename is only durable once the folder's own entry list is on disk.
    static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Native.open(folder, 0);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these calls: the file itself is on disk, only the rename may lag.
        }
    }

    // The file is UTF-8, which cannot hold half of a surrogate pair.
    static bool IsWellFormed(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            if (!char.IsSurrogate(key[i])) continue;
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    static string FirstLine(string text)
    {
        int cut = text.IndexOfAny(['\r', '\n']);
        return cut < 0 ? text : text[..cut];
    }

    static partial class Native
    {
        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int open(string path, int flags);

        [LibraryImport("libc")]
        internal static partial int fsync(int fd);

        [LibraryImport("libc")]
        internal static partial int close(int fd);
    }
}
