using Util;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Sets the logged-in user's context up after a login.</summary>
public sealed class LoggedInContextBindTask : IVRTask
{
    private readonly IUserContext _userContext;

    public LoggedInContextBindTask(IUserContext userContext)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    public void Execute() => _userContext.Init();
}
