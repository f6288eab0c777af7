using Vellomark.Platform.UI;

namespace Vellomark.Platform.Ads;

/// <summary>
/// A built card, as the service drives it: <paramref name="Skip"/> is hidden until the skip delay has passed and
/// ends the advertisement as skipped when clicked; <paramref name="Progress"/>, when given, runs every frame the
/// card is up with the game seconds it has been shown (for a countdown).
/// </summary>
public sealed record AdCard(Button? Skip, Action<float>? Progress = null);
