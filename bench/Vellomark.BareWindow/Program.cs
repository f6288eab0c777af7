namespace Vellomark.BareWindow;

/// <summary>
/// A bare MonoGame window: <c>--size WxH --frames N --unpaced --sprites N --layers N --labels N</c>. It always prints
/// its timings (the first frame's line, then the frame times and peak memory at exit), as the game does with
/// <c>--timings</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BareOptions options;
        try
        {
            options = BareOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        using var game = new BareGame(options);
        game.Run();
        game.Timings.Report();
        return 0;
    }
}
