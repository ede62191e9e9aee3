using Models;

namespace KYRSettings;

/// <summary>The phone settings model.</summary>
public interface IMobileSettings : ISettings
{
    ref MobileGraphicSettings YRAGraphicSettings { get; }
}
