/*
 * Entry point that parses the command line, answers help and version requests, runs the startup
 * checks, loads any replay and hands over to the headless or windowed runner. The runner's result
 * becomes the exit code; a bad command line or an unloadable replay ends with 2.
 */
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Lite.Build;

namespace Palvenor.Brackwen.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineError e)
        {
            Console.Error.WriteLine("Brackwen: " + e.Message);
            Console.Error.WriteLine("run with --help for the options");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildStamp.Describe());
            return 0;
        }
        // A non-null result is the exit code of a refused start; null lets the run go on.
        if (StartupChecks.Run(options, Console.Error) is { } refused) return refused;
        ReplayRecording replay = null;
        // Load gets the error stream, and a null result ends the run before any folder is made or
        // engine started.
        if (options.ReplayFile != null && (replay = ReplayRun.Load(options.ReplayFile, Console.Error)) == null) return 2;
        if (replay != null && options.DataDirectory == null)
        {
            // A replay plays on from a fresh start, never on the player's own save.
            options.DataDirectory = Directory.CreateTempSubdirectory("brackwen-replay-").FullName;
            Console.Error.WriteLine($"Brackwen: playing the replay in {options.DataDirectory}, apart from your own save");
        }
        if (options.Headless) return HeadlessRunner.Run(options, replay);
        return Windowed.WindowedRunner.Run(options, replay);
    }
}
