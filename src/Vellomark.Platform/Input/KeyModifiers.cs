namespace Vellomark.Platform.Input;

/// <summary>Modifier keys held with a scripted key.</summary>
[Flags]
public enum KeyModifiers
{
    /// <summary>No modifier.</summary>
    None = 0,
    /// <summary>Alt.</summary>
    Alt = 1,
    /// <summary>Control.</summary>
    Ctrl = 2,
    /// <summary>Shift.</summary>
    Shift = 4,
}
