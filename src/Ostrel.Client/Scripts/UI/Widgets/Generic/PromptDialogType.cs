namespace UI.Widgets.Generic;

/// <summary>The buttons of a prompt dialog.</summary>
public enum PromptDialogType
{
    /// <summary>Confirm and cancel.</summary>
    YesNo = 0,

    /// <summary>One button.</summary>
    Ok = 1,
}
