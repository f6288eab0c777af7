using System.Globalization;
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Menus;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// The finale, reached from the results of the table's last level: whether every world is cleared, the awards
/// held of all there are, each level's best time and awards world by world, and who made the game. Side by side
/// on a wide screen, one world under the other on a tall one.
/// </summary>
internal static class FinaleViewPrefab
{
    private const float RowPitch = 40f;
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static FinaleBoard Build(GameObject root, PauseMenu menu, GameObject results, int levelCount)
    {
        var (view, panel) = MenuKit.Screen(root, "Finale View", new Vector2(1040f, 660f));
        var panelLayout = panel.AddComponent<OrientationLayout>();
        panelLayout.Landscape = Placement.At(MenuKit.Middle, Vector2.Zero, new Vector2(1040f, 680f));
        panelLayout.Portrait = Placement.At(MenuKit.Middle, Vector2.Zero, new Vector2(680f, 1180f));

        var board = view.AddComponent<FinaleBoard>();
        board.title = SceneKit.AddLabel(panel, "Title", string.Empty, 52f, UiArt.Gold, Top, new Vector2(0f, -58f), new Vector2(640f, 70f), Palette.Ink);
        board.title.GetComponent<Outline>()!.EffectDistance = new Vector2(3f, 3f);
        var awards = SceneKit.AddElement(panel, "Awards", Top, new Vector2(0f, -118f), new Vector2(360f, 44f)).GameObject;
        UiParts.Icon(awards, "Star", UiArt.AwardStar, new Vector2(-104f, 0f), new Vector2(40f));
        board.awards = UiParts.Label(awards, "Count", "0 / 0", 32f, Palette.Paper, new Vector2(-16f, 0f), new Vector2(130f, 44f), outline: Palette.Ink);
        UiParts.Label(awards, "Caption", "AWARDS", 20f, Palette.Muted, new Vector2(108f, -2f), new Vector2(110f, 30f), TextAlignment.Left);

        var worlds = WorldCatalog.Worlds;
        for (var w = 0; w < worlds.Count; w++)
        {
            var first = w * WorldCatalog.LevelsPerWorld + 1;
            if (first > levelCount)
            {
                break;
            }
            var rows = Math.Min(WorldCatalog.LevelsPerWorld, levelCount - first + 1);
            var block = SceneKit.AddElement(panel, worlds[w].Name, Top, Vector2.Zero, Vector2.One);
            var height = 40f + rows * RowPitch;
            var layout = block.GameObject.AddComponent<OrientationLayout>();
            layout.Landscape = Placement.At(Top, new Vector2((w - (worlds.Count - 1) / 2f) * 330f, -164f - height / 2f), new Vector2(310f, height));
            layout.Portrait = Placement.At(Top, new Vector2(0f, -164f - height / 2f - w * (height + 16f)), new Vector2(560f, height));
            var heading = SceneKit.AddLabel(block.GameObject, "World Name", worlds[w].Name, 22f, worlds[w].Tint, Top, new Vector2(0f, -16f), new Vector2(300f, 30f));
            heading.Bold = true;
            for (var i = 0; i < rows; i++)
            {
                board.rows.Add(Row(block.GameObject, first + i, -40f - RowPitch / 2f - i * RowPitch));
            }
        }

        board.summary = SceneKit.AddLabel(panel, "Summary", string.Empty, 24f, Palette.Paper, new Vector2(0.5f, 0f), new Vector2(0f, 214f), new Vector2(640f, 34f), Palette.Ink);
        board.summary.Bold = true;

        var (group, names) = CreditLines();
        var credits = SceneKit.AddElement(panel, "Credits", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(640f, 60f)).GameObject;
        var by = UiParts.Label(credits, "Studio", "A GAME BY " + group.ToUpperInvariant(), 16f, Palette.Muted, new Vector2(0f, 14f), new Vector2(640f, 22f));
        by.Bold = true;
        UiParts.Label(credits, "Names", names, 20f, Palette.Paper, new Vector2(0f, -12f), new Vector2(640f, 28f), bold: false);

        var size = new Vector2(200f, 68f);
        UiParts.Button(panel, "Back Button", "RESULTS", MenuArt.ChevronLeft, ResultsViewPrefab.Secondary, new Vector2(0.5f, 0f), new Vector2(-115f, 64f), size, () => menu.ButtonNavigate(results));
        UiParts.Button(panel, "Main Menu Button", "MENU", UiArt.HomeIcon, Palette.Hero, new Vector2(0.5f, 0f), new Vector2(115f, 64f), size, () => menu.ButtonLoadLevel(GameContent.MainMenu));
        return board;
    }

    /// <summary>The studio and its people, from the credits the main menu shows.</summary>
    internal static (string Group, string Names) CreditLines()
    {
        var parts = MainMenu.Credits.Split("\n\n\n", 2);
        var names = parts.Length > 1 ? string.Join("  ·  ", parts[1].Split("\n\n", StringSplitOptions.RemoveEmptyEntries)) : string.Empty;
        return (parts[0], names);
    }

    private static FinaleBoard.Row Row(GameObject block, int level, float top)
    {
        var row = SceneKit.AddElement(block, "Level " + level.ToString(CultureInfo.InvariantCulture), Top, new Vector2(0f, top), new Vector2(0f, RowPitch - 6f));
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.SizeDelta = new Vector2(-12f, RowPitch - 6f);
        var band = row.GameObject.AddComponent<Image>();
        band.Sprite = MenuArt.Round;
        band.DrawMode = Platform.Rendering.SpriteDrawMode.Sliced;
        band.Color = Palette.Ink.WithAlpha(0.35f);
        band.RaycastTarget = false;
        var name = SceneKit.AddLabel(row.GameObject, "Name", "LEVEL " + level.ToString(CultureInfo.InvariantCulture), 16f, Palette.Muted, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(84f, 24f));
        name.Alignment = TextAlignment.Left;
        var time = SceneKit.AddLabel(row.GameObject, "Best Time", "-:--.---", 22f, Palette.Paper, MenuKit.Middle, new Vector2(0f, 0f), new Vector2(110f, 30f));
        var stars = MenuKit.Picture(row.GameObject, "Awards", MenuArt.StarCounts[0], new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(66f, 22f));
        return new FinaleBoard.Row(level, time, stars);
    }
}
