/*
 * Checks when SaveSystemJson writes its file, what it writes, and what happens when a write fails.
 * A change reaches memory first; the save mode and the cooldown then decide whether the whole
 * store goes to disk, so one write also carries changes held back earlier. A callback gets true
 * after a successful write, but isn't called when the write is held back, skipped or fails on
 * disk. Cooldown tests move the fixture's clock with Advance, while the timestamp follows the real
 * clock.
 */
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class SaveSystemJsonWriteTests : IDisposable
{
    private readonly SaveStoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Dictionary<string, string> FileMembers() =>
        JsonConvert.DeserializeObject<Dictionary<string, string>>(_f.ReadSaveText());

    [Fact]
    public void FileIsOneLineObjectOfStringsWithoutByteOrderMark()
    {
        var store = _f.CreateLoaded(useHash: false);

        store.SetValue("levelIndex", 4, SaveMode.Force);
        store.SetValue("userId", "abc", SaveMode.Force);

        var bytes = File.ReadAllBytes(_f.SavePath);
        Assert.NotEqual(0xEF, bytes[0]);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.StartsWith("{", text);
        Assert.EndsWith("}", text);
        Assert.DoesNotContain("\n", text);
        Assert.Contains("\"levelIndex\":\"4\"", text);
        // A string value is stored as JSON text, so it brings its own escaped quotes.
        Assert.Contains("\"userId\":\"\\\"abc\\\"\"", text);
        // Counting starts at 0, so the second of the two writes leaves 1.
        Assert.Contains("\"_v\":\"1\"", text);
        Assert.Matches(new Regex("\"_timestamp\":\"\\d\\d/\\d\\d/\\d{4} \\d\\d:\\d\\d:\\d\\d\""), text);
        Assert.Equal(new[] { "_timestamp", "_v", "levelIndex", "userId" }, FileMembers().Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.False(store.IsEmptySave);
    }

    [Fact]
    public void TimestampIsTheLocalTimeOfTheWrite()
    {
        var store = _f.CreateLoaded(useHash: false);
        // The stamp has whole seconds and can lie up to a second before the call, which the margin
        // absorbs.
        var before = DateTime.Now.AddSeconds(-1);

        store.SaveData(SaveMode.Force);

        var stamp = DateTime.ParseExact(FileMembers()["_timestamp"], "MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before, DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void CooldownHoldsBackNormalWritesButNotForcedOnes()
    {
        var store = _f.CreateLoaded(saveCooldown: true, frequency: 1f);
        // The clock has to leave zero first, because a write at time zero would not start the
        // cooldown.
        _f.Advance(0.5f);
        var calls = new List<(string Key, bool Saved)>();

        store.SetValue("a", 1, SaveMode.Normal, ok => calls.Add(("a", ok)));
        _f.Advance(0.4f);
        // At 0.9 only 0.4 s have passed since a was written, so b stays in memory and its callback
        // isn't called, not even with false.
        store.SetValue("b", 2, SaveMode.Normal, ok => calls.Add(("b", ok)));

        Assert.Equal(new[] { ("a", true) }, calls);
        Assert.False(FileMembers().ContainsKey("b"));
        Assert.Equal(2, store.GetValue<int>("b"));

        // Force ignores the cooldown and writes the whole store, so b reaches the file along with
        // c, though b's callback still doesn't run.
        store.SetValue("c", 3, SaveMode.Force, ok => calls.Add(("c", ok)));

        Assert.Equal(new[] { ("a", true), ("c", true) }, calls);
        Assert.Equal("2", FileMembers()["b"]);
        Assert.Equal("3", FileMembers()["c"]);

        _f.Advance(0.5f);
        // At 1.4, d comes 0.5 s after the forced write and waits; at 2.0, e comes 1.1 s after it,
        // is written and takes d along.
        store.SetValue("d", 4, SaveMode.Normal, ok => calls.Add(("d", ok)));
        Assert.DoesNotContain(calls, c => c.Key == "d");
        _f.Advance(0.6f);
        store.SetValue("e", 5, SaveMode.Normal, ok => calls.Add(("e", ok)));
        Assert.Equal(("e", true), calls.Last());
        Assert.Equal("4", FileMembers()["d"]);
    }

    [Fact]
    public void AWriteAtStartUpTimeZeroDoesNotStartTheCooldown()
    {
        var store = _f.CreateLoaded(saveCooldown: true);
        var saved = 0;

        store.SetValue("a", 1, SaveMode.Normal, _ => saved++);
        store.SetValue("b", 2, SaveMode.Normal, _ => saved++);

        Assert.Equal(2, saved);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkipNeverWrites(bool cooldownActive)
    {
        var store = _f.CreateLoaded(saveCooldown: true);
        _f.Advance(0.5f);
        store.SetValue("a", 1, SaveMode.Force);
        // Skip must hold back in both states: right after a write, and once the cooldown has run
        // out.
        if (!cooldownActive) _f.Advance(2f);
        var before = _f.ReadSaveText();
        var called = false;

        store.SetValue("b", 2, SaveMode.Skip, _ => called = true);
        store.RemoveKey("a", SaveMode.Skip, _ => called = true);
        store.SaveData(SaveMode.Skip, _ => called = true);

        Assert.False(called);
        Assert.Equal(before, _f.ReadSaveText());
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetValue<int>("b"));
    }

    [Fact]
    public void VersionCountsWritesAcrossRunsAndRestartsAfterRemoveAllData()
    {
        var first = _f.CreateLoaded();
        first.SetValue("a", 1, SaveMode.Force);
        first.SetValue("a", 2, SaveMode.Force);
        Assert.Equal("1", FileMembers()["_v"]);

        // The first store wrote versions 0 and 1; a new store goes on from the 1 it reads, so its
        // write gives 2.
        var second = _f.CreateLoaded();
        Assert.Equal(1, second.GetValue<int>("_v"));
        second.SetValue("a", 3, SaveMode.Force);
        Assert.Equal("2", FileMembers()["_v"]);

        bool? saved = null;
        second.RemoveAllData(ok => saved = ok);

        Assert.True(saved);
        // The keys are compared in file order, so _timestamp has to come before _v.
        Assert.Equal(new[] { "_timestamp", "_v" }, FileMembers().Keys);
        Assert.Equal("0", FileMembers()["_v"]);
        Assert.True(_f.CreateLoaded() is var third && !third.HasKey("a"));
    }

    [Fact]
    public void DigestFollowsEveryWrite()
    {
        var store = _f.CreateLoaded();
        store.SetValue("a", 1, SaveMode.Force);
        store.SetValue("a", 2, SaveMode.Force);

        Assert.True(store.IsSaveDataValid());
        var side = JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(_f.HashPath));
        Assert.Equal("1", side["_v"]);
    }

    [Fact]
    public void WritesLeaveNoTemporaryFilesBehind()
    {
        var store = _f.CreateLoaded();
        for (var i = 0; i < 5; i++) store.SetValue("a", i, SaveMode.Force);

        // Comparing the complete listing, directories included, catches leftovers of whatever
        // name.
        Assert.Equal(new[] { "SaveData", "SaveData_hash" },
            Directory.GetFileSystemEntries(_f.DataPath).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void AnUnwritableDirectoryIsReportedOnceAndTheChangeWaitsInMemoryForTheNextWrite()
    {
        var store = _f.CreateLoaded();
        store.SetValue("a", 1, SaveMode.Force);
        var hashBefore = File.ReadAllText(_f.HashPath);
        var problems = new List<string>();
        store.WriteProblemChanged += problems.Add;
        // A file under the directory's name makes writes fail, while the earlier save survives
        // elsewhere to be put back.
        Directory.Move(_f.DataPath, _f.DataPath + ".away");
        File.WriteAllText(_f.DataPath, "a file where the directory should be");
        try
        {
            var called = false;

            store.SetValue("a", 2, SaveMode.Force, _ => called = true);
            store.SetValue("b", 3, SaveMode.Force);
            // This is the third failing attempt, yet one logged error and one event are expected,
            // as a continuing problem isn't reported again.
            store.RetryPendingWrite();

            Assert.False(called);
            Assert.True(store.HasPendingWrite);
            Assert.NotNull(store.WriteProblem);
            Assert.Equal(2, store.GetValue<int>("a"));
            // A failed write doesn't advance _v: it stays at 0 from the first write, and the
            // successful retry stores 1 despite three failures.
            Assert.Equal(0, store.GetValue<int>("_v"));
            var error = Assert.Single(_f.Logs.At(LogLevel.Error));
            Assert.StartsWith("PALVENOR LITE: Progress can't be saved: ", error);
        }
        finally
        {
            // Cleanup runs even if an assertion fails. The blocking file must go first, because
            // the move back needs its name free.
            File.Delete(_f.DataPath);
            Directory.Move(_f.DataPath + ".away", _f.DataPath);
        }

        Assert.Equal(hashBefore, File.ReadAllText(_f.HashPath));
        store.RetryPendingWrite();
        Assert.False(store.HasPendingWrite);
        Assert.Null(store.WriteProblem);
        // One event brings the problem when it appears, and one brings null when it clears.
        Assert.Collection(problems, Assert.NotNull, Assert.Null);
        Assert.Equal("2", FileMembers()["a"]);
        Assert.Equal("3", FileMembers()["b"]);
        Assert.Equal("1", FileMembers()["_v"]);
        Assert.True(store.IsSaveDataValid());
    }

    [Fact]
    public void FailedWriteDoesNotRestartTheCooldown()
    {
        var store = _f.CreateLoaded(saveCooldown: true);
        _f.Advance(0.5f);
        store.SetValue("a", 1, SaveMode.Normal);
        _f.Advance(1.5f);
        Directory.Delete(_f.DataPath, recursive: true);
        File.WriteAllText(_f.DataPath, "blocker");

        // At 2.0 the cooldown from the write at 0.5 is over, so this attempt reaches the disk and
        // fails.
        store.SetValue("a", 2, SaveMode.Normal);
        Assert.True(store.HasPendingWrite);
        File.Delete(_f.DataPath);

        var saved = false;
        // The clock hasn't moved since the failure, so success shows that it started no new
        // cooldown. The write also has to recreate the data directory, which was deleted above.
        store.SetValue("a", 3, SaveMode.Normal, ok => saved = ok);
        Assert.True(saved);
    }

    [Fact]
    public void WritesBeforeInitialisationAreRefusedClearly()
    {
        var store = _f.Create();
        bool? saved = null;

        var error = Assert.Throws<InvalidOperationException>(() => store.SetValue("a", 1, SaveMode.Force, ok => saved = ok));

        // The callback gets false in addition to the exception; Assert.False rejects null, so a
        // callback that was not called would fail here.
        Assert.False(saved);
        Assert.Contains("InitSaveData", error.Message);
        Assert.False(File.Exists(_f.SavePath));
    }
}
