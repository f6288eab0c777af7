using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.UI;

/// <summary>
/// A graphic of a canvas with the clip rectangle (screen pixels) of the masks above it, if any, and the product of
/// the <see cref="CanvasGroup"/> alphas above it.
/// </summary>
internal readonly record struct UiGraphicEntry(Graphic Graphic, RectF? Clip, float Alpha = 1f);
