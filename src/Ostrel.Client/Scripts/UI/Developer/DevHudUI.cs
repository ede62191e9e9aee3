/*
 * Holds references to the controls of a developer screen, grouped by the task they serve, and has
 * no behaviour of its own: it adds no listeners, reads no input and sends no commands. Each field
 * can be null, so code that drives the screen has to check a control before using it.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;

/// <summary>The developer HUD's controls: grants, units, matches, heroes, maps, toggles, experience, camera and account.</summary>
public class DevHudUI : Component
{
    public AlphaGroup? _cg;

    public InputField? currencySearch;
    public Dropdown? currencyDropdown;
    /// <summary>
    /// An input field yields text, so whoever reads an amount has to parse it and decide what empty
    /// or non-numeric text means.
    /// </summary>
    public InputField? currencyAmount;
    public Button? currencyButton;

    public InputField? itemSearch;
    public Dropdown? itemDropdown;
    public InputField? itemAmount;
    public Button? itemButton;
    public Dropdown? itemRarityDropdown;

    public InputField? addUnitSearch;
    public Dropdown? addUnitDropdown;
    public InputField? addUnitLevel;
    public Button? addUnitButton;
    public Button? killUnitButton;

    public InputField? startMatchSearch;
    public Dropdown? startMatchDropdown;
    public Button? startMatchButton;

    public Button? giveAllHeroesButton;
    public Dropdown? testHeroDropdown;
    public Button? testHeroButton;

    public InputField? testMapSearch;
    public Dropdown? testMapDropdown;
    public Button? testMapButton;
    public Button? leaveRealmButton;

    public Toggle? showCombatStatsToggle;
    public Toggle? godModeToggle;
    public Toggle? immortalModeToggle;
    public Toggle? afkStatusToggle;

    public Button? levelUpButton;
    public Button? levelDownButton;
    public Button? awardXpButton;
    public InputField? xpAmount;

    public Toggle? detachCameraToggle;
    /// <summary>
    /// These six settings are typed text with no limits set here; a reader has to parse and
    /// range-check them, with a fixed culture if "0.5" must read the same on every machine.
    /// </summary>
    public InputField? fovInput;
    public InputField? pitchInput;
    public InputField? zoomInput;
    public InputField? zoomSpeedInput;
    public InputField? scrollSpeedInput;
    public InputField? orbitSpeedInput;

    public Button? clearPrefsButton;
    public Button? unlinkDeviceButton;
    public Button? reloadApplicationButton;
    public Button? runSocketTestButton;
    public Button? setupTestAccountButton;
    public InputField? testAccountLevelInput;
}
