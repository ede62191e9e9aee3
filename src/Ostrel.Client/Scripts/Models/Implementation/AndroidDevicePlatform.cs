/*
 * Gives the phone its device options, created anew by Initialize, and a separate mobile input
 * handler for each request.
 */
using UI.Input;

namespace Models.Implementation;

/// <summary>The phone: touch and gamepad.</summary>
public sealed class AndroidDevicePlatform : IDevicePlatform
{
    public DeviceOptions Options { get; private set; }

    public Task Initialize()
    {
        Options = new DeviceOptions();
        return Task.CompletedTask;
    }

    public IHeroInputHandler CreateInputHandler() => new MobileInputHandler();
}
