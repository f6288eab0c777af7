namespace Vellomark.Platform.Ads;

/// <summary>How a shown advertisement ended, as the service reports it.</summary>
public enum AdResult
{
    /// <summary>It could not be played to an end (its card could not be built, for example).</summary>
    Failed = 0,

    /// <summary>The player skipped it.</summary>
    Skipped = 1,

    /// <summary>It ran its whole length.</summary>
    Finished = 2,
}
