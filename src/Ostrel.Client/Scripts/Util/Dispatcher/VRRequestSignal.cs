namespace Util.Dispatcher;

/// <summary>A signal without payload whose raiser can await a result code.</summary>
public abstract class VRRequestSignal : VRSignal
{
}
