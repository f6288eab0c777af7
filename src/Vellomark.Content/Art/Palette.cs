/*
 * Holds the colour constants that painters such as PlayerArt draw and tint with, parsed from hex
 * strings once when the type is initialised, so a change here reaches each user of the field.
 */
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art;

/// <summary>The game's colours, in one place so that every screen shares them.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#141826");
    public static readonly Color Dusk = Color.FromHex("#232a45");
    public static readonly Color Ink = Color.FromHex("#0b0d14");
    public static readonly Color Wall = Color.FromHex("#3a4466");
    public static readonly Color WallEdge = Color.FromHex("#8b9bb4");
    public static readonly Color Accent = Color.FromHex("#f77622");
    public static readonly Color Hero = Color.FromHex("#2ce8f5");
    public static readonly Color Danger = Color.FromHex("#e43b44");
    public static readonly Color Paper = Color.FromHex("#f4f4f4");
    /// <summary>
    /// Equal to WallEdge today but a field of its own, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color Muted = Color.FromHex("#8b9bb4");
}
