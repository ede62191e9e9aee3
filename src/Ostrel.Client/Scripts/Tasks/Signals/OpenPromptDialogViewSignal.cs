using Util.Dispatcher;

namespace Tasks;

/// <summary>Show a message or yes/no prompt with callbacks.</summary>
public sealed class OpenPromptDialogViewSignal : VRSignal<PromptDialogData>
{
}
