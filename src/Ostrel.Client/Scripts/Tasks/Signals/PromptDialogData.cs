using UI.Widgets.Generic;

namespace Tasks;

/// <summary>A message or a yes/no prompt to show, with what each button does.</summary>
public sealed class PromptDialogData
{
    public string? title;

    public string? message;

    public Action? confirmAction;

    public Action? cancelAction;

    public PromptDialogType dialogType;
}
