using Util;

namespace Models;

/// <summary>The group the user plays in.</summary>
public interface IGroups : IModelObservable
{
    /// <summary>Whether the local user leads the group.</summary>
    bool UserIsGroupLeader();
}
