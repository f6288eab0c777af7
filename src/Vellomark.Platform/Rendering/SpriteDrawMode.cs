namespace Vellomark.Platform.Rendering;

/// <summary>How a sprite fills its drawn size.</summary>
public enum SpriteDrawMode
{
    /// <summary>Stretched to the drawn size.</summary>
    Simple,
    /// <summary>Corners kept, edges and centre stretched (nine-slice, from the sprite's border).</summary>
    Sliced,
    /// <summary>Repeated at its natural size to fill the drawn size.</summary>
    Tiled,
}
