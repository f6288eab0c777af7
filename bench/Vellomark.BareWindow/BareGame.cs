/*
 * Draws a synthetic scene with MonoGame's SpriteBatch and FontStashSharp and times each frame. The
 * constructor takes the window size and pacing from the options, LoadContent builds the textures,
 * fonts and sprite placements once, and Draw issues the scene in two batches: floor, layers and
 * sprites first, then text. EndDraw reports the frame to Timings after the base class has
 * presented it, and the caller prints the totals once Run returns. Motion comes from the frame
 * counter, not from elapsed time, so frame N shows the same scene at any speed.
 */
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellomark.Desktop.Diagnostics;

namespace Vellomark.BareWindow;

/// <summary>
/// The plain way to draw a scene like a level's: a floor tiled by the sampler in one quad, a few full-screen
/// layers, sprites from a handful of textures, and lines of text (outlined ones from a font with a stroke).
/// </summary>
internal sealed class BareGame : Game
{
    /// <summary>
    /// Fixed, so that runs with the same options place the same sprites.
    /// </summary>
    private const int Seed = 7;

    // Sprites of one picture come a few at a time, as a level's do (a guard's parts, a row of wall pieces): a batch
    // ends at each change of picture.
    private const int SpritesPerRun = 5;
    private readonly BareOptions options;
    /// <summary>
    /// Kept between frames and cleared before use, so that the changing label needs no new string.
    /// </summary>
    private readonly StringBuilder changing = new();
    private SpriteBatch? batch;
    private Texture2D? floor;
    private Texture2D? layer;
    private Texture2D[] shapes = [];
    private FontSystem? plain;
    private FontSystem? outlined;
    private Sprite[] sprites = [];
    private long frames;

    public BareGame(BareOptions options)
    {
        this.options = options;
        // The manager registers itself with the game's services, so no reference is kept here; it
        // has to exist before Run creates the device.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = !options.Unpaced,
        };
        // Either the fixed step or vertical sync alone would hold the frame rate down, so unpaced
        // runs switch off both.
        IsFixedTimeStep = !options.Unpaced;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        // The minimum is taken before the cast, so a very large frame limit cannot overflow the
        // int.
        Timings = new FrameTimings(Console.Out, FrameTimings.DefaultWarmUp, (int)Math.Min(options.Frames ?? FrameTimings.DefaultCapacity, FrameTimings.DefaultCapacity));
    }

    public FrameTimings Timings { get; }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        floor = Make(64, 64, (x, y) => (x % 32 == 0 || y % 32 == 0) ? new Color(60, 64, 80) : new Color(40, 42, 54));
        // Alpha is y / 2 in whole numbers, from 0 at the top row to 127 at the bottom: a black
        // gradient stretched over the screen.
        layer = Make(4, 256, (_, y) => new Color(0, 0, 0, y / 2));
        shapes =
        [
            Make(64, 64, (x, y) => Disc(x, y, new Color(230, 90, 80))),
            Make(64, 64, (x, y) => Disc(x, y, new Color(90, 200, 230))),
            Make(64, 64, (x, y) => x is > 4 and < 60 && y is > 4 and < 60 ? new Color(120, 120, 150) : Color.Transparent),
            Make(64, 16, (x, y) => new Color(250, 60, 90, 200)),
        ];
        var regular = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSans-Regular.ttf"));
        var bold = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSans-Bold.ttf"));
        plain = new FontSystem();
        plain.AddFont(regular);
        outlined = new FontSystem();
        outlined.AddFont(bold);
        var random = new Random(Seed);
        sprites = new Sprite[options.Sprites];
        for (var i = 0; i < sprites.Length; i++)
        {
            // With four shapes, sprites 0 to 4 use shape 0, 5 to 9 use shape 1, and 20 to 24 come
            // back to shape 0.
            sprites[i] = new Sprite(
                new Vector2(random.Next(options.Width), random.Next(options.Height)),
                random.Next(16, 48),
                (float)random.NextDouble() * MathF.Tau,
                i / SpritesPerRun % shapes.Length);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        frames++;
        var t = frames / 60f;
        var b = batch!;
        GraphicsDevice.Clear(Color.Black);
        // Wrapping lets the floor's source rectangle run past its 64 by 64 texture, which tiles it
        // in one quad. Deferred sorting keeps the order of the calls, so the sprites stay above
        // the layers.
        b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearWrap);
        var scroll = (int)(t * 20f);
        b.Draw(floor, new Rectangle(0, 0, options.Width, options.Height), new Rectangle(scroll, scroll / 2, options.Width, options.Height), Color.White);
        for (var i = 0; i < options.Layers; i++)
        {
            b.Draw(layer, new Rectangle(0, 0, options.Width, options.Height), Color.White);
        }
        foreach (var s in sprites)
        {
            var texture = shapes[s.Shape];
            var at = s.Position + new Vector2(MathF.Sin(t + s.Angle) * 8f, MathF.Cos(t + s.Angle) * 8f);
            // Size is the drawn width: a size of 32 scales a 64-pixel picture by 0.5, and the 64
            // by 16 bar becomes 32 by 8. The origin is the centre, so the sprite turns in place.
            b.Draw(texture, at, null, Color.White, s.Angle + t, new Vector2(texture.Width / 2f, texture.Height / 2f), s.Size / (float)texture.Width, SpriteEffects.None, 0f);
        }
        b.End();
        b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // The part after the dot counts frames, 0 to 59: frame 125 reads "TIME 2.5".
        changing.Clear().Append("TIME ").Append(frames / 60).Append('.').Append(frames % 60);
        for (var i = 0; i < options.Labels; i++)
        {
            var font = (i % 2 == 0 ? outlined! : plain!).GetFont(i == 0 ? 48 : 28);
            // Three columns 400 pixels apart and rows of 60: label 4 lands at (424, 80).
            var at = new Vector2(24f + i % 3 * 400f, 20f + i / 3 * 60f);
            var effect = i % 2 == 0 ? FontSystemEffect.Stroked : FontSystemEffect.None;
            if (i == 0)
            {
                font.DrawText(b, changing, at, Color.White, effect: effect, effectAmount: 3);
            }
            else
            {
                font.DrawText(b, "KILL SCORE 1200  COMBO x3", at, Color.White, effect: effect, effectAmount: 3);
            }
        }
        b.End();
        base.Draw(gameTime);
        // Checked after drawing, so the last frame still reaches EndDraw and is timed, and at
        // least one frame is drawn even for a limit of 0.
        if (options.Frames is { } limit && frames >= limit)
        {
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Timings.FramePresented();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            plain?.Dispose();
            outlined?.Dispose();
            batch?.Dispose();
        }
        base.Dispose(disposing);
    }

    private static Color Disc(int x, int y, Color color)
    {
        // The centre of a 64-pixel square is 31.5. Coverage falls from 1 to 0 between distances 29
        // and 30, so 29.5 gives 0.5; scaling the whole colour keeps it premultiplied, as
        // AlphaBlend expects.
        var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
        var a = Math.Clamp(30f - d, 0f, 1f);
        return color * a;
    }

    private Texture2D Make(int width, int height, Func<int, int, Color> pixel)
    {
        var data = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                data[y * width + x] = pixel(x, y);
            }
        }
        var texture = new Texture2D(GraphicsDevice, width, height);
        texture.SetData(data);
        return texture;
    }

    private readonly record struct Sprite(Vector2 Position, int Size, float Angle, int Shape);
}
