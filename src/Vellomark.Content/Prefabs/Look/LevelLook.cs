using Vellomark.Content.Art.Worlds;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>Tells which world's look a level was built with; it sits on the level's backdrop.</summary>
public sealed class LevelLook : Component
{
    public WorldLook? Look { get; set; }
}
