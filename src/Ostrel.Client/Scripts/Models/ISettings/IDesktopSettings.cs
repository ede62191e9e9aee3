using Models;

namespace KYRSettings;

/// <summary>The desktop settings model: the phone groups with full screen, vertical sync and screen sizes.</summary>
public interface IDesktopSettings : ISettings
{
    ref WindowsGraphicSettings YRAGraphicSettings { get; }

    /// <summary>The full-screen or windowed sizes of the current display, largest first, and the entry closest to the resolution.</summary>
    (int Selected, Resolution[] Resolutions) GetValidResolutionsAndSelected(bool fullscreen, Resolution currentResolution);

    /// <summary>As the other form, with the stored full-screen or windowed resolution.</summary>
    (int Selected, Resolution[] Resolutions) GetValidResolutionsAndSelected(bool fullscreen);
}
