/*
 * Puts pipes, sockets, devices and folders where PersistentStore expects its save file or its
 * temporary file, and checks that saving goes on. Obstacles are planted either before the store
 * opens or while it is in use, since loading and writing meet them separately. Calls that could
 * block run on another thread with a ten-second limit, so a hang becomes a failed test. The
 * remaining tests feed in bad entries and check that the log stays short and readable.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Tolvo.Engine.Tests.Persistence;

/// <summary>What a damaged or hostile profile folder puts at the save file's path, and what reaches the log from it.</summary>
public sealed class StorePathTests : StoreFolder
{
    /// <summary>
    /// Lists folders as well as files, because a folder in the way is set aside as a folder.
    /// </summary>
    string[] SetAside(string name) => Directory.GetFileSystemEntries(_folder.Path, name + ".unreadable-*");

    public static TheoryData<string> NotRegularFiles => new("pipe", "socket", "device");

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Something_that_is_not_a_file_is_set_aside_without_waiting_and_saving_goes_on(string kind)
    {
        // A bound socket stays open until the test ends. For a pipe or device this is null, which
        // using accepts.
        using var socket = MakeAtStorePath(kind);

        // Opening a pipe waits for a writer forever; the store must not even try.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Values);
        var aside = Assert.Single(SetAside("progress.json"));
        Assert.Contains(aside, Assert.Single(Warnings), StringComparison.Ordinal);
        store.SetInt("coins", 5);
        Assert.True(store.LastWriteSucceeded);
        Assert.Equal(5, Open().GetInt("coins"));
    }

    public static TheoryData<string, bool> FoldersInTheWay => new()
    {
        { "progress.json", false },
        { "progress.json.tmp", false },
        { "progress.json", true },
        { "progress.json.tmp", true },
    };

    [Theory]
    [MemberData(nameof(FoldersInTheWay))]
    public void A_folder_at_the_save_path_or_its_temporary_path_is_set_aside_and_saving_goes_on(string name, bool afterLoading)
    {
        // Null means the folder is planted first and the store opened after it; otherwise the
        // store has already loaded when the folder appears.
        var store = afterLoading ? Open() : null;
        Directory.CreateDirectory(_folder.File(name));
        File.WriteAllText(Path.Combine(_folder.File(name), "inside.txt"), "kept");
        store ??= Open();

        store.SetInt("coins", 5);
        // The second save must find the way clear: one folder set aside and one warning in total.
        store.SetInt("coins", 6);

        Assert.True(store.LastWriteSucceeded);
        Assert.Equal(6, Open().GetInt("coins"));
        var aside = Assert.Single(SetAside(name));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        var warning = Assert.Single(Warnings);
        Assert.Contains("folder", warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        // The warning should say that a folder was in the way, not pass on a bare access error.
        Assert.DoesNotContain("denied", warning, StringComparison.OrdinalIgnoreCase);
    }

    public static TheoryData<string, string> HostileKeys => new()
    {
        { "terminal codes", "\u001b[2J\u001b]0;owned\u0007" },
        { "line breaks", "a\nb\rc\u2028d" },
        { "a huge key", new string('k', 10_000_000) },
    };

    [Theory]
    [MemberData(nameof(HostileKeys))]
    public void A_bad_entry_key_reaches_the_log_escaped_and_short(string what, string key)
    {
        // Serializing the key gives correct JSON, so the file loads and only this entry is bad:
        // its value is a string. The key then reaches the log through the warning about it.
        File.WriteAllText(StorePath, $"{{\"coins\": 3, {System.Text.Json.JsonSerializer.Serialize(key)}: \"x\"}}");

        Open();

        var warning = Assert.Single(Warnings);
        Assert.True(warning.Length < 200, $"{what}: a {warning.Length}-character line");
        Assert.DoesNotContain(warning, char.IsControl);
        // U+2028 breaks lines in some viewers, but char.IsControl does not count it as a control
        // character, so it needs its own check.
        Assert.DoesNotContain('\u2028', warning);
    }

    [Fact]
    public void Many_bad_entries_log_a_few_lines_and_a_count_of_the_rest()
    {
        var entries = Enumerable.Range(0, 300_000).Select(i => $"\"bad{i}\": \"x\"");
        File.WriteAllText(StorePath, "{\"coins\": 3, " + string.Join(", ", entries) + "}");

        var store = Open();

        Assert.Equal(3, store.GetInt("coins"));
        Assert.InRange(Warnings.Count, 2, 10);
        // The last warning counts the entries not named. With 6 warnings, 5 name an entry each and
        // the last must say 299995 more.
        Assert.Contains($"{300_000 - (Warnings.Count - 1)} more", Warnings[^1], StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Something_that_appears_at_the_temporary_path_during_the_run_does_not_stop_saving(string kind)
    {
        var store = Open();
        // The store has already loaded, so only the write can meet this obstacle.
        using var socket = MakeAt(StorePath + ".tmp", kind);

        // Opening a pipe to write waits for a reader forever; the write must make a file of its own instead.
        await Task.Run(() => store.SetInt("coins", 5)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(store.LastWriteSucceeded);
        Assert.Equal(5, Open().GetInt("coins"));
    }

    Socket? MakeAtStorePath(string kind) => MakeAt(StorePath, kind);

    static Socket? MakeAt(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                // The pipe exists only once mkfifo has finished, hence the wait before the check.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's entry at the path.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            default:
                // /dev/zero never ends, so a store that tried to read it to the end would not
                // return.
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
        }
    }
}
