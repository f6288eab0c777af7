using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.UI;

/// <summary>A graphic of a canvas with the clip rectangle (screen pixels) of the masks above it, if any.</summary>
internal readonly record struct UiGraphicEntry(Graphic Graphic, RectF? Clip);
