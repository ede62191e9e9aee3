using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Qo.StaticData;

namespace Realm.Art;

/// <summary>
/// Watches the bound static data and registers the content built from it again each time a different set is in use:
/// the data comes from the back end or the cache after start, and a newer set replaces what an older one built.
/// </summary>
public sealed class StaticDataContent
{
    public const string StepName = nameof(StaticDataContent);

    private readonly EngineHost _host;
    private readonly Action<EngineHost, IStaticData> _register;
    private string _registeredChecksum = string.Empty;

    private StaticDataContent(EngineHost host, Action<EngineHost, IStaticData> register)
    {
        _host = host;
        _register = register;
    }

    /// <summary>Watches the bound static data at the start of every frame of the host.</summary>
    public static StaticDataContent Watch(EngineHost host, Action<EngineHost, IStaticData> register)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(register);
        var content = new StaticDataContent(host, register);
        host.Loop[FramePhase.Initialization].Add(new FrameStep(StepName, content.Check));
        return content;
    }

    /// <summary>The checksum of the static data the content was last built from; empty before any.</summary>
    public string RegisteredChecksum => _registeredChecksum;

    private void Check()
    {
        if (ServiceLocator<IStaticData>.Resolve() is not { } staticData)
        {
            return;
        }

        string checksum = staticData.DataCRC;
        if (checksum.Length == 0 || checksum == _registeredChecksum)
        {
            return;
        }

        _registeredChecksum = checksum;
        _register(_host, staticData);
    }
}
