using System.Runtime.InteropServices;
using System.Text.Json;

namespace Tolvo.Engine;

/// <summary>32-bit integers under text keys in one file; every write is on disk before it returns.</summary>
/// <remarks>
/// A write goes to a temporary file beside the real one, is flushed, renamed over it and the folder is
/// flushed too, so a crash leaves the old file or the new one, never a mix. Whatever cannot be read at the
/// file's path (damaged text, a folder, a pipe or a device) is set aside under a time-stamped name and the game
/// starts from defaults; a file that loaded with entries dropped is copied aside before the first save.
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

    void Save()
    {
        var temp = FilePath + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(folder);
            if (!ClearTemporaryPath() || Directory.Exists(FilePath) && MoveAside(FilePath, "is a folder in the way of saving") is null)
            {
                Failed("a folder or file is in the way and could not be moved");
                return;
            }
            // A new file only: whatever else appeared at the name since is refused rather than opened.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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
            KeepOriginal();
            File.Move(temp, FilePath, overwrite: true);
            FlushFolder(folder);
            if (!LastWriteSucceeded) _log.Info($"saved progress is being written to {FilePath} again");
            LastWriteSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Failed(EngineLog.FirstLine(e.Message));
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    void Failed(string why)
    {
        if (LastWriteSucceeded)
            _log.Warning($"saved progress could not be written to {FilePath} ({why}); keeping it in memory for this run");
        LastWriteSucceeded = false;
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
