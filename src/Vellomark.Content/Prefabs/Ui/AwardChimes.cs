using Vellomark.Platform.Audio;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Rings a chime for each award star of a won level's results, once the view shows them: one after another, each
/// higher than the last, a moment after the view opens. Sits on the level menu's root, which is always active,
/// with an audio source of its own that the sound setting turns down like any other.
/// </summary>
internal sealed class AwardChimes : Component
{
    /// <summary>Seconds from the stars appearing to the first chime.</summary>
    public const float FirstDelay = 0.35f;

    /// <summary>Seconds between chimes.</summary>
    public const float Spacing = 0.3f;

    internal Image[] icons = [];
    internal Sprite? star;
    internal IReadOnlyList<AudioClip> chimes = [];

    private readonly List<int> waiting = [];
    private bool[] seen = [];
    private int rung;
    private float clock;
    private float nextAt;

    protected override void OnBegin() => seen = new bool[icons.Length];

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        if (star is null || LevelManager.Ref is not { Result: "won" })
        {
            return;
        }
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            if (!seen[i] && icon.IsActiveAndEnabled && ReferenceEquals(icon.Sprite, star))
            {
                seen[i] = true;
                if (waiting.Count == 0)
                {
                    nextAt = Math.Max(nextAt, clock + FirstDelay);
                }
                waiting.Add(i);
            }
        }
        if (waiting.Count > 0 && clock >= nextAt)
        {
            waiting.RemoveAt(0);
            if (rung < chimes.Count)
            {
                GetComponent<AudioSource>()?.PlayOneShot(chimes[rung]);
            }
            rung++;
            nextAt = clock + Spacing;
        }
    }
}
