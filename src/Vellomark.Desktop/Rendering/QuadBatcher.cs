using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellomark.Platform.Rendering;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NumVector2 = System.Numerics.Vector2;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// Draws textured quads as pairs of triangles through one effect, so that a quad may carry any affine transform
/// (rotation, mirroring, non-uniform scale). Quads are kept in order; a batch is drawn when the texture changes,
/// when it is full, and on <see cref="Flush"/>. Colours are premultiplied, as are the textures.
/// </summary>
internal sealed class QuadBatcher : IDisposable
{
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private Texture2D? texture;
    private bool repeating;
    private bool covering;
    private int count;

    public QuadBatcher(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        // Corners are stored bottom-left, bottom-right, top-left, top-right.
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 2);
            indices[i + 2] = (short)(v + 1);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Quads drawn since the batcher was made (for diagnostics).</summary>
    public long QuadsDrawn { get; private set; }

    /// <summary>Starts drawing with <paramref name="projection"/> (from the quads' space to clip space).</summary>
    public void Begin(Matrix projection)
    {
        Flush();
        effect.Projection = projection;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        // Mirrored sprites turn their triangles around: nothing may be culled.
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>
    /// Adds a platform quad drawn from <paramref name="picture"/> (the quad's texture, uploaded) with
    /// <paramref name="color"/> (premultiplied); the source rectangle is in the platform texture's pixels. A quad of a
    /// whole picture with parts, drawn upright (scaled and moved, not turned), is drawn as the parts alone. The parts'
    /// corners lie on lines shared by every part, each computed the same way, so neighbouring parts meet without a
    /// seam. An opaque picture drawn at full alpha hides what lies behind it, and is drawn without blending: the same
    /// pixels, and a software rasteriser then never reads back what it covers (the sky, a wall's material).
    /// </summary>
    public void Add(in Quad quad, in GpuPicture picture, Color color)
    {
        var m = quad.Transform;
        var gpuTexture = picture.Texture;
        if (picture.Coverage is { } coverage && quad.Texture is { } whole && quad.Repeats == default && m.M12 == 0f && m.M21 == 0f
            && quad.SourceX == 0 && quad.SourceY == 0 && quad.SourceWidth == whole.Width && quad.SourceHeight == whole.Height)
        {
            AddParts(m, gpuTexture, color, coverage, whole.Width, whole.Height);
            return;
        }
        var covers = picture.Opaque && color.A == 255;

        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        var repeats = quad.Repeats;
        if (repeats.X > 0f && repeats.Y > 0f)
        {
            // From the texture's bottom-left corner: its rows run from the top, so v falls as the quad rises.
            (u1, v0, v1) = (repeats.X, 1f, 1f - repeats.Y);
        }
        else if (quad.Texture is { } t)
        {
            u0 = quad.SourceX / (float)t.Width;
            u1 = (quad.SourceX + quad.SourceWidth) / (float)t.Width;
            // Texture rows run from the top: the quad's bottom edge is the source's larger row.
            v0 = (quad.SourceY + quad.SourceHeight) / (float)t.Height;
            v1 = quad.SourceY / (float)t.Height;
        }
        var i = Reserve(gpuTexture, repeats.X > 0f && repeats.Y > 0f, covers);
        Put(i, NumVector2.Transform(new NumVector2(0f, 0f), m), color, u0, v0);
        Put(i + 1, NumVector2.Transform(new NumVector2(1f, 0f), m), color, u1, v0);
        Put(i + 2, NumVector2.Transform(new NumVector2(0f, 1f), m), color, u0, v1);
        Put(i + 3, NumVector2.Transform(new NumVector2(1f, 1f), m), color, u1, v1);
    }

    private void AddParts(Matrix3x2 m, Texture2D gpuTexture, Color color, TextureCoverage coverage, int width, int height)
    {
        foreach (var part in coverage.Parts)
        {
            // Texel rows run from the top, the quad's square from its bottom.
            var u0 = part.X0 / (float)width;
            var u1 = part.X1 / (float)width;
            var vBottom = part.Y1 / (float)height;
            var vTop = part.Y0 / (float)height;
            var left = m.M31 + u0 * m.M11;
            var right = m.M31 + u1 * m.M11;
            var bottom = m.M32 + (1f - vBottom) * m.M22;
            var top = m.M32 + (1f - vTop) * m.M22;
            var i = Reserve(gpuTexture, false);
            Put(i, new NumVector2(left, bottom), color, u0, vBottom);
            Put(i + 1, new NumVector2(right, bottom), color, u1, vBottom);
            Put(i + 2, new NumVector2(left, top), color, u0, vTop);
            Put(i + 3, new NumVector2(right, top), color, u1, vTop);
        }
    }

    /// <summary>Adds a quad given by its four corner vertices.</summary>
    public void Add(Texture2D gpuTexture, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight)
    {
        var i = Reserve(gpuTexture, false);
        vertices[i] = bottomLeft;
        vertices[i + 1] = bottomRight;
        vertices[i + 2] = topLeft;
        vertices[i + 3] = topRight;
    }

    /// <summary>Draws what has been added.</summary>
    public void Flush()
    {
        if (count == 0 || texture is null)
        {
            count = 0;
            return;
        }
        effect.Texture = texture;
        // A pattern wraps around its texture; everything else stops at the edge, so that no sprite bleeds the far
        // side of its picture into its rim.
        device.SamplerStates[0] = repeating ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        device.BlendState = covering ? BlendState.Opaque : BlendState.AlphaBlend;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, count * 4, indices, 0, count * 2);
        QuadsDrawn += count;
        count = 0;
    }

    public void Dispose() => effect.Dispose();

    private int Reserve(Texture2D gpuTexture, bool repeat, bool covers = false)
    {
        if (count == MaxQuads || (count > 0 && (!ReferenceEquals(gpuTexture, texture) || repeat != repeating || covers != covering)))
        {
            Flush();
        }
        texture = gpuTexture;
        repeating = repeat;
        covering = covers;
        return count++ * 4;
    }

    private void Put(int index, NumVector2 position, Color color, float u, float v)
    {
        ref var vertex = ref vertices[index];
        vertex.Position = new Vector3(position.X, position.Y, 0f);
        vertex.Color = color;
        vertex.TextureCoordinate = new Vector2(u, v);
    }
}
