using Qo.StaticData;

namespace UI.Shared;

/// <summary>A content view that fills itself from a popup row and the arguments of its texts, as the back end pushes it.</summary>
public interface IDynamicContentPopup
{
    void SetContent(PopupData popupData, IReadOnlyDictionary<string, object?> args);
}
