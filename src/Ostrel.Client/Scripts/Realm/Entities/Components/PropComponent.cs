using Localization;
using Ostrel.Engine.Scenes;
using Qo.StaticData;

namespace Realm.Entities.Components;

/// <summary>The name plate of a building prop (crates get none) and the prop's health on the model's animator.</summary>
public sealed class PropComponent : AnimatorHealthComponentBase
{
    public const string DecoratorResource = "UnitDecorator_Building";

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        DisplayText = LocalizationSystem.GetTranslatedText(Entity!.EntityData.name ?? string.Empty) ?? string.Empty;
        if (Entity.EntitySpecificType != EntitySpecificType.Crate)
        {
            CreateUnitDecorator(DecoratorResource);
        }

        ShowLoadedHealth(visualModel);
    }
}
