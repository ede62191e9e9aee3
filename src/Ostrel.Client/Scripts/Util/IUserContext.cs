namespace Util;

/// <summary>The per-login scope of services and signals: set up after a login, torn down at logout or reload.</summary>
public interface IUserContext
{
    bool IsInitialized { get; }

    void Init();

    void DeInit();
}
