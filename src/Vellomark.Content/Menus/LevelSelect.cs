/*
 * Builds the paged world view under the menu and joins every playable tile to the menu and the
 * shared information view. Build lays the pages side by side in a ScrollView, and for each level
 * Tile makes the common body, which Open turns into a working button or Soon into a closed tile.
 * The arrows call the menu, while the dots are given the scroll view itself. Level numbers start
 * at 1, so a level's record is at its number minus one. Open and Soon find the tile's pictures by
 * child name, so those names must match the ones Tile gives.
 */
using System.Globalization;
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Menus;

/// <summary>The world view's parts that the main menu steps and the tests press.</summary>
public sealed record LevelSelectParts(ScrollView WorldView, Button Next, Button Prev, IReadOnlyList<LevelButton> Buttons);

/// <summary>
/// The world view: one page per world, each with its name and a grid of level tiles. A level with a record in the
/// level table gets a <see cref="LevelButton"/>; the slots after the last made level show a closed "soon" tile.
/// </summary>
public static class LevelSelect
{
    /// <summary>
    /// Side of a square tile in reference units. Tile adds the gaps to it, so the landscape pitch
    /// is 164 by 162 and the portrait pitch 184 by 188.
    /// </summary>
    private const float LandscapeTile = 140f;
    private const float PortraitTile = 144f;

    /// <summary>
    /// The menu needs only to exist here, for its handlers and as a reference in the level buttons;
    /// MainMenuScene fills in its fields afterwards, partly from the parts returned. The
    /// information view must already be built.
    /// </summary>
    public static LevelSelectParts Build(GameObject menuView, MainMenu menu, LevelData levelData, LevelInfoParts info)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(levelData);
        ArgumentNullException.ThrowIfNull(info);
        var worlds = WorldCatalog.Worlds;
        var viewRect = SceneKit.AddElement(menuView, "World View", MenuKit.Middle, Vector2.Zero, Vector2.One);
        var viewLayout = viewRect.GameObject.AddComponent<OrientationLayout>();
        viewLayout.Landscape = Placement.Stretched(0f, 150f, 0f, 118f);
        viewLayout.Portrait = Placement.Stretched(0f, 250f, 0f, 250f);
        // A clear backing so that a drag anywhere over the worlds pages them.
        var backing = viewRect.GameObject.AddComponent<Image>();
        backing.Color = Color.Clear;
        var content = viewRect.GameObject.CreateChild("Worlds").AddComponent<RectTransform>();
        content.AnchorMin = Vector2.Zero;
        // An anchor beyond 1 makes the content as many view widths wide as there are worlds, so
        // each page below comes out exactly one view wide.
        content.AnchorMax = new Vector2(worlds.Count, 1f);
        content.SizeDelta = Vector2.Zero;
        var scroll = viewRect.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        // Must equal the number of pages made below, or paging would not stop where the pages do.
        scroll.PageCount = worlds.Count;

        var buttons = new List<LevelButton>();
        for (var w = 0; w < worlds.Count; w++)
        {
            var page = content.GameObject.CreateChild("World " + worlds[w].Number.ToString(CultureInfo.InvariantCulture)).AddComponent<RectTransform>();
            // The cast keeps this from being integer division, which would give 0 for every page.
            // With four worlds, the second page runs from 0.25 to 0.5 of a content four views
            // wide.
            page.AnchorMin = new Vector2(w / (float)worlds.Count, 0f);
            page.AnchorMax = new Vector2((w + 1) / (float)worlds.Count, 1f);
            page.SizeDelta = Vector2.Zero;
            Header(page.GameObject, worlds[w]);
            for (var i = 0; i < worlds[w].LevelCount; i++)
            {
                var level = worlds[w].FirstLevel + i;
                var tile = Tile(page.GameObject, level, i, worlds[w]);
                // Level numbers run from 1, so a table of eight records opens levels 1 to 8 and
                // level 9 is the first closed tile. The same test keeps the record lookup in Open
                // within the table.
                if (level <= levelData.levelInfos.Length)
                {
                    // Only playable tiles are collected, in world order and then level order.
                    buttons.Add(Open(tile, level, menu, levelData, info));
                }
                else
                {
                    Soon(tile);
                }
            }
        }

