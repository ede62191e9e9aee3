using Util;

namespace Models;

/// <summary>The chat messages of the process; the realm HUD observes its speech bubbles.</summary>
public interface IChatModel : IModelObservable
{
}
