/*
 * Initialize finishes synchronously and is what fills Options, so it must run before Options is
 * read; input handlers are made anew per call.
 */
using UI.Input;

namespace Models.Implementation;

/// <summary>The desktop: keyboard and mouse.</summary>
public sealed class PcDevicePlatform : IDevicePlatform
{
    public DeviceOptions Options { get; private set; }

    public Task Initialize()
    {
        Options = new DeviceOptions();
        return Task.CompletedTask;
    }

    public IHeroInputHandler CreateInputHandler() => new PCInputHandler();
}
