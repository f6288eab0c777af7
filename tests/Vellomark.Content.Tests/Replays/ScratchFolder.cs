using Vellomark.Platform.Storage;

namespace Vellomark.Content.Tests.Replays;

/// <summary>A temporary data folder, deleted once the runs kept in it are written (they are written off the frame).</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public static implicit operator string(ScratchFolder folder) => folder.Path;

    public void Dispose()
    {
        AtomicFile.WaitForWrites(TimeSpan.FromSeconds(10));
        Directory.Delete(Path, recursive: true);
    }
}
