namespace Models.Implementation;

/// <summary>
/// Where the production test password comes from: never the source tree or the built client, but the
/// configuration of the user who runs it, the environment variable "OSTREL_PROD_TEST_PASSWORD".
/// </summary>
public static class ProdTestPassword
{
    public const string EnvironmentVariable = "OSTREL_PROD_TEST_PASSWORD";

    /// <summary>The configured password, or none.</summary>
    public static string? Read()
    {
        string? configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrEmpty(configured) ? null : configured;
    }
}
