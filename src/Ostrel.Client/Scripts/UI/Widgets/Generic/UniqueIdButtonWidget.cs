using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Qo.DataTypes;

namespace UI.Widgets.Generic;

/// <summary>A button that reports the identifier it carries; without one it reports nothing.</summary>
public sealed class UniqueIdButtonWidget : Component
{
    public UiEvent<UniqueId> onClickWithId = new();

    public UniqueId Id { get; set; } = UniqueId.Invalid;

    public void OnClick()
    {
        if (Id != UniqueId.Invalid)
        {
            onClickWithId.Invoke(Id);
        }
    }

    protected override void OnCreated() => Owner.GetComponent<Button>()?.OnClick.AddListener(OnClick);
}
