namespace Services;

/// <summary>Turns one pushed global event, a JSON text, into client changes. Main thread.</summary>
public interface IGlobalMessageProcessor
{
    void ProcessUpdate(string updateMessage);
}
