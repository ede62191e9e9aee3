namespace VO;

/// <summary>One argument of a localised mail text.</summary>
public class MailLocArg
{
    /// <summary>The argument's name.</summary>
    public string? key;

    /// <summary>When not 0, the argument is the localised text of this hash.</summary>
    public long hash;

    /// <summary>When the hash is 0, the localisation key of the argument.</summary>
    public string? value;
}
