namespace UI;

/// <summary>A content that chooses the page header's currencies through the callback it is handed.</summary>
public interface IUIStateMachinePageHeaderCurrencyView
{
    Action<string[]> SetCurrencies { set; }
}
