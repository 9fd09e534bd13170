/*
 * Damages save files in various ways and checks that a new SaveSystemJson recovers what it can and
 * keeps the damaged bytes. A test typically writes through one store, changes the files behind its
 * back, then loads a second store on the same directory as a restart would. Recovery shows in
 * three places: the loaded values, the files set aside as SaveData.damaged-* and the log.
 * KeepsBackup must be set before loading, which CreateBackedUp and Load together ensure.
 */
using System.Text;
using Newtonsoft.Json;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

/// <summary>Files a power cut, a full disk or a hand edit leave behind: nothing the player had is thrown away.</summary>
public sealed class SaveSystemJsonDamageTests : IDisposable
{
    private readonly SaveStoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SaveSystemJson CreateBackedUp()
    {
        var store = _f.Create();
        store.KeepsBackup = true;
        return store;
    }

    /// <summary>
    /// Returns the same store so that creating and loading fit in one expression; valid reports
    /// whether usable data was found.
    /// </summary>
    private SaveSystemJson Load(SaveSystemJson store, out bool valid)
    {
        valid = false;
        store.InitSaveData(ref valid);
        return store;
    }

    /// <summary>
    /// Lists the copies of damaged files; tests expect exactly one, or none before the first write.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(_f.DataPath, "SaveData.damaged-*");

    // Two writes: the file holds level 2, its backup level 1.
    private void PlayTwoLevels()
    {
        var store = Load(CreateBackedUp(), out _);
        store.SetValue("levelIndex", 1, SaveMode.Force);
        store.SetValue("levelIndex", 2, SaveMode.Force);
        // Clears what these writes logged, so that tests see only the messages of the later load.
        _f.Logs.Clear();
    }

