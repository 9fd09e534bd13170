/*
 * Checks how SaveSystemJson turns values into text and back. A value passes through two layers: it
 * becomes JSON text, and that text is stored as a string member of the JSON object in the file.
 * StoredText removes the outer layer so that tests can compare the inner text. Reading tests use
 * the values in memory, or load a second store when the trip through the file matters.
 */
using Newtonsoft.Json;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class SaveSystemJsonValueTests : IDisposable
{
    /// <summary>
    /// The numbers matter, since enums are stored as integers.
    /// </summary>
    private enum Flag { Unlocked = 0, Locked = 1, Hidden = 2 }

    private readonly SaveStoreFixture _f = new();
    private readonly SaveSystemJson _store;

    public SaveSystemJsonValueTests()
    {
        _store = _f.CreateLoaded(useHash: false);
    }

    public void Dispose() => _f.Dispose();

    private string StoredText(string key)
    {
        // Forced first, so that the file holds the current values before it is read.
        _store.SaveData(SaveMode.Force);
        return JsonConvert.DeserializeObject<Dictionary<string, string>>(_f.ReadSaveText())[key];
    }

    /// <summary>
    /// The expected texts are the inner JSON: enums as numbers, a whole float with .0, bytes as
    /// Base64, and fractions of a second without trailing zeros, so 120 ms gives .12.
    /// </summary>
    public static TheoryData<object, string> ValueTexts => new()
    {
        { true, "true" },
        { -12, "-12" },
        { WeaponType.Sniper, "6" },
        { 1f, "1.0" },
        { 0.1f, "0.1" },
        { 2.5f, "2.5" },
        { "level", "\"level\"" },
        { new byte[] { 1, 2, 3 }, "\"AQID\"" },
        { new DateTime(2023, 12, 18, 14, 5, 9, DateTimeKind.Utc), "\"2023-12-18T14:05:09Z\"" },
        { new DateTime(2023, 12, 18, 14, 5, 9, 120, DateTimeKind.Utc), "\"2023-12-18T14:05:09.12Z\"" },
        { new Dictionary<string, Flag> { ["bazooka"] = Flag.Locked, ["sniper"] = Flag.Hidden }, "{\"bazooka\":1,\"sniper\":2}" },
    };

    [Theory]
    [MemberData(nameof(ValueTexts))]
    public void ValuesAreStoredAsTheirJsonText(object value, string expected)
    {
        // Through the generic entry point with the value's own static type, as game code calls it.
        var set = typeof(SaveSystemJson).GetMethod(nameof(SaveSystemJson.SetValue)).MakeGenericMethod(value.GetType());
        // A direct call would infer object as the type argument. Reflection doesn't fill in
        // optional arguments, so the null callback is passed explicitly; a second public SetValue
        // overload would make GetMethod fail as ambiguous.
        set.Invoke(_store, new object[] { "k", value, SaveMode.Force, null });

        Assert.Equal(expected, StoredText("k"));
    }

    [Fact]
    public void LocalDateTimeCarriesTheLocalOffsetAndReadsBack()
    {
        // 1234500 ticks of 100 ns are 0.12345 s, so the text has five decimals.
        var when = new DateTime(2024, 3, 1, 8, 30, 0, DateTimeKind.Local).AddTicks(1234500);
        _store.SetValue("d1_timer_date", when, SaveMode.Force);

        var text = StoredText("d1_timer_date");
        var offset = TimeZoneInfo.Local.GetUtcOffset(when);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        // The custom TimeSpan format drops the sign, which is why it is worked out separately.
        Assert.Equal($"\"2024-03-01T08:30:00.12345{sign}{offset:hh\\:mm}\"", text);
        Assert.Equal(when, _store.GetValue<DateTime>("d1_timer_date"));
    }

    [Fact]
    public void NullObjectIsStoredAsTheNullLiteral()
    {
        _store.SetValue<string>("userId", null, SaveMode.Force);

        Assert.Equal("null", StoredText("userId"));
    }

    [Fact]
    public void IntegerReadsAsFloatButFloatDoesNotReadAsInteger()
    {
        _store.SetValue("count", 3, SaveMode.Skip);
        _store.SetValue("ratio", 0.5f, SaveMode.Skip);
        _store.SetValue("whole", 2f, SaveMode.Skip);

        Assert.Equal(3f, _store.GetValue<float>("count"));
        Assert.Equal(-1, _store.GetValue("ratio", -1));
        // 2f is stored as 2.0, so even a whole float is not read as an integer and gives the
        // default.
        Assert.Equal(-1, _store.GetValue("whole", -1));
    }

    [Fact]
    public void EnumerationReadsFromAnIntegerText()
    {
        _store.SetValue("WEAPON_NAME", 3, SaveMode.Skip);

        Assert.Equal(WeaponType.RocketLauncher, _store.GetValue<WeaponType>("WEAPON_NAME"));
    }

    [Fact]
    public void EnumerationMapRoundTrips()
    {
        var states = new Dictionary<string, Flag> { ["a"] = Flag.Hidden, ["b"] = Flag.Unlocked };
        _store.SetValue("UnlockableStates", states, SaveMode.Force);

        var reloaded = _f.CreateLoaded(useHash: false);
        Assert.Equal(states, reloaded.GetValue<Dictionary<string, Flag>>("UnlockableStates"));
    }

    [Fact]
    public void StringThatLooksLikeADateComesBackUnchanged()
    {
        _store.SetValue("userId", "2023-12-18T14:05:09+01:00", SaveMode.Force);

        // Json.NET by default reads date-like strings as dates, which could rewrite the offset; a
        // new store makes the string pass through the file.
        Assert.Equal("2023-12-18T14:05:09+01:00", _f.CreateLoaded(useHash: false).GetValue<string>("userId"));
    }

    [Fact]
    public void UnconvertibleTextGivesTheDefaultUnlessAReferenceDefaultIsNull()
    {
        _store.SetValue("k", "not base64!", SaveMode.Skip);

        Assert.Equal(7, _store.GetValue("k", 7));
        Assert.Equal(new byte[] { 9 }, _store.GetValue("k", new byte[] { 9 }));
        // Without an argument the default of a reference type is null, so there is nothing to fall
        // back on and the conversion error reaches the caller.
        Assert.ThrowsAny<JsonException>(() => _store.GetValue<Dictionary<string, Flag>>("k"));
    }

    [Fact]
    public void StoredNullGivesTheDefaultOrAnErrorWhenBothAreNull()
    {
        _store.SetValue<string>("userId", null, SaveMode.Skip);

        Assert.Equal("fallback", _store.GetValue("userId", "fallback"));
        var error = Assert.Throws<InvalidOperationException>(() => _store.GetValue<string>("userId"));
        Assert.Equal("Trying to get value of type System.String from save system. The saved value and default value was null", error.Message);
        // The default of int is 0, not null, so a stored null gives 0 instead of the error.
        Assert.Equal(0, _store.GetValue<int>("userId"));
    }

    [Fact]
    public void TypeNamesInAFileAreNotHonoured()
    {
        File.WriteAllText(_f.SavePath,
            "{\"k\":\"{\\\"$type\\\":\\\"System.IO.FileInfo, System.Private.CoreLib\\\",\\\"fileName\\\":\\\"/tmp/x\\\"}\"}");
        var store = _f.CreateLoaded(useHash: false);

        // The stored text names a type through $type, and the object read must not be an instance
        // of it.
        Assert.IsNotType<FileInfo>(store.GetValue<object>("k", "default"));
    }

    [Fact]
    public void ReservedKeysCanBeRead()
    {
        _store.SaveData(SaveMode.Force);

        // The first write sets _v to 0, which differs from the default of -1 and so shows a real
        // read.
        Assert.Equal(0, _store.GetValue("_v", -1));
        Assert.True(_store.HasKey("_timestamp"));
    }

    [Fact]
    public void ReadsBeforeInitialisationGiveDefaults()
    {
        var store = _f.Create();

        // Reading before InitSaveData is allowed, whereas SetValue throws at that point.
        Assert.Equal(5, store.GetValue("levelIndex", 5));
        Assert.False(store.HasKey("levelIndex"));
    }
}
