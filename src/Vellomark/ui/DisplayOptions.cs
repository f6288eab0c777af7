using System.Globalization;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Options;

/// <summary>
/// The display part of the options: full screen, vertical sync and the interface scale. Full screen and vertical
/// sync go to the display, which stores them; the interface scale goes to the store, where every canvas reads it.
/// Every read goes to the display or the store, so F11 and a resize show here at once.
/// </summary>
public sealed class DisplayOptions : Component
{
    [Designer("References: ")]
    internal Toggle? fullScreenToggle;
    [Designer]
    internal Toggle? vsyncToggle;
    [Designer]
    internal Text? interfaceValue;

    /// <summary>How far one press of the interface scale's arrows moves it.</summary>
    public const float InterfaceStep = 0.1f;

    private float shownScale = float.NaN;

    public bool FullScreen
    {
        get => Display.FullScreen;
        set => Display.SetFullScreen(value);
    }

    public bool VSync
    {
        get => Display.VSync;
        set => Display.SetVSync(value);
    }

    /// <summary>The interface's size against its usual one, 0.8 to 1.5; writes are held to that range.</summary>
    public float InterfaceScale
    {
        get => DisplaySettings.InterfaceScale(Store);
        set => Store.SetFloat(DisplaySettings.InterfaceScaleKey, Math.Clamp(value, DisplaySettings.MinInterfaceScale, DisplaySettings.MaxInterfaceScale));
    }

    /// <summary>Shows the current settings without running the controls' handlers.</summary>
    public void GetOptions()
    {
        fullScreenToggle?.SetIsOnWithoutNotify(FullScreen);
        vsyncToggle?.SetIsOnWithoutNotify(VSync);
        ShowScale();
    }

    /// <summary>
    /// One step larger (<paramref name="direction"/> 1) or smaller (-1), to the next tenth within 80 to 150 %. Arrows
    /// rather than a slider: the whole interface resizes at each step, and a handle would run away from the pointer.
    /// </summary>
    public void StepInterfaceScale(int direction)
    {
        var steps = MathF.Round(InterfaceScale / InterfaceStep) + Math.Sign(direction);
        InterfaceScale = steps * InterfaceStep;
        ShowScale();
    }

    // F11 works while the options are open: the switches follow it.
    protected override void OnUpdate()
    {
        if (fullScreenToggle is { } full && full.IsOn != FullScreen)
        {
            full.SetIsOnWithoutNotify(FullScreen);
        }
        if (vsyncToggle is { } vsync && vsync.IsOn != VSync)
        {
            vsync.SetIsOnWithoutNotify(VSync);
        }
        if (!InterfaceScale.Equals(shownScale))
        {
            ShowScale();
        }
    }

    private void ShowScale()
    {
        shownScale = InterfaceScale;
        if (interfaceValue is not null)
        {
            interfaceValue.Value = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(shownScale * 100f):0} %");
        }
    }
}
