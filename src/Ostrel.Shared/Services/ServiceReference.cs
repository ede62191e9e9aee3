namespace Ostrel.Services;

/// <summary>
/// A cached, non-owning handle on a bound service. It keeps answering with the instance it found for as
/// long as something else keeps that instance alive, and re-reads the slot once it is gone.
/// Hold it in a mutable field: reading <see cref="Value"/> updates the cache.
/// </summary>
public struct ServiceReference<TService> where TService : class
{
    private WeakReference<TService?>? _service;

    public TService? Value
    {
        get
        {
            if (_service is not null && _service.TryGetTarget(out TService? cached) && cached is not null)
            {
                return cached;
            }
            TService? read = ServiceLocator<TService>.Resolve();
            if (_service is null)
            {
                _service = new WeakReference<TService?>(read);
            }
            else
            {
                _service.SetTarget(read);
            }
            return read;
        }
    }
}
