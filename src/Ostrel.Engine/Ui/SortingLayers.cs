namespace Ostrel.Engine.Ui;

/// <summary>The sorting layers by name, lowest first: "Default" below "UI". An unknown name sorts as "Default".</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Ui = "UI";

    private static readonly string[] Names = [Default, Ui];

    public static IReadOnlyList<string> All => Names;

    public static int ValueOf(string? name)
    {
        int index = Array.IndexOf(Names, name);
        return index < 0 ? 0 : index;
    }
}
