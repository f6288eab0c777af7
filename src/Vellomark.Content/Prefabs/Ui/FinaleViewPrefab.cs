/*
 * Lays out the finale view and returns the FinaleBoard that fills it. Build creates the panel, the
 * title and award count, one block per world with a row per level, then the summary, credits and
 * two buttons. Positions depend on how many worlds and levels there are, so the pitches and column
 * width are worked out before any block is made. Labels start empty or with placeholders, and the
 * board must be filled before the view is shown.
 */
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
    /// <summary>
    /// Largest distance between two rows. A smaller computed pitch also switches Row to its compact
    /// form.
    /// </summary>
    private const float RowPitch = 40f;

    // Room for the worlds' blocks: between the award count and the summary, and across the panel.
    private const float BlocksTop = 164f;
    /// <summary>
    /// Height shared by the blocks in each orientation; headings and gaps are taken out of it
    /// before the rows get the rest.
    /// </summary>
    private const float LandscapeRoom = 260f;
    private const float PortraitRoom = 800f;
    private const float LandscapeWidth = 1220f;
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// Only levels up to levelCount get a row. The results view is passed in because the back
    /// button returns to it.
    /// </summary>
    public static FinaleBoard Build(GameObject root, PauseMenu menu, GameObject results, int levelCount)
    {
        var (view, panel) = MenuKit.Screen(root, "Finale View", new Vector2(1040f, 660f));
        var panelLayout = panel.AddComponent<OrientationLayout>();
        panelLayout.Landscape = Placement.At(MenuKit.Middle, Vector2.Zero, new Vector2(LandscapeWidth, 680f));
        panelLayout.Portrait = Placement.At(MenuKit.Middle, Vector2.Zero, new Vector2(680f, 1180f));

        var board = view.AddComponent<FinaleBoard>();
        board.title = SceneKit.AddLabel(panel, "Title", string.Empty, 52f, UiArt.Gold, Top, new Vector2(0f, -58f), new Vector2(640f, 70f), Palette.Ink);
        // The outline exists because the label was created with an outline colour; without that
        // argument this lookup would fail.
        board.title.GetComponent<Outline>()!.EffectDistance = new Vector2(3f, 3f);
        var awards = SceneKit.AddElement(panel, "Awards", Top, new Vector2(0f, -118f), new Vector2(360f, 44f)).GameObject;
        UiParts.Icon(awards, "Star", UiArt.AwardStar, new Vector2(-104f, 0f), new Vector2(40f));
        board.awards = UiParts.Label(awards, "Count", "0 / 0", 32f, Palette.Paper, new Vector2(-16f, 0f), new Vector2(130f, 44f), outline: Palette.Ink);
        UiParts.Label(awards, "Caption", "AWARDS", 20f, Palette.Muted, new Vector2(108f, -2f), new Vector2(110f, 30f), TextAlignment.Left);

        // Side by side on a wide screen, two to a row on a tall one; the rows of the longest world set how close
        // the rows may stand.
        var worlds = WorldCatalog.Worlds.Where(w => w.FirstLevel <= levelCount).ToList();
        // Rows of the longest world after cutting it at levelCount. The fallback of 1 keeps Max
        // off an empty list and the divisions below off zero.
        var most = worlds.Count == 0 ? 1 : worlds.Max(w => Math.Min(w.LevelCount, levelCount - w.FirstLevel + 1));
        // 40 units go to the heading. Ten rows get (260 - 40) / 10 = 22 each; five would get 44
        // and are held to 40.
        var landscapePitch = MathF.Min(RowPitch, (LandscapeRoom - 40f) / most);
        // Worlds stand in pairs, so the room is divided by the number of pairs, rounded up. The 56
        // is the 40 of the heading plus the 16 between blocks: four worlds of ten levels get (800
        // / 2 - 56) / 10 = 34.4.
        var portraitPitch = MathF.Min(RowPitch, ((PortraitRoom / ((worlds.Count + 1) / 2)) - 56f) / most);
        // Four worlds get 1180 / 4 = 295 each; with three or fewer the cap of 330 applies.
        var column = MathF.Min(330f, (LandscapeWidth - 40f) / Math.Max(1, worlds.Count));
        for (var w = 0; w < worlds.Count; w++)
        {
            var world = worlds[w];
            // The last world may be cut short: one that starts at level 11 with levelCount 15 gets
            // 5 rows. The filter above leaves at least one level in range.
            var rows = Math.Min(world.LevelCount, levelCount - world.FirstLevel + 1);
            var block = SceneKit.AddElement(panel, world.Name, Top, Vector2.Zero, Vector2.One);
            var layout = block.GameObject.AddComponent<OrientationLayout>();
            // The wide height follows this world's own rows. The tall one uses the longest world,
            // so that all blocks are equally high and the pairs below line up.
            var wide = 40f + (rows * landscapePitch);
            var tall = 40f + (most * portraitPitch);
            // Columns are centred on the panel: three worlds stand at -1, 0 and 1 column widths,
            // four at -1.5 to 1.5. Subtracting half the height keeps the top edges level at
            // BlocksTop, however many rows a block has.
            layout.Landscape = Placement.At(Top, new Vector2((w - ((worlds.Count - 1) / 2f)) * column, -BlocksTop - (wide / 2f)), new Vector2(column - 20f, wide));
            // Even indexes go left and odd ones right, while a single world is centred. The
            // integer division w / 2 below picks the pair, so world 3 is on the right of the
            // second pair.
            var side = worlds.Count == 1 ? 0f : (w % 2 == 0 ? -1f : 1f) * 160f;
            layout.Portrait = Placement.At(Top, new Vector2(side, -BlocksTop - (tall / 2f) - ((w / 2) * (tall + 16f))), new Vector2(worlds.Count == 1 ? 560f : 310f, tall));
            var heading = SceneKit.AddLabel(block.GameObject, "World Name", world.Name, 22f, world.Tint, Top, new Vector2(0f, -16f), new Vector2(column - 30f, 30f));
            heading.Bold = true;
            // Rows are placed once and do not change with the orientation, so they take the
            // tighter pitch, which fits both.
            var pitch = MathF.Min(landscapePitch, portraitPitch);
            for (var i = 0; i < rows; i++)
            {
                // The offset is the row's centre below the heading: at pitch 22 the first two rows
                // are at -51 and -73. The board fills the rows in the order they are added here.
                board.rows.Add(Row(block.GameObject, world.FirstLevel + i, -40f - (pitch / 2f) - (i * pitch), pitch));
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
        // Relies on the layout of the credits text: the group comes first, then two blank lines,
        // then names parted by single blank lines. Without the double gap the whole text becomes
        // the group and the names stay empty.
        var parts = MainMenu.Credits.Split("\n\n\n", 2);
        var names = parts.Length > 1 ? string.Join("  ·  ", parts[1].Split("\n\n", StringSplitOptions.RemoveEmptyEntries)) : string.Empty;
        return (parts[0], names);
    }

    /// <summary>
    /// Makes one level's strip and returns the parts that the board writes to.
    /// </summary>
    private static FinaleBoard.Row Row(GameObject block, int level, float top, float pitch)
    {
        var row = SceneKit.AddElement(block, "Level " + level.ToString(CultureInfo.InvariantCulture), Top, new Vector2(0f, top), new Vector2(0f, pitch - 6f));
        // Anchored to both sides of the block, so the width follows the block when the orientation
        // changes. The SizeDelta below then means 12 units narrower than the block, and 6 less
        // than the pitch leaves a gap between rows.
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.SizeDelta = new Vector2(-12f, pitch - 6f);
        var band = row.GameObject.AddComponent<Image>();
        band.Sprite = MenuArt.Round;
        band.DrawMode = Platform.Rendering.SpriteDrawMode.Sliced;
        band.Color = Palette.Ink.WithAlpha(0.35f);
        band.RaycastTarget = false;
        // Close rows carry the level's number alone, in a smaller hand.
        var close = pitch < RowPitch;
        var name = SceneKit.AddLabel(row.GameObject, "Name", close ? level.ToString(CultureInfo.InvariantCulture) : "LEVEL " + level.ToString(CultureInfo.InvariantCulture), 16f, Palette.Muted, new Vector2(0f, 0.5f), new Vector2(close ? 24f : 52f, 0f), new Vector2(close ? 36f : 84f, 24f));
        name.Alignment = TextAlignment.Left;
        // The placeholder matches what the board writes for a level without a time. Compact rows
        // shift the time left and shrink it to make room for the stars.
        var time = SceneKit.AddLabel(row.GameObject, "Best Time", "-:--.---", close ? 18f : 22f, Palette.Paper, MenuKit.Middle, new Vector2(close ? -8f : 0f, 0f), new Vector2(close ? 96f : 110f, pitch - 10f));
        var stars = MenuKit.Picture(row.GameObject, "Awards", MenuArt.StarCounts[0], new Vector2(1f, 0.5f), new Vector2(close ? -34f : -40f, 0f), close ? new Vector2(54f, 18f) : new Vector2(66f, 22f));
        return new FinaleBoard.Row(level, time, stars);
    }
}
