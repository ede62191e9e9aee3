namespace Ostrel.Sim.Fakes;

/// <summary>The calls the fakes of one test receive, in order, as short texts such as "e1.BeginTick".</summary>
public sealed class CallLog
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    public void Add(string call) => _calls.Add(call);

    public void Clear() => _calls.Clear();

    /// <summary>The calls whose text starts with one of the prefixes, in order.</summary>
    public List<string> Only(params string[] prefixes) =>
        _calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();
}
