namespace VO;

/// <summary>A short message shown over the screen.</summary>
public class ToastInfo
{
    /// <summary>The argument key that carries the attacking unit of a toast raised from a realm event.</summary>
    public const string AttackingUnitKey = "attackingunit";

    /// <summary>The argument key that carries the target unit of a toast raised from a realm event.</summary>
    public const string TargetUnitKey = "targetunit";

    /// <summary>The localisation key of the message.</summary>
    public string? locaKey;

    /// <summary>Plain text shown when no localisation key is given.</summary>
    public string? message;

    public string? mainIcon;
    public string? targetIcon;
    public List<ToastArgs> locaArgs = new();

    /// <summary>Queued ahead of the waiting toasts of its kind.</summary>
    public bool highPriority;

    /// <summary>Seconds shown; 0 counts as 1 second.</summary>
    public float duration;

    /// <summary>Seconds waited before it is shown.</summary>
    public float delay;

    /// <summary>The toast's queue; none means the queue "toast".</summary>
    public string? type;
}
