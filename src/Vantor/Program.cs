/*
 * Turns the arguments into an exit code: bad ones print the error and the usage to standard error,
 * --help prints the usage to standard output, and otherwise GameHost runs the game.
 */
using Quorvel.Platform.Logging;

namespace Vantor;

/// <summary>The executable: parses the command line, picks a backend and runs the game loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("vantor: " + error);
            Console.Error.WriteLine(GameOptions.USAGE);
            return GameHost.EXIT_USAGE;
        }
        Log.Sink = new TextWriterLogSink(Console.Error) { Verbose = options.Verbose };
        if (options.Help)
        {
            Console.WriteLine(GameOptions.USAGE);
            return GameHost.EXIT_OK;
        }
        // Registered before the host runs and disposed only after Run has returned, so the
        // handlers cover the whole run.
        using var signals = new ShutdownSignals();
        return new GameHost(options, signals: signals).Run();
    }
}
