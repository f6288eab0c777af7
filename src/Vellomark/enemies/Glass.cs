using Vellomark;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

/// <summary>A glass pane the dash shatters: the intact pane gives way to the broken one and its shards fly.</summary>
public sealed class Glass : Breakable
{
    [Designer]
    internal GameObject? glass;
    [Designer]
    internal GameObject? glassBroken;
    [Designer]
    internal GameObject? gibs;
    [Designer]
    internal AudioClip? glassBreakSound;

    public GameObject? GlassObject => glass;

    public GameObject? GlassBroken => glassBroken;

    public GameObject? Gibs => gibs;

    public AudioClip? GlassBreakSound { get => glassBreakSound; set => glassBreakSound = value; }

    public override void Break()
    {
        // Switching the collider off first is what keeps a later dash from breaking the pane again.
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
        glass?.SetActive(false);
        glassBroken?.SetActive(true);
        gibs?.SetActive(true);
        if (Player.PlayerRef?.AudioSource is { } source)
        {
            source.Stop();
            source.Clip = glassBreakSound;
            source.Play();
        }
    }
}
