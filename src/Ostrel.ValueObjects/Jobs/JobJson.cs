using System.Text.Json;

namespace Qo.ValueObjects;

/// <summary>
/// The JSON form of back-end job records: public fields, names unchanged, in declared order, nulls written.
/// </summary>
public static class JobJson
{
    public const string EndMatchJobName = "end_match";
    public const string CloseLobbyJobName = "close_lobby";

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);
}
