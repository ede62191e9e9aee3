namespace UI.Views.Loading;

/// <summary>How the progress bar writes its current and total values.</summary>
public enum LoadMode
{
    MB = 0,
    Items = 1,
    Percentage = 2,
}
