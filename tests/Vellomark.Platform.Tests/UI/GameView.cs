using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Tests.UI;

/// <summary>Records, in each frame's per-frame hook, the pointer input that the game sees.</summary>
internal sealed class GameView : Component
{
    public List<(bool Down, bool Held, bool Up, int Touches)> Frames { get; } = [];

    public List<string> Journal { get; } = [];

    public bool SawMouse => Frames.Exists(f => f.Down || f.Held || f.Up);

    public bool SawTouch => Frames.Exists(f => f.Touches > 0);

    protected internal override void OnUpdate()
    {
        Frames.Add((Input.MouseButtonDown, Input.MouseButtonHeld, Input.MouseButtonUp, Input.TouchCount));
        Journal.Add($"update {Time.FrameCount}");
    }
}
