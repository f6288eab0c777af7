using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.Scenes;

/// <summary>
/// Where an object sits: position in world units with a depth coordinate, rotation about the view axis in
/// degrees (counter-clockwise) and scale, each relative to the parent. World values are worked out from the
/// chain of parents when they are read. May be used at any time on the main thread.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in the order they were added.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }

    /// <summary>Rotation relative to the parent, in degrees counter-clockwise about the view axis.</summary>
    public float LocalRotation { get => localRotation; set => localRotation = value; }

    /// <summary>Scale relative to the parent (1, 1, 1 by default).</summary>
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Position in world units; setting it moves the object so that it lands there.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world, degrees counter-clockwise.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + localRotation;
        set => localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the scales down the chain of parents (ignores the shear a rotated non-uniform parent gives).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The object's own right direction (its local +x) in the world, length 1.</summary>
    public Vector2 Right => VectorMath.Rotate(Vector2.UnitX, Rotation);

    /// <summary>The object's own up direction (its local +y) in the world, length 1.</summary>
    public Vector2 Up => VectorMath.Rotate(Vector2.UnitY, Rotation);

    /// <summary>Moves the object by <paramref name="delta"/> world units.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>A point given in this transform's local space, in world units.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = new Vector2(local.X * localScale.X, local.Y * localScale.Y);
        var rotated = VectorMath.Rotate(scaled, localRotation);
        var here = new Vector3(localPosition.X + rotated.X, localPosition.Y + rotated.Y, localPosition.Z + local.Z * localScale.Z);
        return Parent is null ? here : Parent.TransformPoint(here);
    }

    /// <summary>A world point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var offset = new Vector2(inParent.X - localPosition.X, inParent.Y - localPosition.Y);
        var unrotated = VectorMath.Rotate(offset, -localRotation);
        return new Vector3(
            SafeDivide(unrotated.X, localScale.X),
            SafeDivide(unrotated.Y, localScale.Y),
            SafeDivide(inParent.Z - localPosition.Z, localScale.Z));
    }

    /// <summary>
    /// The world transform as a 2D matrix (scale, rotation, translation), for drawing.
    /// </summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(localRotation * VectorMath.Deg2Rad)
                * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return Parent is null ? local : local * Parent.WorldMatrix;
        }
    }

    /// <summary>
    /// Puts this transform under <paramref name="parent"/> (or at the root with null). With
    /// <paramref name="keepWorldPosition"/> the world position and rotation stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
            }
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        GameObject.Detach();
        if (Parent is not null)
        {
            ListOrder.RemoveNearEnd(Parent.children, this);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
        }
        GameObject.Attach();
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
    }

    /// <summary>
    /// The descendant at a slash-separated path of child names ("Body/Arm/Hand"), active or not, or null.
    /// The first child of each name is taken.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // Components look their parts up every frame: the path is walked in place, without splitting it into strings.
        var whole = path.AsSpan();
        foreach (var range in whole.Split('/'))
        {
            var part = whole[range];
            if (part.IsEmpty)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The child at <paramref name="index"/> in the order children were added.</summary>
    public Transform GetChild(int index) => children[index];

    internal void RemoveChildForDestroy(Transform child) => ListOrder.RemoveNearEnd(children, child);

    internal void ClearChildrenForDestroy() => children.Clear();

    private static float SafeDivide(float value, float scale) => MathF.Abs(scale) < 1e-12f ? 0f : value / scale;
}
