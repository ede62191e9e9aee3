namespace Util.Dispatcher;

/// <summary>A signal with a payload whose raiser can await a result code.</summary>
public abstract class VRRequestSignal<W> : VRSignal<W>
{
}
