/*
 * Builds the main menu template over the unlock levels in game_data.json and checks how its
 * feature buttons look at a given user level. The constructor binds the static data and a local
 * user model. A test sets the user's level first, then calls Buttons() to build the row, and reads
 * it through State and Gate. Later level changes go through the same user model, and the gates
 * have to follow them.
 */
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.Shared;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Widgets.UserLevels;
using VO;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Views.MainMenu;

/// <summary>The level gates on the main menu's feature buttons, over the game's own unlock table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuLevelGateTests : IDisposable
{
    private readonly PopupWorld _world = new(membersJson: null);
    private readonly StoreUserPreferences _preferences = new() { UserId = 7 };
    private readonly LocalUserModel _user;
    private readonly StaticDataStore _data = new();

    public MainMenuLevelGateTests()
    {
        // The expected results depend on this data file: moving a feature's unlock level there
        // also changes what the tests below must expect.
        _data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        _world.Bind<IStaticData>(_data);
        _user = new LocalUserModel(_preferences);
        _world.Bind<ILocalUser>(_user);
    }

    /// <summary>
    /// The preferences are not bound to the world, so they are disposed here separately.
    /// </summary>
    public void Dispose()
    {
        _preferences.Dispose();
        _world.Dispose();
    }

    /// <summary>The menu's template with its view switched off, so only the buttons and their gates run.</summary>
    private Transform Buttons()
    {
        var owner = new SceneObject("MainMenuView", _world.ContextView.Transform);
        MainMenuView view = MainMenuTemplates.BuildMainMenuView(owner);
        view.Enabled = false;
        // The frames let the gates start and apply the current level before a test reads them.
        _world.Host.Step(2);
        return owner.Transform.FindChild(MainMenuTemplates.FeatureButtonsName)!;
    }

    /// <summary>
    /// Three results occur in the tests: hidden is (0, true, false, true), locked is (1, false,
    /// false, true) and open is (1, false, true, false). A hidden button also ignores the layout,
    /// so it takes no place in the row.
    /// </summary>
    private static (float Alpha, bool Ignored, bool Interactable, bool Locked) State(Transform row, MenuButtonType type)
    {
        SceneObject button = row.FindChild(type.ToString())!.Owner;
        AlphaGroup group = button.GetComponent<AlphaGroup>()!;
        return (group.Alpha, button.GetComponent<LayoutElement>()!.IgnoreLayout, group.Interactable, Gate(row, type).Owner.ActiveSelf);
    }

    /// <summary>
    /// An open feature's lock object is inactive, so the search must include inactive objects or it
    /// would find no gate there.
    /// </summary>
    private static UserLevelButtonLock Gate(Transform row, MenuButtonType type) =>
        row.FindChild(type.ToString())!.Owner.GetComponentInChildren<UserLevelButtonLock>(includeInactive: true)!;

    [Fact]
    public void Every_feature_button_carries_the_gate_of_the_feature_it_opens_and_has_an_unlock_row()
    {
        _user.UpdateUserVO(new UserVO { level = 1 });
        Transform row = Buttons();

        // Walks the template's own table, so a feature button added there is checked without a
        // change here.
        foreach ((MenuButtonType type, LevelUnlockType feature, _) in MainMenuTemplates.FeatureButtons)
        {
            SceneObject button = row.FindChild(type.ToString())!.Owner;
            Assert.Equal(type, button.GetComponent<MenuButton>()!.menuButtonType);
            Assert.Equal(feature, button.GetComponentInChildren<UserLevelButtonLock>(includeInactive: true)!.unlockType);
            Assert.NotNull(_user.GetLevelUnlockData(feature));
        }

        Assert.DoesNotContain("Unlock level data not found", string.Join("\n", _world.Log?.Logger.Messages(Qo.Logging.QoLogLevel.Warn, Qo.Logging.QoLogChannel.UI) ?? []));
    }

    [Fact]
    public void A_button_is_hidden_two_levels_away_locked_one_level_away_and_open_once_reached()
    {
        _user.UpdateUserVO(new UserVO { level = 3 });
        Transform row = Buttons();

        // The battle pass opens at level 5, the blacksmith at 3, the shop at 1.
        Assert.Equal((0f, true, false, true), State(row, MenuButtonType.BattlePass));
        // The label names the level that opens the gate, 5, not the user's level 3, and it is
        // filled even while the button is hidden.
        Assert.Equal("ui_level_5", Gate(row, MenuButtonType.BattlePass).levelText!.Text);
        Assert.Equal((1f, false, true, false), State(row, MenuButtonType.Blacksmith));
        Assert.Equal((1f, false, true, false), State(row, MenuButtonType.Shop));

        // One level short, 5 - 4 = 1: the button is visible but takes no input. No frame is
        // stepped, so the gate reacts to the level change at once.
        _user.UpdateUserLevel(4);
        Assert.Equal((1f, false, false, true), State(row, MenuButtonType.BattlePass));
        _user.UpdateUserLevel(5);
        Assert.Equal((1f, false, true, false), State(row, MenuButtonType.BattlePass));
    }
}
