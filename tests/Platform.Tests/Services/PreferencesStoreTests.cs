/*
 * Covers the preferences store from single values to damaged files, full or read-only disks and
 * the host that saves on quitting. The usual pattern is to write through one store, close it, then
 * open a second on the same path, so that values must come from the file and not from memory.
 * SqliteProbe looks at the file without the store, to check what was really written. Many tests
 * also count log entries, because a problem should be reported once and not on every call.
 * MakeBadFile builds the unusable files for the recovery test.
 */
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.Platform.Tests.Services;

public class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder dir = new();

    /// <summary>
    /// The log is shared by the whole process, so entries left by earlier tests would upset the
    /// counts.
    /// </summary>
    public PreferencesStoreTests() => Log.Clear();

    public void Dispose() => dir.Dispose();

    private string FilePath => dir.File("preferences.db");

    public static TheoryData<int> Integers => new() { 0, 1, -1, 250, int.MaxValue, int.MinValue };

    /// <summary>
    /// Chosen to break careless storage: an empty text that could be mistaken for a missing one,
    /// characters outside ASCII including a surrogate pair, SQL quoting, a nul that would end a C
    /// string early, and a value too long for one database page.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "nvgirl",
        "héllo ✓ 日本語 🚆",
        "it's \"quoted\"'); DROP TABLE prefs; --",
        "line one\nline two\ttab\0after a nul",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void An_integer_survives_save_and_reopen(int value)
    {
        using (var s = PreferencesStore.Open(FilePath))
        {
            s.SetInt("coin", value);
            Assert.True(s.Save());
        }
        using var again = PreferencesStore.Open(FilePath);
        // The default is none of the tested values, so a lost key cannot pass as a stored one.
        Assert.Equal(value, again.GetInt("coin", defaultValue: 12345));
        Assert.Equal(((object?)(long)value, (string?)"integer"), SqliteProbe.Read(FilePath, "coin"));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_survives_save_and_reopen(string value)
    {
        using (var s = PreferencesStore.Open(FilePath))
        {
            s.SetString("nowcharacter", value);
            Assert.True(s.Save());
        }
        using var again = PreferencesStore.Open(FilePath);
        // A visible default is needed for the empty text, which would otherwise look the same as a
        // missing key.
        Assert.Equal(value, again.GetString("nowcharacter", defaultValue: "missing"));
        Assert.Equal("text", SqliteProbe.Read(FilePath, "nowcharacter").Type);
    }

    [Fact]
    public void Only_save_makes_changes_durable_and_close_saves_what_is_left()
    {
        using var first = PreferencesStore.Open(FilePath);
        first.SetInt("saved", 1);
        Assert.True(first.Save());
        first.SetInt("pending", 2);

        // Another reader of the file sees only what the save wrote.
        using (var peek = PreferencesStore.Open(FilePath))
        {
            Assert.Equal(1, peek.GetInt("saved"));
            Assert.False(peek.HasKey("pending"));
        }

        // Close has to write the pending value without a Save. The store is disposed again when
        // the test ends, so Dispose after Close must work too.
        first.Close();
        using var after = PreferencesStore.Open(FilePath);
        Assert.Equal(2, after.GetInt("pending"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_read_as_the_other_type_gives_the_default(bool reopen)
    {
        var s = PreferencesStore.Open(FilePath);
        s.SetString("text", "12");
        s.SetInt("number", 7);
        s.Save();
        // Without reopening, the reads meet values set in this store; with it, they meet values
        // loaded from the file. Both must follow the same rule: the text "12" is not converted to
        // a number.
        if (reopen) { s.Close(); s = PreferencesStore.Open(FilePath); }
        using (s)
        {
            Assert.Equal(0, s.GetInt("text"));
            Assert.Equal(-5, s.GetInt("text", -5));
            Assert.Equal("", s.GetString("number"));
            Assert.Equal("d", s.GetString("number", "d"));
            Assert.True(s.HasKey("text") && s.HasKey("number"));
            Assert.Equal(0, s.GetInt("missing"));
            Assert.Equal("", s.GetString("missing"));
            Assert.False(s.HasKey("missing"));
        }
    }

    [Fact]
    public void Setting_the_other_type_replaces_the_value()
    {
        using (var s = PreferencesStore.Open(FilePath))
        {
            s.SetInt("k", 3);
            // Saving here puts an integer row in the file, so the second save has to replace its
            // type as well as its value.
            s.Save();
            s.SetString("k", "three");
            s.Save();
        }
        using var again = PreferencesStore.Open(FilePath);
        Assert.Equal("three", again.GetString("k"));
        Assert.Equal(0, again.GetInt("k"));
    }

    [Fact]
    public void A_deleted_key_is_gone_after_save_and_reopen()
    {
        using (var s = PreferencesStore.Open(FilePath))
        {
            s.SetInt("hd", 1);
            s.SetInt("keep", 4);
            s.Save();
            s.DeleteKey("hd");
            Assert.False(s.HasKey("hd"));
            Assert.True(s.Save());
        }
        using var again = PreferencesStore.Open(FilePath);
        Assert.False(again.HasKey("hd"));
        Assert.Equal(4, again.GetInt("keep"));
        // Checks that the row itself is gone, not merely hidden by the store.
        Assert.Equal((null, null), SqliteProbe.Read(FilePath, "hd"));
    }

    public enum BadFile { Garbage, PlainText, ForeignDatabase, Truncated, DamagedPage, NewerFormat, Folder }

    [Theory]
    [InlineData(BadFile.Garbage)]
    [InlineData(BadFile.PlainText)]
    [InlineData(BadFile.ForeignDatabase)]
    [InlineData(BadFile.Truncated)]
    [InlineData(BadFile.DamagedPage)]
    [InlineData(BadFile.NewerFormat)]
    [InlineData(BadFile.Folder)]
    public void A_bad_file_is_kept_as_a_backup_and_the_store_starts_empty(BadFile kind)
    {
        byte[]? original = MakeBadFile(kind);
        // Some kinds are built by opening a real store, so anything logged on the way is dropped
        // before the counting starts.
        Log.Clear();

        using (var s = PreferencesStore.Open(FilePath))
        {
            Assert.NotNull(s.BackupPath);
            Assert.True(s.IsDurable);
            Assert.False(s.HasKey("coin"));
            Assert.Equal(0, s.GetInt("coin"));
            // The backup must match the bad file byte for byte. The folder case has no bytes to
            // compare, so there the backup must itself be a folder.
            if (original != null) Assert.Equal(original, File.ReadAllBytes(s.BackupPath));
            else Assert.True(Directory.Exists(s.BackupPath));

            var lines = Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
            // One problem gives exactly one entry of warning level or above, on a single line that
            // tells the user where the backup went.
            var line = Assert.Single(lines);
            Assert.DoesNotContain('\n', line.Text);
            Assert.Contains(s.BackupPath, line.Text, StringComparison.Ordinal);

            // The fresh file in its place works.
            s.SetInt("coin", 42);
            Assert.True(s.Save());
        }
        using var again = PreferencesStore.Open(FilePath);
        // The replacement must be accepted as an ordinary store on the next opening, not moved
        // aside again.
        Assert.Null(again.BackupPath);
        Assert.Equal(42, again.GetInt("coin"));
        Assert.Equal("ok", SqliteProbe.IntegrityCheck(FilePath));
    }

    [Fact]
    public void An_empty_file_is_taken_as_a_new_store()
    {
        // A file of zero length holds nothing worth keeping, so it must lead to neither a backup
        // nor a warning.
        File.WriteAllBytes(FilePath, []);
        using var s = PreferencesStore.Open(FilePath);
        Assert.Null(s.BackupPath);
        s.SetInt("coin", 1);
        Assert.True(s.Save());
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_values_stay_in_memory_until_a_save_fits()
    {
        using (var seed = PreferencesStore.Open(FilePath))
        {
            seed.SetInt("coin", 250);
            seed.Save();
        }
        Log.Clear();
        // The page limit stands in for a full disk. With pages of 4096 bytes, four pages hold 16
        // KiB, so the text of 64 KiB cannot fit.
        using var s = PreferencesStore.Open(FilePath, new PreferencesStoreOptions { MaxPageCount = 4 });
        s.SetString("big", new string('b', 64 * 1024));
        s.SetInt("coin", 300);
        Assert.False(s.Save());
        // The second failure has the same cause and must not add another error to the log.
        Assert.False(s.Save());
        Assert.Contains("full", s.LastError, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.Equal(300, s.GetInt("coin"));
        // The failed save is undone as a whole: the new coin value would fit by itself, yet the
        // file still holds 250 while memory holds 300.
        Assert.Equal(250L, SqliteProbe.Read(FilePath, "coin").Value);

        // Once the change fits, the pending values are written.
        s.DeleteKey("big");
        Assert.True(s.Save());
        Assert.Null(s.LastError);
        Assert.Equal(300L, SqliteProbe.Read(FilePath, "coin").Value);
        Assert.Equal("ok", SqliteProbe.IntegrityCheck(FilePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_disk_keeps_the_saved_values_and_plays_on_in_memory(bool noSideFiles)
    {
        using (var seed = PreferencesStore.Open(FilePath))
        {
            seed.SetInt("coin", 250);
            seed.SetString("nowcharacter", "nvgau");
            seed.Save();
        }
        byte[] before = File.ReadAllBytes(FilePath);
        // Where SQLite can make neither its -shm nor its -wal file, as in a folder nothing can be written to.
        if (noSideFiles)
        {
            // A folder already standing under each name keeps SQLite from creating a file there.
            Directory.CreateDirectory(FilePath + "-shm");
            Directory.CreateDirectory(FilePath + "-wal");
        }
        Log.Clear();

        using (var s = PreferencesStore.Open(FilePath, new PreferencesStoreOptions { ReadOnlyDisk = true }))
        {
            Assert.False(s.IsDurable);
            Assert.True(s.IsReadOnly);
            Assert.Null(s.BackupPath);
            Assert.NotNull(s.LastError);
            // Counted before Save is tried, so the error comes from opening the store.
            Assert.Equal(1, Log.Count(LogLevel.Error));
            Assert.Equal(250, s.GetInt("coin"));
            Assert.Equal("nvgau", s.GetString("nowcharacter"));
            s.SetInt("coin", 999);
            Assert.False(s.Save());
            Assert.Equal(999, s.GetInt("coin"));
        }
        // Compared after the store is disposed, so closing must not write the pending 999 either.
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_and_the_game_plays_in_memory()
    {
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        using var s = PreferencesStore.Open(Path.Combine(dir.File("blocker"), "preferences.db"));
        Assert.False(s.IsDurable);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        s.SetInt("coin", 5);
        Assert.False(s.Save());
        Assert.Equal(5, s.GetInt("coin"));
        // The file in the way is not a preferences file, so it must be neither moved aside nor
        // overwritten.
        Assert.Equal("a file where the folder should be", File.ReadAllText(dir.File("blocker")));
    }

    [Fact]
    public void Two_stores_on_one_file_interleave_saves_without_damage()
    {
        using var a = PreferencesStore.Open(FilePath);
        using var b = PreferencesStore.Open(FilePath);
        // Each store must write only what it changed, or one would overwrite the other's keys with
        // old values. Of the 200 turns, key k is last written in turn 180 + k, so "a7" ends as
        // 187. Store b saves last, which leaves "shared" at -199.
        for (int i = 0; i < 200; i++)
        {
            a.SetInt("a" + (i % 20), i);
            a.SetInt("shared", i);
            Assert.True(a.Save());
            b.SetString("b" + (i % 20), "b" + i);
            b.SetInt("shared", -i);
            Assert.True(b.Save());
        }
        Assert.Equal("ok", SqliteProbe.IntegrityCheck(FilePath));
        using var c = PreferencesStore.Open(FilePath);
        for (int k = 0; k < 20; k++)
        {
            Assert.Equal(180 + k, c.GetInt("a" + k));
            Assert.Equal("b" + (180 + k), c.GetString("b" + k));
        }
        Assert.Equal(-199, c.GetInt("shared"));
    }

    [Fact]
    public void Saving_with_nothing_changed_commits_nothing()
    {
        using var s = PreferencesStore.Open(FilePath);
        s.SetInt("coin", 1);
        s.Save();
        long commits = s.Commits;
        Assert.True(s.Save());
        // Setting a key to the value it already has does not count as a change, so the save
        // succeeds without a commit.
        s.SetInt("coin", 1);
        Assert.True(s.Save());
        Assert.Equal(commits, s.Commits);
    }

    [Fact]
    public void The_host_saves_what_the_game_left_unsaved_when_it_quits()
    {
        // Disposing the host is the quit. Save is not called here, so the values reach the file
        // only if the host writes them.
        using (GameHost.Start(new GameHostOptions { DataFolder = dir.Path }))
        {
            Preferences.SetInt("coin", 77);
            Preferences.SetString("nowcharacter", "nvchinh");
        }
        using var host = GameHost.Start(new GameHostOptions { DataFolder = dir.Path });
        // The static Preferences class works on the store of the running host, which lies in the
        // data folder given to it.
        Assert.Equal(Path.Combine(dir.Path, Preferences.FileName), Preferences.Store.Path);
        Assert.Equal(77, Preferences.GetInt("coin"));
        Assert.Equal("nvchinh", Preferences.GetString("nowcharacter"));
    }

    /// <summary>
    /// Puts an unusable file at FilePath and returns its bytes for comparison with the backup, or
    /// null when a folder stands there instead.
    /// </summary>
    private byte[]? MakeBadFile(BadFile kind)
    {
        switch (kind)
        {
            case BadFile.Garbage:
                var noise = new byte[10_000];
                // The fixed seed gives the same noise on every run.
                new Random(5).NextBytes(noise);
                File.WriteAllBytes(FilePath, noise);
                break;
            case BadFile.PlainText:
                File.WriteAllText(FilePath, "coin=250\nkey=3\n");
                break;
            case BadFile.ForeignDatabase:
                // A valid SQLite database with a table that is not the store's, so an integrity
                // check alone would not reject it.
                SqliteProbe.Exec(FilePath, "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('someone else''s');");
                break;
            case BadFile.Truncated:
            case BadFile.DamagedPage:
                using (var s = PreferencesStore.Open(FilePath))
                {
                    // 400 texts of 200 characters come to about 80,000 bytes. The file therefore
                    // spans many pages, and both the cut at half its length and the damage at
                    // offset 12288 fall inside stored data.
                    for (int i = 0; i < 400; i++) s.SetString("k" + i, new string((char)('a' + i % 26), 200));
                    s.SetInt("coin", 250);
                    s.Save();
                }
                var bytes = File.ReadAllBytes(FilePath);
                // Cutting leaves a valid start but too few pages. The other kind keeps the length
                // and overwrites 64 bytes from offset 12288, which with pages of 4096 bytes is the
                // start of the fourth page, so the file's own header stays intact.
                if (kind == BadFile.Truncated) Array.Resize(ref bytes, bytes.Length / 2);
                else Array.Fill(bytes, (byte)0xA5, 4096 * 3, 64);
                File.WriteAllBytes(FilePath, bytes);
                break;
            case BadFile.NewerFormat:
                using (var s = PreferencesStore.Open(FilePath))
                {
                    s.SetInt("coin", 250);
                    s.Save();
                }
                // The file is otherwise sound; only its version is one above what this code knows.
                SqliteProbe.Exec(FilePath, $"PRAGMA user_version = {PreferencesStore.SchemaVersion + 1}");
                break;
            case BadFile.Folder:
                Directory.CreateDirectory(FilePath);
                // Content inside the folder gives the backup something to preserve.
                File.WriteAllText(Path.Combine(FilePath, "inside.txt"), "kept");
                return null;
        }
        return File.ReadAllBytes(FilePath);
    }
}
