namespace UI;

/// <summary>A content that loads its data after it opened; the result is a command-bus result code.</summary>
public interface IUIAsyncContentView
{
    Task<uint> AwaitContentRequest();
}
