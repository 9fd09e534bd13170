/*
 * Checks what InitSaveData makes of the files it finds: none, empty, intact, edited, malformed or
 * out of reach. Files are prepared through a store or by hand, then loaded and judged by the ref
 * result, the log lines and the values read. Digest result and data are separate outcomes: a
 * mismatch gives false, yet the values are still loaded. Where the result is asserted, the
 * variable starts as the opposite value, which proves that the load assigned it.
 */
using System.Text;
using Newtonsoft.Json;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class SaveSystemJsonLoadTests : IDisposable
{
    /// <summary>
    /// Logged when the digest check is skipped; the lower-case true sets it apart from the "valid:
    /// True" line of the other path.
    /// </summary>
    private const string NoHashLine = "PALVENOR LITE: Save data valid: true - no hashing in use or save file is null";
    private readonly SaveStoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FirstRunCreatesAnEmptyFileAndReportsValid()
    {
        var store = _f.Create();
        var valid = false;

        store.InitSaveData(ref valid);

        Assert.True(valid);
        Assert.True(store.IsEmptySave);
        Assert.True(File.Exists(_f.SavePath));
        Assert.Equal(0, new FileInfo(_f.SavePath).Length);
        Assert.Equal(new[] { NoHashLine }, _f.Logs.At(LogLevel.Information));
        Assert.Equal(7, store.GetValue("levelIndex", 7));
        Assert.Null(store.GetValue<string>("userId"));
        Assert.False(store.HasKey("levelIndex"));
    }

    [Fact]
    public void ReloadingTheFileItCreatedSkipsTheDigestCheck()
    {
        var store = _f.CreateLoaded();
        _f.Logs.Clear();
        var valid = false;

        store.InitSaveData(ref valid);

        Assert.True(valid);
        Assert.Equal(new[] { NoHashLine }, _f.Logs.At(LogLevel.Information));
    }

    [Fact]
    public void ZeroByteFileIsAValidEmptyStoreEvenWithTheDigestOn()
    {
        File.WriteAllBytes(_f.SavePath, Array.Empty<byte>());
        var store = _f.Create(useHash: true);
        var valid = false;

        store.InitSaveData(ref valid);

        Assert.True(valid);
        // IsEmptySave depends on having created the file, not on its length: a zero-byte file that
        // was already there leaves it false and takes the other log path.
        Assert.False(store.IsEmptySave);
        Assert.Equal(new[] { "PALVENOR LITE: Save data valid: True" }, _f.Logs.At(LogLevel.Information));
        Assert.Empty(_f.Logs.At(LogLevel.Error));
        Assert.False(store.HasKey("levelIndex"));
    }

    /// <summary>
    /// The damage is an object cut short, text that is no JSON, and valid JSON whose root is an
    /// array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"levelIndex\":\"4\"")]
    [InlineData("not json at all")]
    [InlineData("[\"a\",\"b\"]")]
    public void MalformedFileLoadsEmptyAndIsKeptAsideBeforeTheNextWrite(string damaged)
    {
        File.WriteAllText(_f.SavePath, damaged);
        var store = _f.Create(useHash: false);
        var valid = false;

        store.InitSaveData(ref valid);

        var error = Assert.Single(_f.Logs.At(LogLevel.Error));
        Assert.StartsWith("PALVENOR LITE: ", error);
        Assert.False(store.HasKey("levelIndex"));
        // The copy has to exist right after loading, because the forced write below replaces
        // SaveData and the damaged text would be lost.
        var kept = Assert.Single(Directory.GetFiles(_f.DataPath, "SaveData.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Contains(_f.Logs.At(LogLevel.Warning), line => line.Contains(kept));

        store.SetValue("levelIndex", 5, SaveMode.Force);

        Assert.Equal("5", JsonConvert.DeserializeObject<Dictionary<string, string>>(_f.ReadSaveText())["levelIndex"]);
        Assert.Equal(damaged, File.ReadAllText(kept));
    }

    [Fact]
    public void UnchangedFileVerifiesOnTheNextRun()
    {
        _f.CreateLoaded().SetValue("levelIndex", 3, SaveMode.Force);
        _f.Logs.Clear();
        var store = _f.Create();
        var valid = false;

        store.InitSaveData(ref valid);

        Assert.True(valid);
        Assert.Equal(new[] { "PALVENOR LITE: Save data valid: True" }, _f.Logs.At(LogLevel.Information));
        Assert.Equal(3, store.GetValue<int>("levelIndex"));
    }

    [Fact]
    public void HandEditedFileFailsTheDigestButIsStillUsed()
    {
        _f.CreateLoaded().SetValue("levelIndex", 3, SaveMode.Force);
        // Numbers are stored as JSON strings, so the edit must match the quoted 3; the side file
        // keeps the digest of the old bytes.
        File.WriteAllText(_f.SavePath, _f.ReadSaveText().Replace("\"levelIndex\":\"3\"", "\"levelIndex\":\"99\""));
        _f.Logs.Clear();
        var store = _f.Create();
        var valid = true;

        store.InitSaveData(ref valid);

        Assert.False(valid);
        Assert.Equal(new[] { "PALVENOR LITE: Save data valid: False" }, _f.Logs.At(LogLevel.Information));
        Assert.Equal(99, store.GetValue<int>("levelIndex"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FileWithoutAStoredDigestIsLoadedButNotVouchedFor(bool sideFileWithoutHash)
    {
        _f.CreateLoaded(useHash: false).SetValue("levelIndex", 3, SaveMode.Force);
        // The first case has a save written without hashing; the second adds a side file that
        // parses but has no hash member. Neither can confirm the bytes, so both give false.
        if (sideFileWithoutHash) File.WriteAllText(_f.HashPath, "{\"_v\":\"0\"}");
        var store = _f.Create();
        var valid = true;

        store.InitSaveData(ref valid);

        Assert.False(valid);
        Assert.Equal(3, store.GetValue<int>("levelIndex"));
    }

    [Fact]
    public void DamagedSideFileCountsAsAMismatchAndDoesNotStopTheLoad()
    {
        _f.CreateLoaded().SetValue("levelIndex", 3, SaveMode.Force);
        // The side file is valid JSON and its hash member has the usual inner quotes, but the text
        // between them is not Base64.
        File.WriteAllText(_f.HashPath, "{\"hash\":\"\\\"not base64!\\\"\"}");
        var store = _f.Create();
        var valid = true;

        store.InitSaveData(ref valid);

        Assert.False(valid);
        Assert.Equal(3, store.GetValue<int>("levelIndex"));
    }

    [Fact]
    public void DigestIsHmacMd5OfTheFileBytesKeyedByTheKeyText()
    {
        var store = _f.CreateLoaded();
        store.SetValue("levelIndex", 3, SaveMode.Force);

        var side = JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(_f.HashPath));
        // The key is the integer's decimal text as ASCII bytes, not its binary form, and the
        // digest covers the file exactly as it is on disk. Changing either would make existing
        // saves fail the check.
        var expected = System.Security.Cryptography.HMACMD5.HashData(
            Encoding.ASCII.GetBytes(SaveHashKey.BuiltIn.ToString()), File.ReadAllBytes(_f.SavePath));
        // The Base64 text is stored as JSON text, so it has quotes of its own inside the member.
        Assert.Equal("\"" + Convert.ToBase64String(expected) + "\"", side["hash"]);
        Assert.Equal(new[] { "_timestamp", "_v", "hash" }, side.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void AnotherHashKeyRejectsFilesOfTheBuiltInKey()
    {
        _f.CreateLoaded().SetValue("levelIndex", 3, SaveMode.Force);
        var store = _f.Create();
        store.HashKey = 12345;
        var valid = true;

        store.InitSaveData(ref valid);

        Assert.False(valid);
    }

    /// <summary>
    /// Attribute arguments must be constants, so SaveHashKey.BuiltIn has to stay a const. Null and
    /// empty settings fall back without a warning and blanks around a number are accepted, while
    /// 99999999999 exceeds the int maximum of 2147483647 and warns just as a non-number does.
    /// </summary>
    [Theory]
    [InlineData(null, SaveHashKey.BuiltIn, false)]
    [InlineData("", SaveHashKey.BuiltIn, false)]
    [InlineData(" 42 ", 42, false)]
    [InlineData("-7", -7, false)]
    [InlineData("forty-two", SaveHashKey.BuiltIn, true)]
    [InlineData("99999999999", SaveHashKey.BuiltIn, true)]
    public void HashKeySettingFallsBackToTheBuiltInKey(string setting, int expected, bool warns)
    {
        Assert.Equal(expected, SaveHashKey.Parse(setting, _f.Logs.Log));
        Assert.Equal(warns, _f.Logs.At(LogLevel.Warning).Any());
    }

    [Fact]
    public void InitSaveDataAgainDiscardsUnwrittenChanges()
    {
        var store = _f.CreateLoaded();
        store.SetValue("levelIndex", 1, SaveMode.Force);
        // Skip changes memory only, so the file still holds 1 and the reload brings that back.
        store.SetValue("levelIndex", 2, SaveMode.Skip);
        var valid = false;

        store.InitSaveData(ref valid);

        Assert.Equal(1, store.GetValue<int>("levelIndex"));
    }

    [Fact]
    public void HashInitReloadsSilently()
    {
        var store = _f.CreateLoaded();
        store.SetValue("levelIndex", 1, SaveMode.Force);
        store.SetValue("levelIndex", 2, SaveMode.Skip);
        _f.Logs.Clear();

        // Getting 1 rather than 2 afterwards shows that the file was reread, this time without a
        // log line.
        store.HashInit();

        Assert.Equal(1, store.GetValue<int>("levelIndex"));
        Assert.Empty(_f.Logs.Lines);
    }

    [Fact]
    public void DataDirectoryThatCannotBeCreatedLogsAndStartsEmpty()
    {
        // A directory can't be created below an ordinary file, which forces the failure without
        // relying on permissions.
        var blocker = Path.Combine(_f.DataPath, "blocker");
        File.WriteAllText(blocker, "a file where the directory should be");
        var store = new SaveSystemJson(_f.Time, new EnginePaths(Path.Combine(blocker, "data")), _f.Logs.Log);
        var valid = true;

        store.InitSaveData(ref valid);

        Assert.False(valid);
        Assert.StartsWith("PALVENOR LITE: ", Assert.Single(_f.Logs.At(LogLevel.Error)));
        Assert.False(store.HasKey("levelIndex"));
    }
}
