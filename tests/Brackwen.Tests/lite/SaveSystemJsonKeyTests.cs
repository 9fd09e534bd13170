/*
 * Checks how SaveSystemJson treats refused, reserved, absent and present keys when values are
 * read, set and removed. The constructor seeds a store with a and b through forced writes, so both
 * are in memory and on disk before a test body runs. Saved collects callback results and
 * FileMembers rereads the file, which lets a test tell a change in memory from one that was
 * written.
 */
using Newtonsoft.Json;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class SaveSystemJsonKeyTests : IDisposable
{
    private readonly SaveStoreFixture _f = new();
    private readonly SaveSystemJson _store;
    /// <summary>
    /// xUnit builds a new instance per test case, so the list starts empty and its length counts
    /// the callbacks of one case.
    /// </summary>
    private readonly List<bool> _callbacks = new();

    public SaveSystemJsonKeyTests()
    {
        _store = _f.CreateLoaded(useHash: false);
        _store.SetValue("a", 1, SaveMode.Force);
        _store.SetValue("b", 2, SaveMode.Force);
    }

    public void Dispose() => _f.Dispose();

    private void Saved(bool ok) => _callbacks.Add(ok);

    private Dictionary<string, string> FileMembers() =>
        JsonConvert.DeserializeObject<Dictionary<string, string>>(_f.ReadSaveText());

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void MissingKeyIsRefusedEverywhere(string key)
    {
        const string message = "Key must have a value";
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => _store.GetValue<int>(key)).Message);
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => _store.HasKey(key)).Message);
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => _store.SetValue(key, 1, SaveMode.Force, Saved)).Message);
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => _store.RemoveKey(key, SaveMode.Force, Saved)).Message);
        // SetValue and RemoveKey each report false and also throw; the two reading calls take no
        // callback here, hence two entries for four calls.
        Assert.Equal(new[] { false, false }, _callbacks);
    }

    [Theory]
    [InlineData("_timestamp")]
    [InlineData("_v")]
    public void ReservedKeysCannotBeSetOrRemoved(string key)
    {
        Assert.Equal(key + " is reserved for SaveSystem and cannot be set by user",
            Assert.Throws<ArgumentException>(() => _store.SetValue(key, "x", SaveMode.Force, Saved)).Message);
        Assert.Equal(key + " is reserved for SaveSystem and cannot be removed by user",
            Assert.Throws<ArgumentException>(() => _store.RemoveKey(key, SaveMode.Force, Saved)).Message);
        Assert.Equal(key + " is reserved for SaveSystem and cannot be removed by user",
            Assert.Throws<ArgumentException>(() => _store.RemoveKeys(new[] { key }, SaveMode.Force, Saved)).Message);
        Assert.Equal(new[] { false, false, false }, _callbacks);
    }

    [Fact]
    public void ReservedKeysAreCaseSensitive()
    {
        // The reserved key is the lower-case _v, so _V is written like an ordinary key.
        _store.SetValue("_V", 5, SaveMode.Force, Saved);

        Assert.Equal(new[] { true }, _callbacks);
    }

    [Fact]
    public void RemovingAMissingKeyReportsFalseAndWritesNothing()
    {
        var before = _f.ReadSaveText();

        _store.RemoveKey("nope", SaveMode.Force, Saved);

        Assert.Equal(new[] { false }, _callbacks);
        Assert.Equal(before, _f.ReadSaveText());
    }

    [Fact]
    public void RemoveKeyWritesThroughTheSaveMode()
    {
        _store.RemoveKey("a", SaveMode.Force, Saved);

        Assert.Equal(new[] { true }, _callbacks);
        Assert.False(FileMembers().ContainsKey("a"));
    }

    [Fact]
    public void RemoveKeysWithABadKeyInSecondPlaceKeepsTheFirstRemovalInMemory()
    {
        // Keys are handled in order with no rollback: a is gone from memory before the empty key
        // throws, b is not reached, and neither a callback nor a write follows.
        var error = Assert.Throws<ArgumentException>(() => _store.RemoveKeys(new[] { "a", "", "b" }, SaveMode.Force, Saved));

        Assert.Equal("Key must have a value", error.Message);
        Assert.Empty(_callbacks);
        Assert.False(_store.HasKey("a"));
        Assert.True(_store.HasKey("b"));
        Assert.True(FileMembers().ContainsKey("a"));

        // The file keeps a until a later write carries the pending removal with it.
        _store.SaveData(SaveMode.Force);
        Assert.False(FileMembers().ContainsKey("a"));
    }

    [Fact]
    public void RemoveKeysWritesOnceWhenAnyKeyWasRemoved()
    {
        var versionBefore = FileMembers()["_v"];

        _store.RemoveKeys(new[] { "missing", "a", "b" }, SaveMode.Force, Saved);

        Assert.Equal(new[] { true }, _callbacks);
        // Two removals cost one write: seeding left _v at 1, so it becomes 2.
        Assert.Equal(int.Parse(versionBefore) + 1, int.Parse(FileMembers()["_v"]));
        Assert.False(FileMembers().ContainsKey("a") || FileMembers().ContainsKey("b"));
    }

    [Fact]
    public void RemoveKeysOfNothingPresentWritesNothingAndCallsNothing()
    {
        var before = _f.ReadSaveText();

        // RemoveKey reports false for an absent key, but RemoveKeys stays silent when it removed
        // nothing, so a caller can't wait for its callback.
        _store.RemoveKeys(new[] { "x", "y" }, SaveMode.Force, Saved);
        _store.RemoveKeys(Array.Empty<string>(), SaveMode.Force, Saved);

        Assert.Empty(_callbacks);
        Assert.Equal(before, _f.ReadSaveText());
    }
}
