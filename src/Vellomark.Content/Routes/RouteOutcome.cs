namespace Vellomark.Content.Routes;

/// <summary>Where a route's last dash left the level.</summary>
public enum RouteOutcome
{
    /// <summary>The player stands ready for the next dash.</summary>
    Playing,

    /// <summary>The level is won; its time and scores are final.</summary>
    Won,

    /// <summary>The player died, or the level was lost.</summary>
    Lost,

    /// <summary>The last press did not dash (the wall he clings to turned the aim away), or the play ran out of frames.</summary>
    Refused,
}
