using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// What the full and delta player messages share: the player's own events, and the game events, new entities'
/// components, entity events and effects of the tick, which every player receives alike. Inside a writer's tick
/// those shared sections come from the writer's <see cref="PlayerTickSections"/>, built once for all its players;
/// a message asked for on its own builds them itself. A player whose client is still being told of entities it does
/// not know gets its own spawning, components and new permanent sections in their place.
/// </summary>
public abstract class CurrentVersionPlayerVOCreatorBase : IValueObjectCreator, ITickSectionsCreator
{
    private readonly PlayerTickSections _ownSections = new();
    private PlayerTickSections? _tickSections;
    private IntroducingSections? _introductions;
    private RealmVOHeader _header;

    protected CurrentVersionPlayerVOCreatorBase(IRealm realm)
    {
        Realm = realm;
        _header = new RealmVOHeader(0, VOType);
    }

    public abstract RealmVOType VOType { get; }

    protected IRealm Realm { get; }

    protected IValueObjectBuffer Buffer => Realm.ValueObjectBuffer;

    public abstract IRealmVO CreateVO(UniqueId ownerId);

    void ITickSectionsCreator.UseTickSections(PlayerTickSections? sections) => _tickSections = sections;

    void ITickSectionsCreator.UseIntroductions(IntroducingSections? sections) => _introductions = sections;

    /// <summary>The header template with the current time.</summary>
    protected RealmVOHeader CreateHeader()
    {
        _header.sim_time_ms = ValueObjectCreatorUtils.CurrentSimTimeMs(Realm);
        return _header;
    }

    /// <summary>The player's own events, then the tick's shared sections, as both messages carry them.</summary>
    protected void CreateSharedVOs(CurrentVersionPlayerVOBase message, UniqueId ownerId)
    {
        message.PlayerEventRecords = Buffer.GetPlayerEventRecords(ownerId);
        PlayerTickSections sections;
        if (_tickSections is not null)
        {
            sections = _tickSections;
            sections.BuildOnce(Buffer);
        }
        else
        {
            sections = _ownSections;
            sections.Build(Buffer);
        }

        sections.CopyTo(message);
        _introductions?.CopyTo(message);
    }
}
