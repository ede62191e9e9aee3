namespace Util;

/// <summary>The outcome of an awaited popup; <see cref="Failed"/> also when no popup could be opened.</summary>
public enum UIAsyncPopupState
{
    Pending = 0,
    Success = 1,
    Failed = 2,
    Cancelled = 3,
}
