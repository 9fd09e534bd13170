/*
 * Passes command lines through the parser and StartupChecks.Run, then checks the exit code and the
 * error text without starting a game. Check gathers both results: 2 means the start was refused,
 * null that it may go on. Its optional function replaces the source of the level list, so a test
 * can supply a broken one.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop;
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Desktop;

public class StartupChecksTests
{
    private static (int? Exit, string Error) Check(string[] args, Func<IReadOnlyList<LevelFile>> levels = null)
    {
        var error = new StringWriter();
        var exit = StartupChecks.Run(CommandLineParser.Parse(args), error, levels);
        return (exit, error.ToString());
    }

    [Fact]
    public void A_level_index_past_the_last_level_is_refused_naming_the_range()
    {
        // The count is read from the catalog, so the test holds when levels are added. Indexes
        // start at 0, which makes count - 1 the last one accepted.
        var count = LevelCatalog.LoadAll().Count;

        var (exit, error) = Check(new[] { "--level", "999" });

        Assert.Equal(2, exit);
        Assert.Equal($"Brackwen: option --level must be from 0 to {count - 1} (there are {count} levels), not 999{Environment.NewLine}", error);
        Assert.Null(Check(new[] { "--level", (count - 1).ToString() }).Exit);
    }

    [Fact]
    public void A_broken_level_file_is_one_line_naming_file_and_field()
    {
        // The level is read inside the function, so the reader's exception is thrown while Run is
        // working and Run has to turn it into a message. The shots value is too large even for a
        // 64-bit integer.
        var (exit, error) = Check(Array.Empty<string>(),
            () => new[] { LevelFileReader.Read("21-broken.json", "{\"name\":\"x\",\"theme\":\"ICE\",\"shots\":99999999999999999999}") });

        Assert.Equal(2, exit);
        // The trailing line break is trimmed first, since Split would otherwise return an empty
        // second piece.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("Brackwen: level file '21-broken.json': shots:", error);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_refused_before_the_run()
    {
        using var dir = new TempDirectory();
        // A plain file stands where the report's folder would have to be, so no report can be
        // created below it.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        var (exit, error) = Check(new[] { "--autoplay", "--report", Path.Combine(blocker, "r.json") });
        var (intoFolder, _) = Check(new[] { "--autoplay", "--report", dir.Path });

        Assert.Equal(2, exit);
        Assert.Contains("--report", error);
        Assert.Equal(2, intoFolder);
        Assert.Null(Check(new[] { "--autoplay", "--report", dir.File("r.json") }).Exit);
        // Only the blocker remains, so even the accepted check of r.json leaves no file behind.
        Assert.Equal(new[] { blocker }, Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_level_file_the_reader_refuses_exits_2_with_the_readers_message()
    {
        using var dir = new TempDirectory();
        var broken = dir.File("mine.json");
        File.WriteAllText(broken, "{\"name\":\"x\",\"theme\":\"ICE\",\"shots\":3,\"terrain\":[]}");
        var huge = dir.File("huge.json");
        // SetLength makes the file one byte longer than the limit without the test writing that
        // much data.
        using (var stream = File.Create(huge)) stream.SetLength(LevelFileOnDisk.MaxBytes + 1);

        Assert.Equal((2, $"Brackwen: level file 'mine.json': player: is missing{Environment.NewLine}"), Check(new[] { "--level-file", broken }));
        Assert.Equal(2, Check(new[] { "--level-file", dir.File("absent.json") }).Exit);
        // Refused by its size alone, before a byte of it is read.
        Assert.Contains("huge.json': file: is", Check(new[] { "--level-file", huge }).Error);

        var good = dir.File("good.json");
        // A level that has everything the reader asks for passes through the same option, so the
        // refusals above come from the files and not from --level-file itself.
        File.WriteAllText(good, """{"name":"g","theme":"ICE","shots":3,"terrain":[{"outline":[[-10,-5],[10,-5],[10,0],[-10,0]]}],"player":{"position":[-5,0]},"enemies":[{"position":[5,0]}]}""");
        Assert.Null(Check(new[] { "--level-file", good }).Exit);
    }
}
