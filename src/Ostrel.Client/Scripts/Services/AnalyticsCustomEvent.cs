namespace OstrelAnalytics;

/// <summary>
/// One custom analytics event: a name and its parameters in the order they were set. A parameter holds text, a
/// boolean, an integer (32 or 64 bits), a floating-point number or nothing; the service refuses other values.
/// </summary>
public sealed class AnalyticsCustomEvent
{
    private readonly OrderedDictionary<string, object?> _parameters = new(StringComparer.Ordinal);

    public AnalyticsCustomEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, object?> Parameters => _parameters;

    /// <summary>Sets a parameter; a key set before keeps its place and takes the new value.</summary>
    public object? this[string key]
    {
        get => _parameters.GetValueOrDefault(key);
        set => Set(key, value);
    }

    public void Set(string key, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (value is not (null or string or bool or int or long or float or double))
        {
            throw new ArgumentException(
                $"The analytics parameter \"{key}\" of \"{Name}\" holds a {value.GetType().Name}; only text, booleans, integers and numbers are sent.",
                nameof(value));
        }

        _parameters[key] = value;
    }
}
