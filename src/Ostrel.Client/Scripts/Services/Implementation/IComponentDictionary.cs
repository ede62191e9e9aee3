namespace Services.Implementation;

/// <summary>The kind-independent face of one kind's component storage.</summary>
public interface IComponentDictionary : IDisposable
{
    void Update();

    void TimeSlicedUpdate(int frameCount, int slice);

    FastUpdateType UpdateType { get; }
}
