using Ostrel.Services;

namespace Util;

/// <summary>The services a context takes from the locator before its first binding; a missing one names the context.</summary>
public static class ContextServices
{
    public static T Required<T>(string context) where T : class =>
        ServiceLocator<T>.Resolve() ?? throw new InvalidOperationException($"The {context} needs {typeof(T).Name}.");
}
