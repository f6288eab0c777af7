namespace Vellomark.Tests.Support;

/// <summary>A breakable prop that remembers the frames it was broken in.</summary>
internal sealed class RecordingBreakable : Breakable
{
    public List<long> BrokenAt { get; } = [];

    public override void Break() => BrokenAt.Add(Time.FrameCount);
}
