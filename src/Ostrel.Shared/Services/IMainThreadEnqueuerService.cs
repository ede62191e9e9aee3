namespace Qo.Server;

/// <summary>The service type under which a thread's <see cref="MainThreadEnqueuerService"/> is bound.</summary>
public interface IMainThreadEnqueuerService
{
}
