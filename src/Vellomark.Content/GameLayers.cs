using Vellomark.Platform.Physics;

namespace Vellomark.Content;

/// <summary>The physics layers every scene shares, by the names the game's code looks up.</summary>
public static class GameLayers
{
    public const int Wall = 8;
    public const int LaserWall = 9;
    public const int Enemy = 10;
    public const int Breakable = 11;
    public const int Player = 12;
    public const int Pit = 13;
    public const int Debris = 14;

    public static void Define(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.Define(Wall, ContentNames.Layers.Wall);
        layers.Define(LaserWall, ContentNames.Layers.LaserWall);
        layers.Define(Enemy, ContentNames.Layers.Enemy);
        layers.Define(Breakable, ContentNames.Layers.Breakable);
        layers.Define(Player, ContentNames.Layers.Player);
        layers.Define(Pit, ContentNames.Layers.Pit);
        layers.Define(Debris, ContentNames.Layers.Debris);
        // Debris tumbles off walls but never trips the player, the enemies or their sensors.
        foreach (var other in new[] { Enemy, Player, Pit, Breakable, LaserWall, Debris })
        {
            layers.SetCollision(Debris, other, false);
        }
    }
}
