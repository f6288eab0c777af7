using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

// One side of a contact or sensor overlap, waiting for delivery after the physics step.
internal readonly record struct ContactEvent(Collider Self, Collider Other, Vector2 Point, Vector2 Normal, ComponentHooks Kind);
