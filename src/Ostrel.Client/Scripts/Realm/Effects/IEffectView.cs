using Qo.DataTypes;

namespace Realm.Effects;

/// <summary>One running skill-effect view, kept by the realm model until it reports finished.</summary>
public interface IEffectView
{
    UniqueId Id { get; }

    bool IsFinished { get; }

    void Interrupt();
}
