using System.Numerics;
using Vellomark.Content.Art.Worlds;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// Draws one layer of a world's backdrop where the camera is this frame: a strip that follows the camera by its
/// depth, so that it drifts past slower than the walls, repeated to fill the view. Placed as it is drawn, so it
/// never lags the camera by a frame.
/// </summary>
public sealed class ParallaxLayer : WorldDrawable
{
    /// <summary>The layer to draw.</summary>
    public BackdropLayer? Layer { get; set; }

    /// <summary>The camera position at which the layer sits where its baseline says (the middle of the map).</summary>
    public Vector2 Reference { get; set; }

    /// <inheritdoc/>
    protected override void EmitQuads(List<Quad> quads)
    {
        if (Layer is not { } layer || !ViewArea.TryOf(Host, out var view))
        {
            return;
        }
        var sprite = layer.Picture.Sprite;
        var h = layer.Height;
        var w = h * sprite.Width / sprite.Height;
        var travel = view.Centre - Reference;
        // On the screen the layer moves by the part of the camera's travel it does not follow.
        var lag = travel * (1f - layer.Depth);
        switch (layer.Repeat)
        {
            case LayerRepeat.None:
                var centre = new Vector2(view.Left + layer.Screen.X * view.HalfWidth * 2f, view.Bottom + layer.Screen.Y * view.HalfHeight * 2f) - lag;
                quads.Add(Quad.Of(sprite, Quad.RectTransform(new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h)), Color.White));
                break;
            case LayerRepeat.Everywhere:
                var origin = Reference + travel * layer.Depth;
                for (var y = origin.Y + MathF.Floor((view.Bottom - origin.Y) / h) * h; y < view.Top; y += h)
                {
                    Row(quads, sprite, origin.X, y, w, h, view);
                }
                break;
            default:
                var bottom = layer.Hanging ? view.Top - layer.Baseline - h - lag.Y : view.Bottom + layer.Baseline - lag.Y;
                Row(quads, sprite, Reference.X + travel.X * layer.Depth, bottom, w, h, view);
                if (layer.FillBelow is { } fill && bottom > view.Bottom)
                {
                    // A hair into the strip, so that no seam shows between the ground and the strip's foot.
                    quads.Add(Quad.Plain(Quad.RectTransform(new RectF(view.Left - 1f, view.Bottom - 1f, view.HalfWidth * 2f + 2f, bottom - view.Bottom + 1.02f)), fill));
                }
                break;
        }
    }

    private static void Row(List<Quad> quads, Sprite sprite, float originX, float y, float w, float h, ViewArea view)
    {
        if (y > view.Top || y + h < view.Bottom)
        {
            return;
        }
        for (var x = originX - w / 2f + MathF.Floor((view.Left - (originX - w / 2f)) / w) * w; x < view.Right; x += w)
        {
            quads.Add(Quad.Of(sprite, Quad.RectTransform(new RectF(x, y, w, h)), Color.White));
        }
    }
}
