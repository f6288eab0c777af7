using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art.Worlds;

/// <summary>A world's light: the vignette that frames the view and the strength of the glows around what matters.</summary>
/// <param name="Vignette">How dark the view's corners get, 0 to 1.</param>
/// <param name="Shade">The colour the corners darken toward.</param>
/// <param name="Glow">How strong the glows around the player, alerted guards, targets and lasers are, about 1.</param>
/// <param name="Flash">The light a kill's flash adds over the room at its peak, 0 to 1: less where the room is bright already.</param>
public sealed record LightLook(float Vignette, Color Shade, float Glow, float Flash);
