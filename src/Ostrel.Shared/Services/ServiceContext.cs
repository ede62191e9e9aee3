namespace Ostrel.Services;

/// <summary>The services one context bound; unbinding the context unbinds them all, in binding order.</summary>
public class ServiceContext
{
    // Every record is a fresh object, so a list in binding order is the identity set.
    private readonly List<IServiceBinding> _bindings = [];

    internal void Add(IServiceBinding binding) => _bindings.Add(binding);

    /// <summary>
    /// Unbinds every binding in the order made, then forgets them. A dispose that raises stops here:
    /// the later bindings stay bound and the set is kept.
    /// </summary>
    public void Unbind()
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            _bindings[i].Unbind();
        }
        _bindings.Clear();
    }
}
