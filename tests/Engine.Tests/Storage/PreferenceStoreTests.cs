/*
 * Checks that SqlitePreferenceStore keeps typed values, survives a killed writer, sets damaged
 * files aside and groups changes atomically. Tests open the store on one file in a private
 * temporary folder, and many open it a second time to see what really reached the disk. Two of
 * them let StoreWriter run a separate process, because only that shows what an exit or a kill
 * leaves behind.
 */
using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;

namespace CarParking.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-store-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Some tests write raw bytes to the database path before opening a store, so the folder must
    /// exist first.
    /// </summary>
    public PreferenceStoreTests() => Directory.CreateDirectory(_folder);

    private string DbPath => Path.Combine(_folder, "preferences.db");

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_key_holds_one_kind_and_the_other_kind_reads_the_default()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("coins", 5);
        store.SetString("name", "");
        // Reading a key as the other kind gives the caller's default, with no conversion: "coins"
        // holds 5, yet GetString returns "fallback".
        Assert.Equal((5, "fallback"), (store.GetInt("coins", 1), store.GetString("coins", "fallback")));
        // An empty string is a stored value and is not mistaken for a missing key.
        Assert.Equal(("", 9), (store.GetString("name", "x"), store.GetInt("name", 9)));
        // Writing the other kind replaces the value, so the number 5 is gone and the default 3
        // comes back.
        store.SetString("coins", "five");
        Assert.Equal(3, store.GetInt("coins", 3));
        Assert.True(store.HasKey("name"));
        store.DeleteKey("name");
        Assert.False(store.HasKey("name"));
        Assert.Equal(["coins"], store.All().Select(kv => kv.Key));
    }

    [Fact]
    public void A_value_written_by_another_process_is_there_when_it_has_exited()
    {
        // The writer has fully exited before the store is opened, so the value can only come from
        // the file.
        using (var writer = StoreWriter.Start("set", DbPath, "vehicle_1", "110000000"))
        {
            Assert.True(writer.WaitForExit(60_000), "the writer did not finish");
            Assert.Equal(0, writer.ExitCode);
        }
        using var store = new SqlitePreferenceStore(DbPath);
        Assert.Equal("110000000", store.GetString("vehicle_1"));
    }

    [Fact]
    public void A_kill_in_the_middle_of_writes_leaves_the_last_or_the_next_value_and_a_clean_file()
    {
        using var writer = StoreWriter.Start("count", DbPath);
        int last = 0;
        // Reads on its own thread because ReadLine blocks; it ends when the killed process closes
        // its output. Volatile access lets the main thread see each new number.
        var reported = new Thread(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line) Volatile.Write(ref last, int.Parse(line, CultureInfo.InvariantCulture));
        });
        reported.Start();
        if (!SpinWait.SpinUntil(() => Volatile.Read(ref last) >= 20, 60_000))
        {
            writer.Kill();
            Assert.Fail("the writer did not start writing: " + writer.StandardError.ReadToEnd());
        }
        // A random pause moves the kill to a different point of the write cycle on each run.
        Thread.Sleep(Random.Shared.Next(5, 200));
        writer.Kill();
        writer.WaitForExit();
        // The join lets the reader drain what was printed before the kill, so last is final when
        // it is compared below.
        reported.Join();

        var log = new DiagnosticLog(() => 0);
        using var store = new SqlitePreferenceStore(DbPath, log);
        Assert.Null(store.MovedAsidePath);
        Assert.Empty(log.Lines);
        int value = store.GetInt("counter", -1);
        // Every value reported was committed before it was printed; at most one more was in flight.
        Assert.InRange(value, last, last + 1);
        // The number and its text must match, so a kill between the two writes may not leave one
        // of them ahead.
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), store.GetString("counter_text"));
    }

    /// <summary>
    /// The second row starts with the 16 bytes of a genuine SQLite header, so looking at the header
    /// alone would not find the damage.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "garbage", Enumerable.Range(0, 8192).Select(i => (byte)(i * 131 + 7)).ToArray() },
        { "a database header over garbage", [.. "SQLite format 3\0"u8, .. Enumerable.Range(0, 8176).Select(i => (byte)(i * 17 + 3))] },
        { "text", "coins=100\n"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_with_a_log_line_naming_it_and_play_starts_empty(string what, byte[] bytes)
    {
        File.WriteAllBytes(DbPath, bytes);
        var log = new DiagnosticLog(() => 0);
        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            Assert.Empty(store.All());
            var aside = store.MovedAsidePath;
            Assert.NotNull(aside);
            // The damaged file is kept byte for byte, and its new path appears in the single error
            // line.
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(aside, line.Text, StringComparison.Ordinal);
            store.SetInt("coins", 1);
        }
        // The second opening shows that the replacement is a working database that is not set
        // aside again.
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.Null(reopened.MovedAsidePath);
        Assert.True(File.Exists(DbPath), what);
    }

    [Fact]
    public void Damage_found_twice_keeps_both_damaged_files()
    {
        var asides = new List<string>();
        foreach (var fill in new byte[] { 0x11, 0x22 })
        {
            File.WriteAllBytes(DbPath, Enumerable.Repeat(fill, 4096).ToArray());
            // Disposed at the end of each round, so the next round can overwrite the fresh
            // database with new damage.
            using var store = new SqlitePreferenceStore(DbPath);
            asides.Add(store.MovedAsidePath!);
        }
        Assert.NotEqual(asides[0], asides[1]);
        // The first bytes show that each path holds its own round's file, so the second did not
        // replace the first.
        Assert.Equal([0x11, 0x22], asides.Select(a => File.ReadAllBytes(a)[0]));
    }

    [Fact]
    public void Atomically_commits_every_change_or_none()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("coins", 10);
            var e = Assert.Throws<InvalidOperationException>(() => store.Atomically(() =>
            {
                store.SetInt("coins", 0);
                store.SetString("vehicle_2", "100000000");
                // Reads inside the action already see its uncommitted changes.
                Assert.Equal(0, store.GetInt("coins"));
                throw new InvalidOperationException("in the middle");
            }));
            // The action's own exception reaches the caller after the rollback.
            Assert.Equal("in the middle", e.Message);
            Assert.Equal(10, store.GetInt("coins"));
            Assert.False(store.HasKey("vehicle_2"));

            store.Atomically(() =>
            {
                store.SetInt("coins", 0);
                // A nested call joins the outer one, so both changes are committed together.
                store.Atomically(() => store.SetString("vehicle_2", "100000000"));
            });
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal((0, "100000000"), (reopened.GetInt("coins", -1), reopened.GetString("vehicle_2")));
    }
}