        var next = MenuKit.IconButton(menuView, "Next World", MenuArt.ChevronRight, new Vector2(0.5f, 0f), new Vector2(150f, 112f), 64f, Palette.Wall);
        var prev = MenuKit.IconButton(menuView, "Prev World", MenuArt.ChevronLeft, new Vector2(0.5f, 0f), new Vector2(-150f, 112f), 64f, Palette.Wall);
        // The arrows stand on either side of the dots. Their inner edges are 118 units from the
        // middle in landscape and 114 in portrait, clear of the dots' row, which reaches 90.
        Place(next.GameObject, Placement.At(new Vector2(0.5f, 0f), new Vector2(150f, 112f), new Vector2(64f)), Placement.At(new Vector2(0.5f, 0f), new Vector2(150f, 200f), new Vector2(72f)));
        Place(prev.GameObject, Placement.At(new Vector2(0.5f, 0f), new Vector2(-150f, 112f), new Vector2(64f)), Placement.At(new Vector2(0.5f, 0f), new Vector2(-150f, 200f), new Vector2(72f)));
        next.OnClick.AddListener(menu.ButtonNextWorld);
        prev.OnClick.AddListener(menu.ButtonPrevWorld);
        Dots(menuView, scroll, worlds);
        return new LevelSelectParts(scroll, next, prev, buttons);
    }

    private static void Header(GameObject page, World world)
    {
        var top = new Vector2(0.5f, 1f);
        var number = SceneKit.AddLabel(page, "World Number", "WORLD " + world.Number.ToString(CultureInfo.InvariantCulture), 24f, world.Tint, top, new Vector2(0f, -22f), new Vector2(600f, 30f));
        number.Bold = true;
        SceneKit.AddLabel(page, "World Name", world.Name, 46f, Palette.Paper, top, new Vector2(0f, -62f), new Vector2(640f, 56f), Palette.Ink);
        // A thin dark edge keeps the small grey line readable while a cloud drifts behind it.
        var tagline = SceneKit.AddLabel(page, "World Tagline", world.Tagline, 22f, Palette.Muted, top, new Vector2(0f, -100f), new Vector2(640f, 30f), Palette.Ink);
        tagline.Bold = false;
        // Relies on AddLabel having added an Outline for the edge colour passed above; without
        // that argument there may be none to fetch here.
        tagline.GetComponent<Outline>()!.EffectDistance = new Vector2(2f, 2f);
    }

    /// <summary>
    /// Makes what open and closed tiles have in common: the placement for both orientations and
    /// three stretched pictures. The size given to the element at first is the landscape one, and
    /// the layout holds the real placements.
    /// </summary>
    private static RectTransform Tile(GameObject page, int level, int slot, World world)
    {
        var rect = SceneKit.AddElement(page, "Level " + level.ToString(CultureInfo.InvariantCulture), MenuKit.Middle, Vector2.Zero, new Vector2(LandscapeTile));
        var layout = rect.GameObject.AddComponent<OrientationLayout>();
        // Rows of three on a wide screen and of two on a tall one (a world of more than six levels takes one more
        // to a row, so that its rows still fit under the world's name), a short last row centred.
        var count = world.LevelCount;
        // Six levels give two rows of three in landscape and three rows of two in portrait; eight
        // give two rows of four and three rows of up to three.
        var wide = count > 6 ? 1 : 0;
        // The extra offset lowers the whole grid from the page's middle, to leave room for the
        // header at the top.
        layout.Landscape = Placement.At(MenuKit.Middle, GridSpot(slot, count, 3 + wide, new Vector2(LandscapeTile + 24f, LandscapeTile + 22f)) + new Vector2(0f, -50f), new Vector2(LandscapeTile));
        layout.Portrait = Placement.At(MenuKit.Middle, GridSpot(slot, count, 2 + wide, new Vector2(PortraitTile + 40f, PortraitTile + 44f)) + new Vector2(0f, -60f), new Vector2(PortraitTile));
        var lip = rect.GameObject.CreateChild("Lip").AddComponent<Image>();
        lip.RectTransform.Stretch();
        // Shifted down by 7 units, so that a darker strip of the lip shows along the face's lower
        // edge.
        lip.RectTransform.AnchoredPosition = new Vector2(0f, -7f);
        lip.Sprite = MenuArt.Round;
        lip.DrawMode = SpriteDrawMode.Sliced;
        lip.Color = Color.Lerp(world.Tint, Palette.Ink, 0.7f);
        // The lip and the rim ignore the pointer, which leaves presses to the face, the picture
        // Open uses as the button's target.
        lip.RaycastTarget = false;
        var face = rect.GameObject.CreateChild("Face").AddComponent<Image>();
        face.RectTransform.Stretch();
        face.Sprite = MenuArt.Round;
        face.DrawMode = SpriteDrawMode.Sliced;
        face.Color = Color.Lerp(Palette.Wall, world.Tint, 0.18f);
        var rim = rect.GameObject.CreateChild("Rim").AddComponent<Image>();
        rim.RectTransform.Stretch();
        rim.Sprite = MenuArt.Rim;
        rim.DrawMode = SpriteDrawMode.Sliced;
        rim.Color = world.Tint.WithAlpha(0.55f);
        rim.RaycastTarget = false;
        return rect;
    }

    /// <summary>The centre of tile <paramref name="slot"/> of a page of <paramref name="count"/> tiles in rows of <paramref name="columns"/>, from the grid's middle.</summary>
    internal static Vector2 GridSpot(int slot, int count, int columns, Vector2 pitch)
    {
        // Division rounded up, so a part-filled last row counts. Both count and columns must be at
        // least 1.
        var rows = (count + columns - 1) / columns;
        var row = slot / columns;
        // Only the last row can be shorter, and centring on its own length is what keeps it in the
        // middle. For slot 4 of 5 in rows of 3, row is 1, inRow is 2 and column is 1, so the tile
        // is half a pitch right of the middle and half a pitch below it.
        var inRow = Math.Min(columns, count - (row * columns));
        var column = slot % columns;
        // The row term is negated because y grows upwards and row 0 is the top one.
        return new Vector2((column - ((inRow - 1) / 2f)) * pitch.X, -(row - ((rows - 1) / 2f)) * pitch.Y);
    }

    private static LevelButton Open(RectTransform tile, int level, MainMenu menu, LevelData levelData, LevelInfoParts info)
    {
        var go = tile.GameObject;
        var label = SceneKit.AddLabel(go, "Label", level.ToString(CultureInfo.InvariantCulture), 56f, Palette.Paper, MenuKit.Middle, new Vector2(0f, 18f), new Vector2(130f, 80f), Palette.Ink);
        var stars = MenuKit.Picture(go, "Awards", MenuArt.StarCounts[0], new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(108f, 36f));
        var padlock = MenuKit.Picture(go, "Lock", MenuArt.Lock, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(44f));
        // Starts hidden, and its enabled state is the signal for a locked level: the level button
        // gets this picture as awardImage2, and LockedTileLook reads it every frame.
        padlock.Enabled = false;
        var look = go.AddComponent<LockedTileLook>();
        look.padlock = padlock;
        look.label = label;
        look.star = MenuKit.Picture(go, "Required Star", UiArt.AwardStar, MenuKit.Middle, Vector2.Zero, new Vector2(22f));
        look.star.Enabled = false;
        // Used by LockedTileLook only for its digit count, which sets how far right of the number
        // the star goes: 12 has two digits, so the star lands at x = -9 + 14 + 15 = 20.
        look.required = levelData.LevelInfos[level - 1].AwardsRequired;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = go.Transform.Find("Face")!.GameObject.GetComponent<Image>();
        // A locked tile darkens but stays solid, so the backdrop does not show through it.
        button.DisabledColor = new Color(0.55f, 0.55f, 0.62f);
        var levelButton = go.AddComponent<LevelButton>();
        levelButton.levelIndex = level;
        levelButton.buttonText = label;
        levelButton.mainMenu = menu;
        // All level buttons point at the same view and the same three award pictures, so the view
        // can show only one level at a time.
        levelButton.levelInfoView = info.View;
        levelButton.timeParImage = info.TimeAward;
        levelButton.killParImage = info.KillAward;
        levelButton.overallParImage = info.OverallAward;
        levelButton.levelData = levelData;
        levelButton.awardImage = stars;
        levelButton.awardImage2 = padlock;
        levelButton.awardSprite1 = UiArt.AwardSlot;
        levelButton.awardSprite2 = UiArt.AwardStar;
        levelButton.awards = MenuArt.StarCounts;
        button.OnClick.AddListener(levelButton.ButtonSelectLevel);
        return levelButton;
    }

    /// <summary>
    /// Gets neither a Button nor a LevelButton, so a closed tile cannot be chosen. Each picture is
    /// darkened from its own colour, which keeps the lip, face and rim distinct.
    /// </summary>
    private static void Soon(RectTransform tile)
    {
        var go = tile.GameObject;
        foreach (var image in new[] { "Face", "Rim", "Lip" })
        {
            var graphic = go.Transform.Find(image)!.GameObject.GetComponent<Image>()!;
            graphic.Color = Color.Lerp(graphic.Color, Palette.Night, 0.55f);
        }
        MenuKit.Picture(go, "Lock", MenuArt.Lock, MenuKit.Middle, new Vector2(0f, 16f), new Vector2(52f), Palette.Paper.WithAlpha(0.6f));
        SceneKit.AddLabel(go, "Soon", "SOON", 22f, Palette.Muted, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(130f, 30f));
    }

    private static void Dots(GameObject menuView, ScrollView scroll, IReadOnlyList<World> worlds)
    {
        var row = SceneKit.AddElement(menuView, "World Dots", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(180f, 24f));
        Place(row.GameObject, Placement.At(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(180f, 24f)), Placement.At(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(180f, 24f)));
        var dots = row.GameObject.AddComponent<PageDots>();
        dots.View = scroll;
        for (var i = 0; i < worlds.Count; i++)
        {
            // Centres the dots on the row: three worlds give -34, 0 and 34. Five worlds span 154
            // of the row's 180 units, and a sixth would make it 188.
            var x = (i - (worlds.Count - 1) / 2f) * 34f;
            dots.Dots.Add(MenuKit.Picture(row.GameObject, "Dot", MenuArt.Dot, MenuKit.Middle, new Vector2(x, 0f), new Vector2(18f)));
        }
    }

    /// <summary>
    /// Adds a new OrientationLayout on each call, so call it once per object. MainMenuScene and
    /// ErrorLine use it as well, often for elements created with a zero position that the
    /// placements are meant to replace.
    /// </summary>
    internal static void Place(GameObject go, Placement landscape, Placement portrait)
    {
        var layout = go.AddComponent<OrientationLayout>();
        layout.Landscape = landscape;
        layout.Portrait = portrait;
    }
}