    /// <summary>
    /// The first column is only the message of a failed assertion. Where a case holds a level it is
    /// 9, so a value taken from the damaged file could not pass for the backup's 1.
    /// </summary>
    public static TheoryData<string, byte[]> RefusedFiles => new()
    {
        { "NUL bytes of a cut-short write", new byte[4096] },
        { "JSON but a list", Encoding.UTF8.GetBytes("[\"levelIndex\",\"9\"]") },
        { "JSON but a number", Encoding.UTF8.GetBytes("42") },
        { "an object cut short", Encoding.UTF8.GetBytes("{\"levelIndex\":\"9\",\"_v\":") },
        { "not UTF-8", new byte[] { 0x7B, 0xFF, 0xFE, 0x7D } },
        { "empty where a save existed", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void ARefusedFileIsSetAsideAndTheBackupIsLoaded(string why, byte[] damaged)
    {
        PlayTwoLevels();
        // Written past the store, so the digest file still belongs to the level 2 save.
        File.WriteAllBytes(_f.SavePath, damaged);

        var store = Load(CreateBackedUp(), out var valid);

        Assert.True(valid, why);
        // The backup is one write behind, so level 1 comes back rather than 2.
        Assert.Equal(1, store.GetValue<int>("levelIndex"));
        var kept = Assert.Single(Aside());
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Contains(_f.Logs.At(LogLevel.Error), line => line.StartsWith("PALVENOR LITE: SaveData refused: "));
        Assert.Contains(_f.Logs.At(LogLevel.Warning), line => line.Contains(kept));
        Assert.Contains(_f.Logs.At(LogLevel.Warning), line => line.Contains("loaded the backup " + _f.SavePath + ".bak"));
        Assert.Contains("backup", store.LoadProblem);

        // Saving after a recovery must leave the set-aside copy alone and give a file that loads
        // normally, which the next two checks confirm.
        store.SetValue("levelIndex", 3, SaveMode.Force);
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal(3, Load(CreateBackedUp(), out _).GetValue<int>("levelIndex"));
    }

    [Fact]
    public void WithoutABackupARefusedFileStillGoesAsideBeforeTheNextWrite()
    {
        File.WriteAllBytes(_f.SavePath, new byte[512]);

        // No save was ever written here, so there is no backup to fall back on and the store
        // starts without data.
        var store = Load(CreateBackedUp(), out _);
        store.SetValue("levelIndex", 5, SaveMode.Force);

        Assert.Equal(new byte[512], File.ReadAllBytes(Assert.Single(Aside())));
        Assert.Equal(5, Load(CreateBackedUp(), out _).GetValue<int>("levelIndex"));
    }

    [Fact]
    public void AnEmptyFileWithADigestOfRealContentIsRefusedEvenWithoutABackup()
    {
        var first = Load(_f.Create(), out _);
        first.SetValue("levelIndex", 4, SaveMode.Force);
        // The digest of the level 4 save stays on disk, and it is what tells this empty file from
        // a game never played.
        File.WriteAllBytes(_f.SavePath, Array.Empty<byte>());
        _f.Logs.Clear();

        Load(_f.Create(), out _);

        Assert.Single(Aside());
        Assert.Contains(_f.Logs.At(LogLevel.Error), line => line.Contains("empty, but a save existed"));
    }

    /// <summary>
    /// The first two cases have text after a complete object. In the third, two entries hold a
    /// number and an object where strings are expected, so they are dropped and named in the log
    /// while levelIndex is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"levelIndex\":\"4\"} and then some", "text after the object")]
    [InlineData("{\"levelIndex\":\"4\"}{\"levelIndex\":\"0\"}", "text after the object")]
    [InlineData("{\"levelIndex\":\"4\",\"Weapon Data Index\":7,\"UnlockableStates\":{\"a\":0}}", "\"Weapon Data Index\", \"UnlockableStates\"")]
    public void AFileReadOnlyInPartKeepsWhatIsSoundAndACopyOfTheWhole(string text, string named)
    {
        File.WriteAllText(_f.SavePath, text);

        var store = Load(CreateBackedUp(), out _);

        Assert.Equal(4, store.GetValue<int>("levelIndex"));
        Assert.Contains(_f.Logs.At(LogLevel.Error), line => line.Contains("read only in part") && line.Contains(named));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside())));
        // The copy was made at load; writing must neither change it nor add a second one.
        store.SetValue("levelIndex", 5, SaveMode.Force);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside())));
    }

    /// <summary>
    /// Each value is a proper JSON string, so the file itself loads, but none can be read as an
    /// int: 99999999999, for one, is above the Int32 limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("99999999999")]
    [InlineData("\"4\"x")]
    public void AnUnreadableValueIsNamedAndTheFileKeptAsideOnceBeforeItIsOverwritten(string stored)
    {
        var original = JsonConvert.SerializeObject(new Dictionary<string, string> { ["levelIndex"] = stored, ["FTUECompleted"] = "true" });
        File.WriteAllText(_f.SavePath, original);
        // The file was written by hand and has no digest, so hashing is off for this store.
        var store = Load(_f.Create(useHash: false), out _);

        Assert.Equal(0, store.GetValue("levelIndex", 0));
        // Read twice on purpose: the default is returned both times, but the warning may be logged
        // only once.
        Assert.Equal(0, store.GetValue("levelIndex", 0));
        // Reading alone sets nothing aside; the copy is made when a write is about to replace the
        // file.
        Assert.Empty(Aside());
        store.SetValue("FTUECompleted", false, SaveMode.Force);
        // The second write finds the original already kept and must not add another copy.
        store.SetValue("FTUECompleted", true, SaveMode.Force);

        var warning = Assert.Single(_f.Logs.At(LogLevel.Warning), line => line.Contains("\"levelIndex\""));
        Assert.Contains("Int32", warning);
        Assert.Equal(original, File.ReadAllText(Assert.Single(Aside())));
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAndItsDigestAsTheBackup()
    {
        var store = Load(CreateBackedUp(), out _);
        store.SetValue("levelIndex", 1, SaveMode.Force);
        // Taken between the two writes, as these are the bytes the second one has to move to the
        // backup.
        var first = File.ReadAllBytes(_f.SavePath);
        store.SetValue("levelIndex", 2, SaveMode.Force);

        Assert.Equal(first, File.ReadAllBytes(_f.SavePath + ".bak"));
        Assert.True(File.Exists(_f.SavePath + ".bak_hash"));
        // A store opened under the backup's name looks for its digest at SaveData.bak_hash, so
        // this proves that the two belong together.
        var backup = _f.Create(fileName: "SaveData.bak");
        Assert.True(backup.IsSaveDataValid());
    }

    [Fact]
    public void ASaveLostBetweenACrashAndTheRenameComesBackFromTheBackup()
    {
        PlayTwoLevels();
        // Only the save goes; its digest and the backup stay, as if the new file had never been
        // put in place.
        File.Delete(_f.SavePath);

        var store = Load(CreateBackedUp(), out _);

        Assert.Equal(1, store.GetValue<int>("levelIndex"));
    }

    [Fact]
    public void TemporaryFilesOfAnInterruptedWriteAreRemovedAtTheNextStart()
    {
        PlayTwoLevels();
        // Matches the form of the writer's temporary names: a dot, the target's name, a unique
        // part and .tmp.
        var leftover = Path.Combine(_f.DataPath, ".SaveData." + Guid.NewGuid().ToString("N") + ".tmp");
        var sideLeftover = Path.Combine(_f.DataPath, ".SaveData_hash." + Guid.NewGuid().ToString("N") + ".tmp");
        // Has another base name and does not end in .tmp, so the cleanup must leave it alone.
        var unrelated = Path.Combine(_f.DataPath, ".Analytics.x.tmp.keep");
        File.WriteAllBytes(leftover, new byte[100]);
        File.WriteAllBytes(sideLeftover, new byte[10]);
        File.WriteAllBytes(unrelated, new byte[10]);

        var store = Load(CreateBackedUp(), out var valid);

        // The leftovers must not disturb the load: the save itself is sound, so level 2 is read
        // and not the backup's 1.
        Assert.True(valid);
        Assert.Equal(2, store.GetValue<int>("levelIndex"));
        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(sideLeftover));
        Assert.True(File.Exists(unrelated));
    }
}
