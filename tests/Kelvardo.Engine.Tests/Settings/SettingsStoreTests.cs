/*
 * Settings are written to real files in a temporary folder, reopened through a second store and
 * compared, so what is checked is what reached the disk. Around the live settings.json stand a
 * ".tmp" file, a ".bak" backup and ".corrupt-" copies, and many tests damage or plant these by
 * hand before opening. Set and AssertHolds choose the typed setter and getter from the runtime
 * type of a value. Log lines are captured for the length of a test, so that ErrorsMentioning can
 * count the errors about one path or key.
 */
using System.Text;
using System.Text.Json;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;

namespace Kelvardo.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder;
    private readonly string path;
    /// <summary>
    /// Guarded by a lock on the list itself in Capture and ErrorsMentioning, because one test saves
    /// from several threads and a line may be logged on any of them.
    /// </summary>
    private readonly List<(string Message, bool IsError)> lines = new();

    /// <summary>
    /// The random folder name keeps tests that run side by side out of each other's files.
    /// </summary>
    public SettingsStoreTests()
    {
        Log.ToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "kelvardo-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, "settings.json");
        Log.LineWritten += Capture;
    }

    public void Dispose()
    {
        // The event is static, so without this it would go on holding the finished instance and
        // adding lines to it.
        Log.LineWritten -= Capture;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Pairs of key and value; the runtime type of the value decides whether it is stored as int,
    /// float or string. They sit at the edges: both ends of int and float, the smallest positive
    /// float, minus zero, 16777215 just under 2^24 where floats stop holding every whole number,
    /// and keys that are empty, blank or need escaping in JSON.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "stars", 3 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "color-r", 0.4862745f },
        { "third", 1f / 3f },
        { "tiny", float.Epsilon },
        { "huge", float.MaxValue },
        { "lowest", float.MinValue },
        { "negative-zero", -0f },
        { "below-2^24", 16777215f },
        { "IASAdvertData", "{\"id\":\"a b\",\"n\":[1,2]}" },
        { "empty-value", "" },
        { "unicode-value", "Straße 🚓 警察" },
        { "", 1 },
        { " ", 2 },
        { "  padded  ", 3.25f },
        { "quote\"and\\slash", "x" },
        { "line\nbreak\ttab\0nul", 4.5f },
        { "Ключ 🚓", "v" },
        { "</script>&<>", 5 },
    };

    /// <summary>
    /// With discovery enumeration off, the runner reads the rows when the test runs, so odd keys
    /// such as the one with a nul character need not pass through test discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values), DisableDiscoveryEnumeration = true)]
    public void ValueSurvivesReopen(string key, object value)
    {
        var store = SettingsStore.Open(path);
        Set(store, key, value);
        Assert.True(store.Save());

        var reopened = SettingsStore.Open(path);
        Assert.True(reopened.HasKey(key));
        AssertHolds(reopened, key, value);
    }

    [Fact]
    public void KeysDifferingOnlyInCaseStayApart()
    {
        var store = SettingsStore.Open(path);
        store.SetInt("stars", 1);
        store.SetInt("Stars", 2);
        store.SetInt("STARS", 3);
        Assert.True(store.Save());

        var reopened = SettingsStore.Open(path);
        Assert.Equal(1, reopened.GetInt("stars"));
        Assert.Equal(2, reopened.GetInt("Stars"));
        Assert.Equal(3, reopened.GetInt("STARS"));
    }

    [Fact]
    public void FileIsPlainJsonWithShortestFloats()
    {
        var store = SettingsStore.Open(path);
        store.SetFloat("color-r", 0.4862745f);
        store.SetInt("stars", 3);
        Assert.True(store.Save());

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        JsonElement values = document.RootElement.GetProperty("values");
        Assert.Equal(1, document.RootElement.GetProperty("format").GetInt32());
        // The raw text is compared, not the parsed number: a float widened to double before
        // writing would parse to nearly the same value but show more digits here. Each entry is an
        // object whose one property names the type.
        Assert.Equal("0.4862745", values.GetProperty("color-r").GetProperty("float").GetRawText());
        Assert.Equal(3, values.GetProperty("stars").GetProperty("int").GetInt32());
    }

    [Theory]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    public void WrongTypeReadsAsMissingAndIsLoggedOnce(string stored, string read)
    {
        // A random key lets ErrorsMentioning pick out the lines about this test, even if another
        // test logs through the same static Log meanwhile.
        string key = "key-" + Guid.NewGuid().ToString("N");
        var store = SettingsStore.InMemory();
        Set(store, key, Sample(stored));

        // Three reads of the wrong type give the fallback three times but must leave a single
        // error line.
        for (int i = 0; i < 3; i++) Assert.True(ReadsDefault(store, key, read));
        Assert.True(store.HasKey(key));
        Assert.Single(ErrorsMentioning(key));

        // Writing with the other type replaces the entry, so the key is not tied to the type it
        // was first given.
        Set(store, key, Sample(read));
        AssertHolds(store, key, Sample(read));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatIsRefusedAndThePreviousValueKept(float bad)
    {
        var store = SettingsStore.Open(path);
        store.SetFloat("volume", 0.75f);
        // A refused write leaves things as they were: "volume" stays at 0.75, and "fresh" does not
        // come into being at all.
        store.SetFloat("volume", bad);
        store.SetFloat("fresh", bad);

        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.False(store.HasKey("fresh"));
        Assert.True(store.Save());
        Assert.Equal(0.75f, SettingsStore.Open(path).GetFloat("volume"));
    }

    [Fact]
    public void MissingFileOpensEmptyQuietlyAndSaveCreatesTheFolder()
    {
        // Neither "a" nor "b" exists yet, so Save has to create both levels.
        string nested = Path.Combine(folder, "a", "b", "settings.json");
        var store = SettingsStore.Open(nested);
        Assert.False(store.HasKey("stars"));
        Assert.Empty(ErrorsMentioning(nested));

        store.SetInt("stars", 2);
        Assert.True(store.Save());
        Assert.Equal(2, SettingsStore.Open(nested).GetInt("stars"));
    }

    /// <summary>
    /// Damage strikes the live file after one or two good saves. With one save there is no earlier
    /// copy and the store starts empty; with two, the live file held 4 stars and the backup 3, so 3
    /// is what can be recovered. In both cases the damaged item is set aside under another name and
    /// the store stays usable.
    /// </summary>
    [Theory]
    [InlineData("garbage", false)]
    [InlineData("garbage", true)]
    [InlineData("empty", false)]
    [InlineData("empty", true)]
    [InlineData("cut-in-half", false)]
    [InlineData("cut-in-half", true)]
    [InlineData("json-array", false)]
    [InlineData("json-array", true)]
    [InlineData("json-without-format", false)]
    [InlineData("json-without-format", true)]
    [InlineData("json-newer-format", false)]
    [InlineData("json-newer-format", true)]
    [InlineData("json-values-not-an-object", false)]
    [InlineData("folder", false)]
    [InlineData("folder", true)]
    public void BrokenFileIsKeptAsideAndTheStoreRecovers(string damage, bool withBackup)
    {
        var earlier = SettingsStore.Open(path);
        earlier.SetInt("stars", 3);
        Assert.True(earlier.Save());
        if (withBackup)
        {
            // The second save moves the first one to the backup.
            earlier.SetInt("stars", 4);
            Assert.True(earlier.Save());
        }
        byte[]? brokenBytes = Break(path, damage);

        var store = SettingsStore.Open(path);

        if (withBackup) Assert.Equal(3, store.GetInt("stars"));
        else Assert.False(store.HasKey("stars"));
        // Counted before the path is opened again, so the one line belongs to the open that met
        // the damage.
        Assert.Single(ErrorsMentioning(path));

        // Quitting before the next save must not lose what came back from the backup.
        if (withBackup) Assert.Equal(3, SettingsStore.Open(path).GetInt("stars"));

        // Set aside means unchanged: the same bytes for a file, or the folder with its marker
        // still inside.
        string aside = Assert.Single(CorruptCopies());
        if (brokenBytes is null) Assert.True(File.Exists(Path.Combine(aside, "marker.txt")));
        else Assert.Equal(brokenBytes, File.ReadAllBytes(aside));

        store.SetInt("stars", 9);
        store.SetString("name", "new");
        Assert.True(store.Save());

        var reopened = SettingsStore.Open(path);
        Assert.Equal(9, reopened.GetInt("stars"));
        Assert.Equal("new", reopened.GetString("name"));
        // Still one copy, so the later saves and opens found nothing more to set aside.
        Assert.Single(CorruptCopies());
    }

    [Fact]
    public void BrokenFileAndBrokenBackupStartEmpty()
    {
        // The live file breaks off in the middle of its JSON and the backup is not JSON at all,
        // which leaves nothing to recover from.
        File.WriteAllText(path, "{\"format\":1,\"values\":{");
        File.WriteAllText(path + ".bak", "not json");

        var store = SettingsStore.Open(path);

        Assert.False(store.HasKey("stars"));
        Assert.NotEmpty(ErrorsMentioning(path + ".bak"));
        Assert.Single(CorruptCopies());
        store.SetInt("stars", 1);
        Assert.True(store.Save());
        Assert.Equal(1, SettingsStore.Open(path).GetInt("stars"));
    }

    [Fact]
    public void EntriesOfUnknownShapeAreSkippedAndTheRestKept()
    {
        // Two entries are sound and seven are not. 1e39, for one, is beyond the largest float,
        // about 3.4e38, and "two-types" does not say which value counts. The seven share one error
        // line, and since the file as a whole is readable it is not set aside.
        File.WriteAllText(path, """
            {"format":1,"values":{
              "good":{"int":1},
              "text":{"string":"ok"},
              "int-as-text":{"int":"1"},
              "int-with-fraction":{"int":1.5},
              "float-overflow":{"float":1e39},
              "bare-number":5,
              "two-types":{"int":1,"string":"a"},
              "no-type":{},
              "unknown-type":{"bool":true}
            }}
            """);

        var store = SettingsStore.Open(path);

        Assert.Equal(1, store.GetInt("good"));
        Assert.Equal("ok", store.GetString("text"));
        foreach (string bad in new[] { "int-as-text", "int-with-fraction", "float-overflow", "bare-number", "two-types", "no-type", "unknown-type" })
            Assert.False(store.HasKey(bad), bad);
        Assert.Single(ErrorsMentioning(path));
        Assert.Empty(CorruptCopies());
    }

    public enum CutAt { WritingTemporary, TemporaryFinished, LiveMovedToBackup, LiveLinkedToBackup, Swapped, LiveGoneBackupLeft }

    // Two saves are done (the live file holds 2 stars, the backup 1) and a third, of 3 stars, is
    // cut off after one of its steps: the files are left as that step leaves them.
    [Theory]
    [InlineData(CutAt.WritingTemporary, 2)]
    [InlineData(CutAt.TemporaryFinished, 3)]
    [InlineData(CutAt.LiveMovedToBackup, 3)]
    [InlineData(CutAt.LiveLinkedToBackup, 3)]
    [InlineData(CutAt.Swapped, 3)]
    [InlineData(CutAt.LiveGoneBackupLeft, 1)]
    public void ASaveCutOffAtAnyStepLeavesTheLastFinishedProgress(CutAt step, int stars)
    {
        var store = SettingsStore.Open(path);
        store.SetString("name", "kept");
        store.SetInt("stars", 1);
        Assert.True(store.Save());
        store.SetInt("stars", 2);
        Assert.True(store.Save());
        string temporary = path + ".tmp", backup = path + ".bak";
        string third = SavedText("stars", 3);
        // A finished temporary file counts as a finished save, so 3 stars win wherever it was
        // written whole, even with no live file beside it. Half a temporary file is unusable and
        // the live 2 stands. With live and temporary both gone, the backup's 1 is what remains.
        switch (step)
        {
            case CutAt.WritingTemporary:
                File.WriteAllText(temporary, third[..(third.Length / 2)]);
                break;
            case CutAt.TemporaryFinished:
                File.WriteAllText(temporary, third);
                break;
            case CutAt.LiveMovedToBackup:
                File.WriteAllText(temporary, third);
                File.Move(path, backup, overwrite: true);
                break;
            case CutAt.LiveLinkedToBackup:
                File.WriteAllText(temporary, third);
                File.Copy(path, backup, overwrite: true);
                break;
            case CutAt.Swapped:
                File.WriteAllText(temporary, third);
                File.Move(temporary, path, overwrite: true);
                break;
            case CutAt.LiveGoneBackupLeft:
                File.Delete(path);
                break;
        }

        var reopened = SettingsStore.Open(path);

        Assert.Equal(stars, reopened.GetInt("stars"));
        Assert.Equal("kept", reopened.GetString("name"));
        // Two saves later the progress is still there: the good copy was not pushed out of the backup.
        reopened.SetInt("other", 1);
        Assert.True(reopened.Save());
        Assert.True(reopened.Save());
        Assert.Equal(stars, SettingsStore.Open(path).GetInt("stars"));
        Assert.Empty(CorruptCopies());
    }

    // The file a save of these values writes, made in a folder of its own.
    private string SavedText(string key, int value)
    {
        // A separate folder keeps this save from touching the live, temporary and backup files
        // that the calling test has set up.
        string other = Path.Combine(folder, "other", "settings.json");
        var store = SettingsStore.Open(other);
        store.SetString("name", "kept");
        store.SetInt(key, value);
        Assert.True(store.Save());
        return File.ReadAllText(other);
    }

    [Fact]
    public void AnOlderTemporaryFileDoesNotReplaceTheLiveOne()
    {
        var store = SettingsStore.Open(path);
        store.SetInt("stars", 5);
        Assert.True(store.Save());
        File.WriteAllText(path + ".tmp", SavedText("stars", 4));
        // The temporary file is complete and readable, so its age alone marks it as stale. Without
        // this line it would be the newer of the two, the same state as a save cut off just before
        // the swap.
        File.SetLastWriteTimeUtc(path + ".tmp", File.GetLastWriteTimeUtc(path).AddMinutes(-5));

        Assert.Equal(5, SettingsStore.Open(path).GetInt("stars"));
    }

    [Fact]
    public void LeftoverTemporaryFromAnInterruptedSaveIsHarmless()
    {
        var store = SettingsStore.Open(path);
        store.SetInt("stars", 5);
        Assert.True(store.Save());
        // Newer than the live file but cut short, so being newer must not be enough to win. The
        // save further down also has to get past this leftover.
        File.WriteAllText(path + ".tmp", "{\"format\":1,\"val");

        var reopened = SettingsStore.Open(path);
        Assert.Equal(5, reopened.GetInt("stars"));

        reopened.SetInt("stars", 6);
        Assert.True(reopened.Save());
        Assert.Equal(6, SettingsStore.Open(path).GetInt("stars"));
    }

    [Theory]
    [InlineData("parent-is-a-file")]
    [InlineData("folder-at-the-file")]
    [InlineData("folder-at-the-temporary")]
    public void SaveTheDiskRefusesReturnsFalseAndKeepsTheValues(string obstacle)
    {
        // For "parent-is-a-file" the target lies below a path that will be taken by a plain file,
        // so its folder cannot be created. The store is opened before the obstacle is put there,
        // so it is Save that meets it.
        string target = obstacle == "parent-is-a-file" ? Path.Combine(folder, "blocker", "settings.json") : path;
        var store = SettingsStore.Open(target);
        // In this case alone a good file is saved first, to show that a failed save leaves the
        // earlier one readable.
        bool hadGoodFile = obstacle == "folder-at-the-temporary";
        if (hadGoodFile)
        {
            store.SetInt("stars", 1);
            Assert.True(store.Save());
        }

        string blocker = obstacle switch
        {
            "parent-is-a-file" => Path.Combine(folder, "blocker"),
            "folder-at-the-file" => target,
            _ => target + ".tmp",
        };
        if (obstacle == "parent-is-a-file") File.WriteAllText(blocker, "not a folder");
        else Directory.CreateDirectory(blocker);

        store.SetInt("stars", 2);
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("stars"));
        Assert.NotEmpty(ErrorsMentioning(target));
        if (hadGoodFile) Assert.Equal(1, SettingsStore.Open(target).GetInt("stars"));

        // Directory.Delete without the recursive flag throws unless the folder is empty, so this
        // also checks that the failed save left nothing inside. The same store then saves the
        // value it kept in memory.
        if (File.Exists(blocker)) File.Delete(blocker);
        else Directory.Delete(blocker);
        Assert.True(store.Save());
        Assert.Equal(2, SettingsStore.Open(target).GetInt("stars"));
    }

    [Fact]
    public void DeletionsPersist()
    {
        var store = SettingsStore.Open(path);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "x");
        Assert.True(store.Save());

        store.DeleteKey("a");
        Assert.True(store.Save());
        // The backup from the save before still holds "a", so a reopen that mixed it in would
        // bring the key back.
        var afterDelete = SettingsStore.Open(path);
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2f, afterDelete.GetFloat("b"));
        Assert.Equal("x", afterDelete.GetString("c"));

        store.DeleteAll();
        Assert.True(store.Save());
        var afterDeleteAll = SettingsStore.Open(path);
        Assert.False(afterDeleteAll.HasKey("b"));
        Assert.False(afterDeleteAll.HasKey("c"));
        Assert.Empty(CorruptCopies());
    }

    [Fact]
    public void WritesAndSavesFromSeveralThreadsLoseNothing()
    {
        var store = SettingsStore.Open(path);
        var saves = new System.Collections.Concurrent.ConcurrentBag<bool>();

        // Each index writes its own key, and 20 of the 2000 passes (0, 100, up to 1900) save while
        // others may be writing. The results go into a ConcurrentBag because the passes run in
        // parallel.
        Parallel.For(0, 2000, i =>
        {
            store.SetInt("k" + i, i);
            if (i % 100 == 0) saves.Add(store.Save());
        });
        // Picks up the keys written after the last save inside the loop.
        saves.Add(store.Save());

        Assert.All(saves, Assert.True);
        var reopened = SettingsStore.Open(path);
        // The fallback of -1 matches no index, so a lost key cannot pass for a stored 0.
        for (int i = 0; i < 2000; i++) Assert.Equal(i, reopened.GetInt("k" + i, -1));
    }

    // Returns the bytes now at the path, or null when a folder was put there.
    private static byte[]? Break(string file, string damage)
    {
        // Read before the file is deleted, since "cut-in-half" is made from the good content.
        byte[] good = File.ReadAllBytes(file);
        byte[]? broken = damage switch
        {
            "garbage" => new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0x22, 0x9C, 0x0A },
            "empty" => Array.Empty<byte>(),
            "cut-in-half" => good[..(good.Length / 2)],
            "json-array" => Encoding.UTF8.GetBytes("[1,2,3]"),
            "json-without-format" => Encoding.UTF8.GetBytes("{\"stars\":3}"),
            "json-newer-format" => Encoding.UTF8.GetBytes("{\"format\":2,\"values\":{}}"),
            "json-values-not-an-object" => Encoding.UTF8.GetBytes("{\"format\":1,\"values\":[]}"),
            "folder" => null,
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        };

        // The file has to go first, because a folder cannot be created at a path that a file
        // occupies.
        File.Delete(file);
        if (broken is null)
        {
            Directory.CreateDirectory(file);
            File.WriteAllText(Path.Combine(file, "marker.txt"), "kept");
        }
        else
        {
            File.WriteAllBytes(file, broken);
        }
        return broken;
    }

    /// <summary>
    /// Looks for files and folders alike, as a folder found at the settings path is set aside as a
    /// folder.
    /// </summary>
    private string[] CorruptCopies() => Directory.GetFileSystemEntries(folder, "settings.json.corrupt-*");

    /// <summary>
    /// These values differ from the fallbacks in ReadsDefault, so a stored sample cannot be
    /// mistaken for a missing one.
    /// </summary>
    private static object Sample(string kind) => kind switch
    {
        "int" => 7,
        "float" => 2.5f,
        _ => "seven",
    };

    private static void Set(SettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    private static void AssertHolds(SettingsStore store, string key, object value)
    {
        // The fallbacks -99 and "default" are not among the values tested, so a key that is
        // missing or of another type fails the comparison.
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt(key, -99));
                break;
            case float f:
                // Bitwise, so -0 and the last digit of precision count.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, -99f)));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "default"));
                break;
        }
    }

    private static bool ReadsDefault(SettingsStore store, string key, string kind) => kind switch
    {
        "int" => store.GetInt(key, -99) == -99,
        "float" => store.GetFloat(key, -99f) == -99f,
        _ => store.GetString(key, "default") == "default",
    };

    private void Capture(string message, bool isError)
    {
        lock (lines) lines.Add((message, isError));
    }

    /// <summary>
    /// Matches by substring, so asking for the live path also finds lines about its ".bak" and
    /// ".tmp" neighbours. ToArray runs the query while the lock is still held; a lazy result would
    /// read the list after its release.
    /// </summary>
    private string[] ErrorsMentioning(string text)
    {
        lock (lines)
            return lines.Where(l => l.IsError && l.Message.Contains(text, StringComparison.Ordinal)).Select(l => l.Message).ToArray();
    }
}
