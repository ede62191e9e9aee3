using System.Reflection;

namespace Util;

/// <summary>
/// Splits a bound handler into its object, to be held weakly, and its operation as an open delegate that is
/// called on the object, so that an observer never keeps its view alive.
/// </summary>
internal static class ObserverHandlers
{
    public static TOpen Open<TOpen>(Delegate handler, Type ownerType, out object target) where TOpen : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handler.HasSingleTarget || handler.Target is null || !ownerType.IsInstanceOfType(handler.Target))
        {
            throw new ArgumentException($"A handler must be one operation bound to an object of type {ownerType.FullName}.", nameof(handler));
        }

        target = handler.Target;
        return (TOpen)Delegate.CreateDelegate(typeof(TOpen), null, Operation(handler.Method));
    }

    /// <summary>True when the handler is bound to this very object and is this operation.</summary>
    public static bool IsSame(object? target, Delegate open, Delegate? handler) =>
        target is not null && handler is not null && ReferenceEquals(target, handler.Target) && open.Method == Operation(handler.Method);

    // An override is called through the operation it overrides, which dispatches to the object's own.
    private static MethodInfo Operation(MethodInfo method) => method.IsVirtual ? method.GetBaseDefinition() : method;
}
