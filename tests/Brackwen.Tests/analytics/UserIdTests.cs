/*
 * Tests the hash behind user ids and the way an id is stored. The id is the digest of a device
 * string, written to a file on first use and read from there afterwards.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Analytics;

public class UserIdTests
{
    /// <summary>
    /// A null expectation means only the format is checked, here for text outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("Übergröße ✓", null)]
    public void The_digest_is_64_lower_case_hex_digits(string text, string expected)
    {
        var hash = SHA256Util.Hash(text);
        Assert.Matches("^[0-9a-f]{64}$", hash);
        if (expected != null) Assert.Equal(expected, hash);
    }

    [Fact]
    public void The_user_id_is_the_device_digest_kept_in_the_Analytics_store_and_never_recomputed()
    {
        using var dir = new TempDirectory();
        var paths = new EnginePaths(dir.Path);
        var log = new LogRecorder().Log;
        var asked = 0;
        // Each call returns a new string, so a second computation would change the id and raise
        // the counter.
        string Device() => "device-" + ++asked;

        var first = new UserIdManager(new GameTime(), paths, log, Device).GetUserId();
        // A second manager on the same directory has only the stored file to take the id from.
        var again = new UserIdManager(new GameTime(), paths, log, Device);
        Assert.Equal(first, again.GetUserId());
        Assert.Equal(first, again.GetUserId());

        Assert.Equal(1, asked);
        Assert.Equal(SHA256Util.Hash("device-1"), first);
        Assert.Equal(Path.Combine(dir.Path, "analytics", "Analytics"), again.Path);
        Assert.Contains("\"userId\"", File.ReadAllText(again.Path));
    }
}
