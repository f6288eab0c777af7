namespace Vellomark.Platform.Ads;

/// <summary>
/// Draws the card a local advertisement shows. The game's content supplies it, so that the card can speak of the
/// game; without one the card is a plain dark screen that cannot be skipped.
/// </summary>
public interface IAdCardPresenter
{
    /// <summary>Builds the card under <see cref="AdCardRequest.Root"/>; called on the main thread as it is shown.</summary>
    AdCard Build(AdCardRequest request);
}
