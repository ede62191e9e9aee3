using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Qo.Combat;
using Qo.Time;
using Qo.ValueObjects;

namespace BuilderTools.Testers;

/// <summary>
/// The skill tester scene's component: a server-side realm with its own simulation clock, a value-object buffer and
/// the tester realm model side by side, for a designer to play one skill and watch its effect views.
/// </summary>
public sealed class SkillTester : Component
{
    public bool FeatureSettingsInitialized;

    public float _elapsedTimeSinceStart;
    public SimTime _currentSimTime;
    public TesterGameServer? _gameServer;
    public Qo.Sim.Realm.Realm? _serverRealm;
    public ValueObjectBuffer? _valueObjectBuffer;
    public TesterClientRealmModel? _skillTesterClientRealm;
    public Skill? _skill;
    public IProfiler? _platformProfiler;
}
