using Qo.Logging;

namespace Ostrel.Services;

/// <summary>
/// The process-wide slot of one service type: every context and every thread sees the same instance.
/// The slot does not remember who bound it, so any context's unbind of the type empties it.
/// </summary>
public static class ServiceLocator<TService> where TService : class
{
    private static TService? _instance;

    /// <summary>Records the bind in <paramref name="ctx"/>, then stores the instance, replacing (not disposing) what was there.</summary>
    public static void Bind<TServiceType>(ServiceContext ctx, TServiceType? instance) where TServiceType : class, TService
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ctx.Add(new ServiceBinding());
        Volatile.Write(ref _instance, instance);
    }

    /// <summary>Disposes the bound instance when it is disposable, then empties the slot.</summary>
    public static void Unbind()
    {
        if (Volatile.Read(ref _instance) is IDisposable disposable)
        {
            // A dispose that raises leaves the instance in its slot.
            disposable.Dispose();
            QoLogSystem.Info(QoLogChannel.App, $"Service {typeof(TService).FullName} disposed.");
        }
        Volatile.Write(ref _instance, null);
    }

    public static TService? Resolve() => Volatile.Read(ref _instance);

    public static TService? UnsafeResolve() => Volatile.Read(ref _instance);

    /// <summary>One bind of <typeparamref name="TService"/>; records compare by identity.</summary>
    public sealed class ServiceBinding : IServiceBinding
    {
        public void Unbind() => ServiceLocator<TService>.Unbind();
    }
}
