using Localization;
using Ostrel.Engine.Scenes;

namespace Realm.Entities.Components;

/// <summary>The name plate of a tower and its health on the model's animator.</summary>
public sealed class TowerComponent : AnimatorHealthComponentBase
{
    public const string DecoratorResource = "UnitDecorator_Tower";

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        DisplayText = LocalizationSystem.GetTranslatedText(Entity!.EntityData.name ?? string.Empty) ?? string.Empty;
        CreateUnitDecorator(DecoratorResource);
        ShowLoadedHealth(visualModel);
    }
}
