using Vellomark.Content;
using Vellomark.Platform.Input;

namespace Vellomark.Desktop;

/// <summary>Opens the game's window.</summary>
internal static class WindowRunner
{
    public static int Run(LaunchOptions options, ContentOptions content, InputScript? script, string dataDirectory, TextWriter errors)
    {
        _ = options;
        _ = script;
        _ = content;
        _ = dataDirectory;
        errors.WriteLine("error: the window is not available in this build");
        return ExitCodes.Failed;
    }
}
