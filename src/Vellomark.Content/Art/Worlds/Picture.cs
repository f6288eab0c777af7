using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>A picture of a world's look, painted the first time something shows it and kept for the rest of the run.</summary>
public sealed class Picture
{
    private readonly Lazy<Sprite> sprite;

    public Picture(Func<Sprite> paint) => sprite = new Lazy<Sprite>(paint);

    public Sprite Sprite => sprite.Value;
}
