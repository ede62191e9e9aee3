namespace VO;

/// <summary>One argument of a toast text.</summary>
public class ToastArgs
{
    public string? key;
    public string? value;
}
