using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// A world's holes: the broken floor around the edge, the shaft falling away and what glimmers at the bottom.
/// </summary>
/// <param name="Floor">The floor the hole is broken through.</param>
/// <param name="Edge">The lit lip of the break.</param>
/// <param name="Shaft">The shaft's wall just under the lip.</param>
/// <param name="Abyss">The dark far down.</param>
/// <param name="Deep">Lights far below (street lamps, water, molten metal), or transparent for none.</param>
public sealed record PitLook(Color Floor, Color Edge, Color Shaft, Color Abyss, Color Deep);
