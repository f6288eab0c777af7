namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// Where each kind of thing a level draws sits, back to front. The play area's own objects keep the orders their
/// prefabs give them (walls 0, lasers 5, glass 10, guards 18, the player 20, particles 22); these fit around them.
/// </summary>
public static class DrawOrder
{
    public const int Sky = -1000;
    public const int BackMotes = -900;
    public const int Pits = -50;
    public const int WallShadows = -30;

    /// <summary>Light from below a wall (heat), behind the walls: it spills into the air under them and never washes a thin wall out.</summary>
    public const int WallGlowBelow = -29;
    public const int VisionZones = -20;
    public const int Walls = 0;
    public const int WallFrame = 1;
    public const int WallTrim = 2;
    public const int WallGlow = 3;
    public const int KillMarks = 4;
    public const int LaserGlow = 7;
    public const int Flash = 11;
    public const int RushPath = 14;
    public const int Glows = 17;
    public const int DashTrail = 19;
    public const int FrontMotes = 35;
    public const int Vignette = 40;
}
