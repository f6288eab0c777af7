using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Particles;

namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// Specks that drift or fall through the view (rain, embers, sparks), each on a loop of its own: it appears somewhere
/// in the view, moves for its life and fades. They follow the camera by <paramref name="Depth"/> as a backdrop layer does.
/// </summary>
/// <param name="Picture">A white picture, tinted by <paramref name="Color"/>.</param>
/// <param name="Count">How many are in the air over a view 14 units high.</param>
/// <param name="Velocity">The middle of their start velocity, world units a second.</param>
/// <param name="Spread">How far a speck's start velocity may stray from <paramref name="Velocity"/>, each way.</param>
/// <param name="Gravity">Pull, world units a second squared.</param>
/// <param name="Life">Seconds a speck lives.</param>
/// <param name="Size">A speck's size in world units.</param>
/// <param name="Stretch">How much longer than wide a speck is drawn along its motion, per unit a second (0 for round).</param>
/// <param name="Color">The tint at the middle of its life.</param>
/// <param name="Additive">Whether specks add light (glowing ones) or cover (rain).</param>
/// <param name="Depth">The share of the camera's travel they follow.</param>
/// <param name="Bursts">Specks come in groups of this many from one point (a shower of sparks); 1 for each on its own.</param>
/// <param name="InFront">Whether they pass in front of the play area rather than behind it.</param>
public sealed record MoteLook(Picture Picture, int Count, Vector2 Velocity, Vector2 Spread, Vector2 Gravity, FloatRange Life, FloatRange Size, float Stretch, Color Color, bool Additive, float Depth, int Bursts = 1, bool InFront = false);
