using Util;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Tears the logged-in user's context down at logout; nothing happens when nobody is logged in.</summary>
public sealed class LoggedInContextUnbindTask : IVRTask
{
    private readonly IUserContext _userContext;

    public LoggedInContextUnbindTask(IUserContext userContext)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    public void Execute()
    {
        if (_userContext.IsInitialized)
        {
            _userContext.DeInit();
        }
    }
}
