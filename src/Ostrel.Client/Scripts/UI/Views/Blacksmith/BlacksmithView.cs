using Ostrel.Engine.Scenes;
using UI.StateMachine;
using UI.Widgets.Blacksmith;

namespace UI.Views.Blacksmith;

/// <summary>The blacksmith's page container: opens on the page it is asked for through its tab bar.</summary>
public sealed class BlacksmithView : Component, IUIInputView<BlacksmithPage>
{
    public BlacksmithNavbar? navbar;

    public void SetData(BlacksmithPage data) => navbar?.SetDefaultItem(data);
}
