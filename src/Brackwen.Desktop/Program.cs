using Palvenor.Brackwen.Desktop.CommandLine;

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
        if (options.Headless) return HeadlessRunner.Run(options);

        // The window host arrives with the Raylib backend; until then only headless runs exist.
        Console.Error.WriteLine("Brackwen: the windowed game is not built yet; run with --headless");
        return 2;
    }
}
