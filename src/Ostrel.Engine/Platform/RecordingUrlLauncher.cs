namespace Ostrel.Engine.Platform;

/// <summary>The headless host's browser: it records the addresses it was handed and opens nothing.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<Uri> _launched = new();

    public IReadOnlyList<Uri> Launched => _launched;

    public void Launch(Uri address) => _launched.Add(address);
}
