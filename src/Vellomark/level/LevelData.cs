namespace Vellomark;

/// <summary>The designer's table of level records: level n's record is entry n − 1. Shared, read-only.</summary>
public sealed class LevelData
{
    internal readonly LevelInfo[] levelInfos;

    public LevelData(IEnumerable<LevelInfo> levelInfos) => this.levelInfos = [.. levelInfos];

    public IReadOnlyList<LevelInfo> LevelInfos => levelInfos;
}
