namespace UI.Icons;

/// <summary>A filter button's name and the content key of its picture.</summary>
public sealed record FilterButtonToken(string FilterName, string AssetAddress);
