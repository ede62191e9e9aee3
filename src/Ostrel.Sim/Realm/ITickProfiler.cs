namespace Qo.Sim.Realm;

/// <summary>Named timing samples around the steps of a tick; samples nest and end in reverse order.</summary>
public interface ITickProfiler
{
    void BeginSample(string name);

    void EndSample();
}
