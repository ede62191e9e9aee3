using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Developer;

/// <summary>Equips gear: a list of slots and a list of gear.</summary>
public class DevMenuPanelGear : DevMenuPanel
{
    public Transform? gearSlots;

    public Transform? gearList;

    public DevButtonRefs? slotButtonTemplate;

    public DevButtonRefs? gearButtonTemplate;

    public Button? unequipButton;
}
