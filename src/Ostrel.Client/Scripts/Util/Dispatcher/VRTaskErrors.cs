using System.Globalization;

namespace Util.Dispatcher;

internal static class VRTaskErrors
{
    /// <summary>The failure of an awaited payload task that was run without a payload it accepts.</summary>
    public static NotSupportedException PayloadRequired(Type taskType, Type payloadType) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0} requires a parameter of type {1}", taskType.FullName, payloadType.FullName));
}
