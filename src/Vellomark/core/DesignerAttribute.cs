namespace Vellomark;

/// <summary>
/// Marks a field that a level or prefab sets: the map loader writes custom properties of the same name into such
/// fields, and refuses names that have no such field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerAttribute : Attribute
{
    public DesignerAttribute(string? caption = null) => Caption = caption;

    /// <summary>The editor heading the field starts, if any.</summary>
    public string? Caption { get; }
}
