using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

/// <summary>A solid contact as one side sees it: its own collider, the other collider, and where they touch.</summary>
public readonly record struct Contact(Collider Collider, Collider Other, Vector2 Point, Vector2 Normal)
{
    /// <summary>The other collider's object.</summary>
    public GameObject OtherObject => Other.GameObject;
}
