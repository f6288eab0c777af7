namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// How the levels of one world look in play: the sky and the layers of the backdrop behind the play area, the
/// material of the walls, the pits, what drifts through the air and the light. A new world's look is one more of
/// these in <see cref="WorldLooks"/>, put together from the painters the others use.
/// </summary>
/// <param name="Name">The world's name, as the level select shows it.</param>
/// <param name="Sky">The picture stretched over the whole view behind everything, top to bottom.</param>
/// <param name="Layers">The backdrop's layers, farthest first.</param>
/// <param name="Wall">The walls' material.</param>
/// <param name="Pit">The colours of the holes.</param>
/// <param name="Motes">What drifts or falls through the air (rain, embers, sparks), nearest last.</param>
/// <param name="Light">Glows and the vignette.</param>
public sealed record WorldLook(string Name, Picture Sky, IReadOnlyList<BackdropLayer> Layers, WallLook Wall, PitLook Pit, IReadOnlyList<MoteLook> Motes, LightLook Light)
{
    /// <summary>Every picture of the look.</summary>
    public IEnumerable<Picture> Pictures
    {
        get
        {
            yield return Sky;
            foreach (var layer in Layers)
            {
                yield return layer.Picture;
            }
            yield return Wall.Fill;
            yield return Wall.Frame;
            if (Wall.Trim is { } trim)
            {
                yield return trim;
            }
            if (Wall.Glow is { } glow)
            {
                yield return glow;
            }
            foreach (var motes in Motes)
            {
                yield return motes.Picture;
            }
        }
    }

    /// <summary>
    /// Paints every picture of the look that is not painted yet (a picture kept on disk is only made sure of there);
    /// safe to call from any thread.
    /// </summary>
    public void Paint()
    {
        foreach (var picture in Pictures)
        {
            picture.Sprite.Texture.Prepare();
        }
    }
}
