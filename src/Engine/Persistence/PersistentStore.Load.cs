using System.Globalization;
using System.Text.Json;

namespace Tolvo.Engine;

// Reading the file, and setting aside whatever at its path cannot be used.
public sealed partial class PersistentStore
{
    // A damaged file can hold any number of bad entries; the log names the first few and counts the rest.
    const int BadEntriesLogged = 5;
    const string StartingAfresh = ", starting from defaults";

    // Set when loading dropped entries: the file as it was is kept aside before the first save replaces it.
    bool _keepOriginalBeforeSave;

    void Load()
    {
        ClearTemporaryPath();
        if (Directory.Exists(FilePath))
        {
            MoveAside(FilePath, "is a folder, not a file", StartingAfresh);
            return;
        }
        if (!File.Exists(FilePath)) return;
        try
        {
            // Only a regular file has a length: an empty file, a pipe, a device or a socket reads as 0, and
            // opening a pipe would wait for a writer forever.
            if (RegularFileLength(FilePath) == 0)
            {
                MoveAside(FilePath, "is empty or is not a regular file (a pipe, a device or a socket)", StartingAfresh);
                return;
            }
            var bytes = File.ReadAllBytes(FilePath);
            // A text editor may have saved the file with a byte-order mark, which the JSON reader does not skip.
            int start = bytes.AsSpan().StartsWith(Utf8ByteOrderMark) ? Utf8ByteOrderMark.Length : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            ReadEntries(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _values.Clear();
            _keepOriginalBeforeSave = false;
            MoveAside(FilePath, $"could not be read ({EngineLog.FirstLine(e.Message)})", StartingAfresh);
        }
    }

    void ReadEntries(JsonElement root)
    {
        int bad = 0;
        foreach (var entry in root.EnumerateObject())
        {
            string? problem;
            if (!TryName(entry, out var name)) problem = "a saved key is not valid text and was skipped";
            else if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var v))
            {
                _values[name] = v;
                continue;
            }
            else problem = $"saved value {LogText.Quote(name)} is not a 32-bit integer and was skipped";
            if (++bad <= BadEntriesLogged) _log.Warning(problem);
        }
        if (bad > BadEntriesLogged) _log.Warning($"{bad - BadEntriesLogged} more saved entries could not be used and were skipped");
        _keepOriginalBeforeSave = bad > 0;
    }

    // The length of what a link finally points to, not of the link itself.
    static long RegularFileLength(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        return info is FileInfo file ? file.Length : 0;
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

    /// <summary>Leaves the temporary path free for the next write: a stale file from a killed run is deleted, a
    /// folder (which no write made) is set aside.</summary>
    bool ClearTemporaryPath()
    {
        var temp = FilePath + TempSuffix;
        if (Directory.Exists(temp)) return MoveAside(temp, "is a folder in the way of saving") is not null;
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Renames what is at a path to a new time-stamped name beside it, logging what was found; returns the
    /// new name, or null when it could not be moved.</summary>
    string? MoveAside(string path, string found, string then = "")
    {
        var aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            _log.Warning($"saved progress: {path} {found}; kept as {aside}{then}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"saved progress: {path} {found} and could not be set aside ({EngineLog.FirstLine(e.Message)}){then}");
            return null;
        }
    }

    /// <summary>Copies the file as loaded beside it, once, before a save replaces it.</summary>
    void KeepOriginal()
    {
        if (!_keepOriginalBeforeSave) return;
        _keepOriginalBeforeSave = false;
        var aside = AsideName(FilePath);
        try
        {
            File.Copy(FilePath, aside, overwrite: false);
            using (var copy = new FileStream(aside, FileMode.Open, FileAccess.ReadWrite)) copy.Flush(flushToDisk: true);
            _log.Info($"saved progress: {FilePath} had entries that could not be used; the file as it was is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"saved progress: the file as it was could not be copied to {aside} ({EngineLog.FirstLine(e.Message)})");
        }
    }

    // Never over an earlier copy: each one may hold progress someone wants back.
    static string AsideName(string path)
    {
        var stamp = System.DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.unreadable-{stamp}-{n}";
        return aside;
    }
}
