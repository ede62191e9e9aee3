using System.Globalization;
using System.Runtime.CompilerServices;

namespace Ostrel.Tests;

/// <summary>
/// Every test process starts in the invariant culture, whatever the machine's language settings, so that texts the
/// game formats in the player's culture read the same on every machine; a test of another culture sets it itself.
/// </summary>
internal static class TestCulture
{
    [ModuleInitializer]
    internal static void FixCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
