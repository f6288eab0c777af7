using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Ads;

/// <summary>What a card is built for: where it goes and what it must say.</summary>
/// <param name="Root">The full-screen element to build the card under (it already stops every press).</param>
/// <param name="Canvas">The card's own canvas, above every other canvas; its reference size may be changed.</param>
/// <param name="PlacementId">The placement being shown.</param>
/// <param name="TestMode">True when the service was initialised in test mode: the card must say it is a test.</param>
/// <param name="Number">How many advertisements this service has shown, this one included (1 for the first).</param>
/// <param name="Duration">Game seconds the card stays up unless skipped.</param>
/// <param name="SkipDelay">Game seconds before the skip control appears.</param>
public sealed record AdCardRequest(GameObject Root, Canvas Canvas, string PlacementId, bool TestMode, int Number, float Duration, float SkipDelay);
