using UI.Input;

namespace Models;

/// <summary>The kind of device the client runs on: which hero input handler it uses.</summary>
public interface IDevicePlatform
{
    DeviceOptions Options { get; }

    Task Initialize();

    IHeroInputHandler CreateInputHandler();
}
