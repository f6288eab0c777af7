using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// One layer of a world's backdrop: a strip that follows the camera by <paramref name="Depth"/> of its travel, so that
/// it drifts past slower than the play area (0 moves with the walls, 1 stays put on the screen).
/// </summary>
/// <param name="Picture">The strip; its bottom edge is the layer's baseline.</param>
/// <param name="Height">The strip's height in world units (its width follows the picture).</param>
/// <param name="Depth">The share of the camera's travel the layer follows, 0 to 1.</param>
/// <param name="Baseline">Where the strip's bottom sits, in world units above the view's bottom edge, while the camera is over the middle of the map.</param>
/// <param name="FillBelow">The colour that fills the view below the strip (the ground the strip stands on), or none.</param>
/// <param name="Repeat">How the picture fills the view.</param>
/// <param name="Screen">For a picture on its own: where its middle sits in the view, in fractions from the bottom-left.</param>
/// <param name="Hanging">Whether the strip hangs from the top of the view instead (girders overhead): <paramref name="Baseline"/> is then how far its top sits below the view's top edge.</param>
public sealed record BackdropLayer(Picture Picture, float Height, float Depth, float Baseline = 0f, Color? FillBelow = null, LayerRepeat Repeat = LayerRepeat.Sideways, Vector2 Screen = default, bool Hanging = false)
{
    /// <summary>A picture on its own (a moon) with its middle at <paramref name="screen"/> of the view.</summary>
    public static BackdropLayer Alone(Picture picture, float height, float depth, Vector2 screen) => new(picture, height, depth, Repeat: LayerRepeat.None, Screen: screen);

    /// <summary>A field (stars) repeated over the whole view.</summary>
    public static BackdropLayer Field(Picture picture, float height, float depth) => new(picture, height, depth, Repeat: LayerRepeat.Everywhere);
}

/// <summary>How a backdrop layer fills the view.</summary>
public enum LayerRepeat
{
    /// <summary>One picture.</summary>
    None,

    /// <summary>Side by side along its baseline.</summary>
    Sideways,

    /// <summary>Side by side and stacked, over the whole view.</summary>
    Everywhere,
}
