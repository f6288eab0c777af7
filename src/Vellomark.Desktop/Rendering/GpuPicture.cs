using Microsoft.Xna.Framework.Graphics;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// A picture as the GPU has it: its texture, the parts of it that hold anything (null: draw it whole), and whether
/// every texel is opaque, so that drawn at full alpha it may be drawn without blending.
/// </summary>
internal readonly record struct GpuPicture(Texture2D Texture, TextureCoverage? Coverage, bool Opaque);
