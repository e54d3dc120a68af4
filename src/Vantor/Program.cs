namespace Vantor;

/// <summary>The executable: parses the command line, picks a backend and runs the game loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
