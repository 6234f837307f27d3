/*
 * Checks that PersistentStore keeps integers across restarts, and what it does with damaged files
 * and failed writes. A restart is played by opening a second store on the same path; no save or
 * close call comes first, because each SetInt writes the file itself. The stores in a test share
 * one log, so the warnings counted are those of every store opened so far. Damage is planted by
 * writing the file directly before opening: a file that cannot be read at all is moved aside at
 * load, while one with a few bad entries stays in place until the first save.
 */
namespace Tolvo.Engine.Tests.Persistence;

public sealed class PersistentStoreTests : StoreFolder
{
    [Theory]
    [InlineData("coins", 250)]
    [InlineData("level_3", 1)]
    [InlineData("", -1)]
    [InlineData("naïve \"quoted\" \\ key ☃", int.MinValue)]
    [InlineData("max", int.MaxValue)]
    public void Values_survive_a_restart(string key, int value)
    {
        var store = Open();
        store.SetInt(key, value);
        store.SetInt("other", 7);

        var reopened = Open();

        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetInt(key));
        Assert.Equal(7, reopened.GetInt("other"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_key_that_cannot_be_written_as_text_is_refused_and_the_rest_still_saves()
    {
        var store = Open();

        // A lone surrogate has no UTF-8 form. The key is turned away with one warning and not held
        // in memory either, so it cannot make the later write of "coins" fail.
        store.SetInt("broken \ud800 key", 3);
        store.SetInt("coins", 8);

        Assert.False(store.HasKey("broken \ud800 key"));
        Assert.Single(Warnings);
        Assert.True(store.LastWriteSucceeded);
        Assert.Equal(8, Open().GetInt("coins"));
    }

    [Fact]
    public void Missing_keys_read_as_zero_and_deleted_keys_stay_deleted()
    {
        var store = Open();
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));

        store.SetInt("coins", 40);
        store.DeleteKey("coins");
        // Deleting a key that is not there does nothing.
        store.DeleteKey("never there");

        var reopened = Open();
        Assert.False(reopened.HasKey("coins"));
        Assert.Equal(0, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_write_replaces_the_file_instead_of_rewriting_it_in_place()
    {
        var store = Open();
        store.SetInt("coins", 10);
        // Sharing for delete lets the store rename a new file over this one on Windows while the
        // handle is open.
        using var oldFile = new FileStream(StorePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        store.SetInt("coins", 20);

        // A handle opened before the write still sees the old, whole file: the new one was renamed over it.
        Assert.Contains("10", new StreamReader(oldFile).ReadToEnd(), StringComparison.Ordinal);
        Assert.Equal(20, Open().GetInt("coins"));
        // The temporary file must be gone after the write, leaving only the save itself.
        Assert.Equal(["progress.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_killed_run_leaves_the_old_values()
    {
        var store = Open();
        store.SetInt("coins", 90);
        store.SetInt("level_2", 1);
        // The leftover holds 12 for "coins" and is cut short. Loading must take 90 from the real
        // file, and the next save must get past the leftover.
        File.WriteAllText(StorePath + ".tmp", "{\n  \"coins\": 12");

        var reopened = Open();

        Assert.Equal(90, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("level_2"));
        Assert.Empty(Warnings);
        reopened.SetInt("coins", 91);
        Assert.Equal(91, Open().GetInt("coins"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"coins\": 12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    public void An_unreadable_file_is_set_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Empty(store.Values);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "progress.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is moved, not copied, so nothing is left at the save path until the next write.
        Assert.False(File.Exists(StorePath));
        Assert.Contains(aside, Assert.Single(Warnings), StringComparison.Ordinal);

        store.SetInt("coins", 5);
        Assert.Equal(5, Open().GetInt("coins"));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_overwrite_the_first_one_set_aside()
    {
        // Both files are set aside within moments of each other, so the names must differ even
        // when the time does not.
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
        Open();

        // Directory listings come in no promised order, so the contents are sorted before
        // comparing.
        var kept = Directory.GetFiles(_folder.Path, "progress.json.unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Theory]
    [InlineData("\"many\"")]
    [InlineData("1.5")]
    [InlineData("3000000000")]
    [InlineData("4294967296")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"coins\": 1}")]
    public void An_entry_that_is_not_a_32_bit_integer_is_skipped_and_the_file_is_kept_before_the_first_save(string badValue)
    {
        var original = $"{{\"coins\": 30, \"odd\": {badValue}, \"level_2\": 1}}";
        File.WriteAllText(StorePath, original);

        var store = Open();

        Assert.Equal(30, store.GetInt("coins"));
        Assert.Equal(1, store.GetInt("level_2"));
        Assert.False(store.HasKey("odd"));
        Assert.Contains("'odd'", Assert.Single(Warnings), StringComparison.Ordinal);
        AssertKeptOnceAcrossSaves(store, System.Text.Encoding.UTF8.GetBytes(original));
    }

    public static TheoryData<string, byte[]> DamagedKeys => new()
    {
        { "bytes that are not UTF-8", [0x22, 0xFF, 0xFE, 0x22] },
        { "half a surrogate pair", "\"\\ud800\""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void A_key_that_is_not_valid_text_is_skipped_and_the_file_is_kept_before_the_first_save(string what, byte[] badKey)
    {
        // The file is put together from bytes because a string could not carry the invalid ones to
        // disk unchanged.
        byte[] original = [.. "{\"coins\": 30, "u8, .. badKey, .. ": 5, \"level_2\": 1}"u8];
        File.WriteAllBytes(StorePath, original);

        var store = Open();

        Assert.Equal(30, store.GetInt("coins"));
        Assert.Equal(1, store.GetInt("level_2"));
        Assert.True(File.Exists(StorePath), what);
        Assert.Contains("not valid text", Assert.Single(Warnings), StringComparison.Ordinal);
        AssertKeptOnceAcrossSaves(store, original);
    }

    // The first save keeps the file as it was beside the new one; later saves add no more copies.
    void AssertKeptOnceAcrossSaves(PersistentStore store, byte[] original)
    {
        // Loading alone must not make a copy; only a save would lose the skipped entries.
        Assert.Empty(Directory.GetFiles(_folder.Path, "progress.json.unreadable-*"));
        store.SetInt("coins", 31);
        store.SetInt("coins", 32);

        var kept = Assert.Single(Directory.GetFiles(_folder.Path, "progress.json.unreadable-*"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        // The copy is reported at Info level, so it does not add to the single warning from
        // loading.
        Assert.Contains(kept, Assert.Single(_log.Entries, e => e.Level == LogLevel.Info).Message, StringComparison.Ordinal);
        Assert.Equal(32, Open().GetInt("coins"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_loads()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. "{\"coins\": 5}"u8]);

        Assert.Equal(5, Open().GetInt("coins"));
        Assert.Empty(Warnings);
    }

    public static TheoryData<string> UnwritablePlaces => new("folder is a file", "read-only file system");

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_failed_write_logs_one_line_and_keeps_the_value_for_the_run(string place)
    {
        // The path is outside StorePath, so the store is made directly rather than through Open.
        var path = UnwritablePath(place);
        var store = new PersistentStore(path, _log);

        store.SetInt("coins", 15);
        // Each of these writes fails, but only the first is logged. The values still read back
        // from memory.
        store.SetInt("coins", 16);
        store.SetInt("level_2", 1);

        Assert.Equal(16, store.GetInt("coins"));
        Assert.Equal(1, store.GetInt("level_2"));
        Assert.False(store.LastWriteSucceeded);
        Assert.Contains("keeping it in memory", Assert.Single(Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Writes_resume_once_the_folder_can_be_written_again()
    {
        var blocker = _folder.File("profile");
        File.WriteAllText(blocker, "");
        // "profile" is a file here, so the first write fails and 15 lives only in memory.
        var store = new PersistentStore(Path.Combine(blocker, "progress.json"), _log);
        store.SetInt("coins", 15);

        File.Delete(blocker);
        // With the blocker gone, the store has to create the "profile" folder itself. It writes
        // all its values, not just the new one, which is how the 15 from the failed write reaches
        // the disk.
        store.SetInt("level_2", 1);

        Assert.True(store.LastWriteSucceeded);
        var reopened = new PersistentStore(Path.Combine(blocker, "progress.json"), _log);
        Assert.Equal(15, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("level_2"));
    }

    string UnwritablePath(string place)
    {
        switch (place)
        {
            case "folder is a file":
                // A path below a plain file cannot be created, whatever the permissions.
                File.WriteAllText(_folder.File("profile"), "");
                return Path.Combine(_folder.File("profile"), "progress.json");
            default:
                // Nobody can create files in /proc, not even root; elsewhere a read-only folder does it.
                if (OperatingSystem.IsLinux()) return "/proc/tolvo-arcade-test/progress.json";
                var locked = _folder.File("locked");
                Directory.CreateDirectory(locked);
                new DirectoryInfo(locked).Attributes |= FileAttributes.ReadOnly;
                return Path.Combine(locked, "progress.json");
        }
    }
}
