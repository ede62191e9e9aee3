namespace Ostrel.Engine.Frames;

/// <summary>A frame profiler with named samples. Samples nest; every begin has its end.</summary>
public interface IProfiler
{
    void BeginSample(string name);

    void EndSample();
}
