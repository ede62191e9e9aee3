namespace UI.Widgets.Generic;

/// <summary>
/// The texts of the confirmation popup: each a localisation key, shown translated when it has a translation and
/// unchanged otherwise.
/// </summary>
public sealed class ConfirmData
{
    public string? titleKey;

    public string buttonPositiveKey = "ui_ok";

    public string buttonNegativeKey = "ui_cancel";

    /// <summary>The positive answer cannot be undone: it takes the warning colour, and the negative one the calm colour.</summary>
    public bool destructive;
}
