/*
 * Lays out the one information panel that all levels share, filled with placeholder text. Build
 * makes the view and its panel, calls Row for time, kill score and overall score, adds the three
 * buttons and hands everything back in a LevelInfoParts. No level is known here and no listener is
 * attached: LevelSelect.Open passes the view and the award pictures to each level button, and
 * MainMenuScene gives the texts to the menu and wires the buttons.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>The parts of the level information view that the menu and the level buttons write to.</summary>
public sealed record LevelInfoParts(
    GameObject View,
    Text Title,
    Text Time,
    Text KillScore,
    Text OverallScore,
    Text TimePar,
    Text KillScorePar,
    Text OverallScorePar,
    GameObject TimeAward,
    GameObject KillAward,
    GameObject OverallAward,
    Button Play,
    Button Back,
    Button WatchBest);

/// <summary>The level information view: the level's bests against its pars, one award star per par, and play.</summary>
public static class LevelInfoScreen
{
    public static LevelInfoParts Build(GameObject canvas)
    {
        var (view, panel) = MenuKit.Screen(canvas, "Level Info View", new Vector2(700f, 560f));
        var title = SceneKit.AddLabel(panel, "Level Title", "Level 0", 64f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(600f, 80f), Palette.Ink);
        SceneKit.AddLabel(panel, "Best Heading", "BEST", 24f, Palette.Muted, new Vector2(0.5f, 1f), new Vector2(-30f, -136f), new Vector2(190f, 30f));
        SceneKit.AddLabel(panel, "Par Heading", "PAR", 24f, Palette.Muted, new Vector2(0.5f, 1f), new Vector2(140f, -136f), new Vector2(150f, 30f));
        // The headings above sit at x -30 and 140, the same x that Row gives its best and par
        // labels, so moving a column means changing both places. Rows are 90 units apart and each
        // band is 76 high, which leaves a gap of 14.
        var (time, timePar, timeAward) = Row(panel, "Time", "TIME", -196f, "0:00.000");
        var (kill, killPar, killAward) = Row(panel, "Kill Score", "KILL SCORE", -286f, "00000000");
        var (overall, overallPar, overallAward) = Row(panel, "Overall Score", "OVERALL", -376f, "00000000");
        // Back and Play start in the layout that BestRunOffer.Show uses without an offer (240 wide
        // at -150 and 150), so the row looks the same before its first update.
        var back = MenuKit.Button(panel, "Back Button", "BACK", new Vector2(0.5f, 0f), new Vector2(-150f, 70f), new Vector2(240f, 76f), Palette.Wall);
        var play = MenuKit.Button(panel, "Play Button", "PLAY", new Vector2(0.5f, 0f), new Vector2(150f, 70f), new Vector2(240f, 76f), Palette.Accent, 40f);
        var watch = MenuKit.Button(panel, "Watch Best Button", "BEST RUN", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(190f, 76f), Platform.Mathematics.Color.Lerp(Palette.Hero, Palette.Ink, 0.5f), 28f);
        // Hidden until BestRunOffer finds a run. The button spans -95 to 95 while Back ends at -30
        // and Play starts at 30, so it fits only once Show has moved those two apart.
        watch.GameObject.SetActive(false);
        // Many neighbouring arguments share a type, so two swapped ones would still compile and
        // put a value in the wrong row.
        return new LevelInfoParts(view, title, time, kill, overall, timePar, killPar, overallPar, timeAward, killAward, overallAward, play, back, watch);
    }

    private static (Text Best, Text Par, GameObject Award) Row(GameObject panel, string name, string caption, float y, string zero)
    {
        var band = MenuKit.Picture(panel, name + " Row", MenuArt.Round, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(620f, 76f), Palette.Ink.WithAlpha(0.35f));
        band.DrawMode = Platform.Rendering.SpriteDrawMode.Sliced;
        // The caption keeps the same inset from the band's left end as the award star from its right end.
        var label = SceneKit.AddLabel(panel, name + " Caption", caption, 24f, Palette.Muted, new Vector2(0.5f, 1f), new Vector2(-206f, y), new Vector2(156f, 40f));
        label.Alignment = TextAlignment.Left;
        var best = SceneKit.AddLabel(panel, name, zero, 34f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(-30f, y), new Vector2(190f, 44f));
        var par = SceneKit.AddLabel(panel, name + " Par", zero, 28f, Palette.Hero, new Vector2(0.5f, 1f), new Vector2(140f, y), new Vector2(150f, 40f));
        var award = MenuKit.Picture(panel, name + " Award", UiArt.AwardSlot, new Vector2(0.5f, 1f), new Vector2(262f, y), new Vector2(52f));
        return (best, par, award.GameObject);
    }
}
