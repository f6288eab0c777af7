namespace Vellomark.Platform.Input;

/// <summary>The buttons of a gamepad, named by their place on a common pad. The triggers count as buttons pressed past half way.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    A,
    /// <summary>The right face button: the back key.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    /// <summary>Start (or Menu).</summary>
    Start,
    /// <summary>Back (or View, Select).</summary>
    Back,
    /// <summary>The left bumper.</summary>
    LeftBumper,
    /// <summary>The right bumper.</summary>
    RightBumper,
    /// <summary>The left trigger.</summary>
    LeftTrigger,
    /// <summary>The right trigger.</summary>
    RightTrigger,
    /// <summary>The D-pad's up.</summary>
    DPadUp,
    /// <summary>The D-pad's down.</summary>
    DPadDown,
    /// <summary>The D-pad's left.</summary>
    DPadLeft,
    /// <summary>The D-pad's right.</summary>
    DPadRight,
}
