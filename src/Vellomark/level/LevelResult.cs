namespace Vellomark;

/// <summary>How a level has ended so far.</summary>
internal enum LevelResult
{
    None,
    Won,
    Lost,
}
