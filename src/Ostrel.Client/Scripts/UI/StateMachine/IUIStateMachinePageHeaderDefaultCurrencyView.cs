namespace UI;

/// <summary>Marks a content for which the page header shows the default currencies.</summary>
public interface IUIStateMachinePageHeaderDefaultCurrencyView
{
}
