using Ostrel.Engine.Scenes;

namespace BuilderTools.LevelEditor;

/// <summary>Keeps a level-editor data asset on a scene object and says which one when the scene starts.</summary>
public sealed class DataAssetHolder : Component
{
    public const string AttachedMessage = "Data asset attached: ";

    public UnitData? dataAsset;

    protected override void OnStart()
    {
        if (dataAsset is not null)
        {
            Host?.Console.Message(AttachedMessage + dataAsset.name, this);
        }
    }
}
