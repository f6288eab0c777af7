namespace Vellomark;

/// <summary>How a press becomes an aim. Stored as a 32-bit integer under "ControlScheme".</summary>
public enum Controls
{
    /// <summary>The dash goes against the drag, like a slingshot.</summary>
    Flick = 0,

    /// <summary>The dash follows the drag.</summary>
    InverseFlick = 1,

    /// <summary>The dash goes to the point touched.</summary>
    Tap = 2,
}
