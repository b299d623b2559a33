/*
 * Parses the command line, then prints the usage or version text, reports a usage error, or runs
 * the game, and returns the matching exit code.
 */
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>The <c>quorvane</c> executable.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        // Help must be tested before the options: its result carries null options, so the check
        // below would report it as an error.
        if (parsed.help)
        {
            Console.Out.Write(CommandLine.USAGE);
            return GameHost.EXIT_OK;
        }

        if (parsed.version)
        {
            Console.Out.WriteLine($"quorvane {GameVersion.text}");
            return GameHost.EXIT_OK;
        }

        if (parsed.options is not { } options)
        {
            Console.Error.WriteLine($"quorvane: {parsed.error}");
            Console.Error.Write(CommandLine.USAGE);
            return CommandLine.EXIT_USAGE;
        }

        // Only the run is guarded; OutOfMemoryException still escapes and ends the process.
        try
        {
            return GameHost.Run(options, Console.Out, Console.Error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One readable line on the console; the details go to the log as well.
            Debug.LogError($"quorvane stopped: {e}");
            return GameHost.EXIT_FAILURE;
        }
    }
}
