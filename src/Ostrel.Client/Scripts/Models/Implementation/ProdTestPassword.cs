using System.Reflection;

namespace Models.Implementation;

/// <summary>
/// Where the production test password comes from: never the source tree, but the user's environment
/// ("OSTREL_PROD_TEST_PASSWORD") or, for a build that was given one, the build property
/// "OstrelProdTestPassword" stamped into the client assembly.
/// </summary>
public static class ProdTestPassword
{
    public const string EnvironmentVariable = "OSTREL_PROD_TEST_PASSWORD";
    public const string BuildMetadataKey = "OstrelProdTestPassword";

    /// <summary>The configured password, or none.</summary>
    public static string? Read()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        string? fromBuild = typeof(ProdTestPassword).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == BuildMetadataKey)?.Value;
        return string.IsNullOrEmpty(fromBuild) ? null : fromBuild;
    }
}
