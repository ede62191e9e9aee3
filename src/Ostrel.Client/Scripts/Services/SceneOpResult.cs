namespace Services;

/// <summary>How a scene operation ended.</summary>
public enum SceneOpResult
{
    Success = 0,
    Failure = 1,
    Cancelled = 2,
}
