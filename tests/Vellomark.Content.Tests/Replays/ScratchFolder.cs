using Vellomark.Platform.Storage;

namespace Vellomark.Content.Tests.Replays;

/// <summary>
/// A temporary data folder, deleted once what was kept in it is written: the runs and the records are both written
/// off the frame thread, and the games of a test are not asked to end.
/// </summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public static implicit operator string(ScratchFolder folder) => folder.Path;

    public void Dispose()
    {
        AtomicFile.WaitForWrites(TimeSpan.FromSeconds(10));
        KeyValueStore.WaitForWrites(TimeSpan.FromSeconds(10));
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(Path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 100)
            {
                // A store's last write is still being renamed into place.
                Thread.Sleep(20);
            }
        }
    }
}
