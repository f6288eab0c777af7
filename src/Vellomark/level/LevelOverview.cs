namespace Vellomark;

/// <summary>
/// The look over the whole level at its start: held for a moment, then eased into the play view. A press cuts the
/// wait short with a quick ease. <see cref="Blend"/> runs from 1 (the whole level) to 0 (the play view).
/// </summary>
internal sealed class LevelOverview
{
    /// <summary>How long the whole level stays in view, in game seconds.</summary>
    public const float HoldTime = 1.2f;

    /// <summary>How long the ease into the play view takes, in game seconds.</summary>
    public const float EaseTime = 0.9f;

    /// <summary>How long the ease takes after a press, in game seconds.</summary>
    public const float SkipTime = 0.25f;

    /// <summary>Room left around the whole level, as a share of its size.</summary>
    public const float Margin = 0.04f;

    /// <summary>The share of the screen's height at its top kept clear of the level: the level's display sits there.</summary>
    public const float TopRoom = 0.12f;

    private float held;
    private float easeFrom = 1f;
    private float eased;
    private float easeLength = EaseTime;
    private bool easing;

    /// <summary>Whether the overview still shows (any part of it).</summary>
    public bool Active { get; private set; } = true;

    /// <summary>How much of the whole-level view shows: 1 while held, easing smoothly to 0.</summary>
    public float Blend { get; private set; } = 1f;

    /// <summary>Moves the overview on by <paramref name="dt"/> game seconds.</summary>
    public void Advance(float dt)
    {
        if (!Active)
        {
            return;
        }
        if (!easing)
        {
            held += dt;
            if (held < HoldTime)
            {
                return;
            }
            easing = true;
        }
        eased += dt;
        var t = Math.Clamp(eased / easeLength, 0f, 1f);
        Blend = easeFrom * (1f - (t * t * (3f - (2f * t))));
        if (t >= 1f)
        {
            Blend = 0f;
            Active = false;
        }
    }

    /// <summary>The player has pressed: ease into the play view quickly from wherever the overview is.</summary>
    public void Skip()
    {
        if (!Active)
        {
            return;
        }
        var remaining = easing ? easeLength - eased : float.PositiveInfinity;
        if (remaining <= SkipTime)
        {
            return;
        }
        easeFrom = Blend;
        eased = 0f;
        easeLength = SkipTime;
        easing = true;
    }

    /// <summary>Ends the overview at once.</summary>
    public void End()
    {
        Active = false;
        Blend = 0f;
    }
}
