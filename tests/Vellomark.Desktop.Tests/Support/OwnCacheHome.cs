using System.Runtime.CompilerServices;

namespace Vellomark.Desktop.Tests.Support;

/// <summary>
/// The program keeps what it makes once (sounds, pictures, verdicts on maps) in the user's cache folder. The tests
/// run it in this process and as child processes, which take this process's environment: all of them keep theirs in
/// a folder of this test run's own, which goes with it.
/// </summary>
internal static class OwnCacheHome
{
#pragma warning disable CA2255 // The environment must be set before any test starts the program.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Set()
    {
        var folder = Directory.CreateTempSubdirectory("vellomark-test-cache-").FullName;
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A child process still writing: the system's temporary folder is cleared in time.
            }
        };
    }
}
