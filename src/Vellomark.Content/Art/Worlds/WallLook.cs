using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// A world's wall material: a fill that repeats over the wall, a frame laid over its edges (nine-sliced, so its
/// edges keep their width at any size), and optionally a trim along the top edge and a glow that spills past one edge.
/// </summary>
/// <param name="Fill">The repeating surface, drawn at its own size.</param>
/// <param name="Frame">The edges: sliced over the whole wall, clear in the middle.</param>
/// <param name="Trim">A strip along the top edge, tinted by one of <paramref name="TrimColors"/> per wall, or none.</param>
/// <param name="TrimColors">The trim's tints, taken in turn wall by wall.</param>
/// <param name="Glow">A soft band that adds light along one edge, sliced; tinted as the trim, or by <paramref name="GlowColor"/> without one.</param>
/// <param name="GlowEdge">Which edge the glow follows.</param>
/// <param name="GlowColor">The glow's tint when there is no trim.</param>
/// <param name="GlowReach">How far the glow spills past its edge, in world units.</param>
/// <param name="Rim">The outline of a wall drawn as a polygon.</param>
public sealed record WallLook(Picture Fill, Picture Frame, Picture? Trim, IReadOnlyList<Color> TrimColors, Picture? Glow, GlowEdge GlowEdge, Color GlowColor, float GlowReach, Color Rim);

/// <summary>The edge of a wall that a glow follows.</summary>
public enum GlowEdge
{
    /// <summary>Along the top, as from a light tube on it.</summary>
    Top,

    /// <summary>Along the bottom, as from heat below.</summary>
    Bottom,
}
