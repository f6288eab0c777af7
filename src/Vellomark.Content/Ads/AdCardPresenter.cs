using System.Globalization;
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Menus;
using Vellomark.Content.Prefabs.Ui;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Ads;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Ads;

/// <summary>
/// The game's own advertisement cards: every other one shows off a later world, the rest point at the options.
/// A test card says so in a red strip across its top.
/// </summary>
public sealed class AdCardPresenter : IAdCardPresenter
{
    // The inset of the card's bottom row from its edges and the centre line of that row, in reference units.
    private const float RowInset = 40f;
    private const float RowY = 62f;
    private static readonly Vector2 SkipSize = new(180f, 60f);

    public AdCard Build(AdCardRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var (headline, body, tint) = Pitch(request.Number);
        request.Canvas.GameObject.AddComponent<CanvasFit>();
        var card = MenuKit.Panel(request.Root, "Ad Card", MenuKit.Middle, Vector2.Zero, new Vector2(940f, 540f));
        var layout = card.GameObject.AddComponent<OrientationLayout>();
        layout.Landscape = Placement.At(MenuKit.Middle, Vector2.Zero, new Vector2(940f, 540f));
        layout.Portrait = Placement.At(MenuKit.Middle, Vector2.Zero, new Vector2(660f, 900f));
        var root = card.GameObject;

        var glow = MenuKit.Picture(root, "Art Glow", SkyArt.Moon, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(300f), tint.WithAlpha(0.9f));
        glow.PreserveAspect = true;
        var city = MenuKit.Picture(root, "Art City", SkyArt.NearCity, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(600f, 150f), Color.Lerp(tint, Palette.Ink, 0.35f));
        city.PreserveAspect = false;
        // The roofs stand on the row of the progress bar and the skip control, not behind it, where the bar and
        // the countdown were lost among the windows.
        var cityLayout = city.GameObject.AddComponent<OrientationLayout>();
        cityLayout.Landscape = new Placement(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 150f), new Vector2(-40f, 110f));
        cityLayout.Portrait = new Placement(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 190f), new Vector2(-40f, 190f));

        SceneKit.AddLabel(root, "Sponsor", "ADVERTISEMENT", 22f, Palette.Muted, new Vector2(0f, 1f), new Vector2(150f, -36f), new Vector2(260f, 30f));
        var title = SceneKit.AddLabel(root, "Headline", headline, 54f, Palette.Paper, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(860f, 100f), Palette.Ink);
        var titleLayout = title.GameObject.AddComponent<OrientationLayout>();
        titleLayout.Landscape = Placement.At(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(860f, 100f));
        titleLayout.Portrait = Placement.At(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(600f, 100f));
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(3f, 3f);
        SceneKit.AddLabel(root, "Body", body, 30f, tint, new Vector2(0.5f, 0.37f), Vector2.Zero, new Vector2(600f, 110f), Palette.Ink);

        if (request.TestMode)
        {
            var strip = MenuKit.Picture(root, "Test Strip", MenuArt.Round, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(520f, 48f), Palette.Danger);
            strip.DrawMode = SpriteDrawMode.Sliced;
            SceneKit.AddLabel(strip.GameObject, "Test Label", "TEST ADVERTISEMENT", 28f, Palette.Paper, MenuKit.Middle, Vector2.Zero, new Vector2(520f, 48f), Palette.Ink);
        }

        // The bottom row keeps the card's own inset from its edges (and clear of its rounded corners): the bar on
        // the left, the countdown and then the skip control on the right.
        var barBack = MenuKit.Picture(root, "Progress Back", MenuArt.Pill, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero, Palette.Ink.WithAlpha(0.8f));
        barBack.DrawMode = SpriteDrawMode.Sliced;
        var right = RowInset + SkipSize.X + 24f;
        new Placement(Vector2.Zero, new Vector2(1f, 0f), new Vector2((RowInset - right) / 2f, RowY), new Vector2(-(RowInset + right), 16f)).ApplyTo(barBack.RectTransform);
        // A pill that grows from the left inside the track, so that both of its ends are round at every length.
        var bar = MenuKit.Picture(barBack.GameObject, "Progress", MenuArt.Pill, Vector2.Zero, Vector2.Zero, Vector2.Zero, tint);
        bar.DrawMode = SpriteDrawMode.Sliced;
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(2f, 0f);
        UiParts.ShowShare(bar, barBack.RectTransform.Rect, 0f, 2f);

        var skipAt = new Vector2(-(RowInset + SkipSize.X / 2f), RowY);
        var countdown = SceneKit.AddLabel(root, "Countdown", string.Empty, 26f, Palette.Muted, new Vector2(1f, 0f), skipAt, new Vector2(190f, 44f));
        var skip = MenuKit.Button(root, "Skip", "SKIP", new Vector2(1f, 0f), skipAt, SkipSize, Palette.Wall, 30f);
        var shownSecond = -1;
        return new AdCard(skip, shownFor =>
        {
            UiParts.ShowShare(bar, barBack.RectTransform.Rect, request.Duration <= 0f ? 1f : shownFor / request.Duration, 2f);
            var left = (int)MathF.Ceiling(request.SkipDelay - shownFor);
            if (left == shownSecond)
            {
                return;
            }
            shownSecond = left;
            countdown.Value = left > 0 ? "Skip in " + left.ToString(CultureInfo.InvariantCulture) : string.Empty;
        });
    }

    private static (string Headline, string Body, Color Tint) Pitch(int number)
    {
        if (number % 2 == 0)
        {
            return ("AIM YOUR WAY", "Flick, Inverse Flick or Tap:\npick your controls in Options.", Palette.Hero);
        }
        var later = WorldCatalog.Worlds.Skip(1).ToArray();
        var world = later[(number / 2) % later.Length];
        return ("WORLD " + world.Number.ToString(CultureInfo.InvariantCulture) + ": " + world.Name, world.Tagline, world.Tint);
    }
}
