using Models;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.Client.Tests.UI.Shared;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using UI.Widgets.UserLevels;

namespace Ostrel.Client.Tests.UI.Widgets.UserLevels;

/// <summary>The level gate over a menu button, with a stand-in local user whose level the tests move.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UserLevelButtonLockTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, the level of 1 and
    /// the missing unlock row are fresh each time.
    /// </summary>
    private readonly RecordWorld _world = new();
    private readonly ModelStandIn<ILocalUser> _localUser = ModelStandIn<ILocalUser>.Create();
    private int _level = 1;
    private LevelUnlockData? _unlock;

    public UserLevelButtonLockTests()
    {
        _world.Bind(_localUser.Model);
        // The answers are lambdas over the fields, not values, so a test can change _level after
        // the gate is built and the next query sees it.
        _localUser.Answer("get_UserLevel", () => _level).Answer(nameof(ILocalUser.GetLevelUnlockData), () => _unlock);
        WidgetWorld.UseLocale([("ui_level_{0}", 1026, "Level {0}")]);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds host, button, lock and label as a chain of parents, because the gate acts on the
    /// object above its own. The gate's fields are filled before AddComponent, so they are in place
    /// when the component starts.
    /// </summary>
    private UserLevelButtonLock Gate(bool withButton = true, bool alwaysShow = false)
    {
        var buttonObject = new SceneObject("menu button", _world.Host);
        if (withButton)
        {
            buttonObject.AddComponent<Button>();
        }

        var lockObject = new SceneObject("lock", buttonObject.Transform);
        var gate = new UserLevelButtonLock
        {
            unlockType = LevelUnlockType.Shop,
            levelText = new SceneObject("level", lockObject.Transform).AddComponent<TextLabel>(),
            alwaysShow = alwaysShow,
        };
        // A marker text: if it is still there after the frame, the gate never wrote the label.
        gate.levelText.Text = "template";
        lockObject.AddComponent(gate);
        // The frame lets the gate do its first check, so callers must set _unlock and _level
        // before calling Gate.
        _world.NextFrame();
        return gate;
    }

    /// <summary>
    /// Works only for a gate under a Button. Gate adds neither AlphaGroup nor LayoutElement, and
    /// without a button both stay absent, so the lookups here would fail on null.
    /// </summary>
    private static (float Alpha, bool IgnoredByLayout, bool Interactable, bool LockShown) State(UserLevelButtonLock gate)
    {
        SceneObject button = gate.Owner.Transform.Parent!.Owner;
        AlphaGroup group = button.GetComponent<AlphaGroup>()!;
        return (group.Alpha, button.GetComponent<LayoutElement>()!.IgnoreLayout, group.Interactable, gate.Owner.ActiveSelf);
    }

    // A hidden button, lock and all, lets presses through to what lies under it.
    private static bool TakesPresses(UserLevelButtonLock gate) => gate.Owner.Transform.Parent!.Owner.GetComponent<AlphaGroup>()!.BlocksPointer;

    /// <summary>
    /// With the unlock at level 5, level 3 is two short and hides the button, level 4 is one short
    /// and shows it locked, and 5 or more opens it. With alwaysShow, level 3 gives the same result
    /// as level 4. The lock object stays active even when the button is hidden, since alpha 0
    /// already covers it.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0f, true, false, true, false)]
    [InlineData(4, false, 1f, false, false, true, true)]
    [InlineData(5, false, 1f, false, true, false, true)]
    [InlineData(9, false, 1f, false, true, false, true)]
    [InlineData(3, true, 1f, false, false, true, true)]
    public void The_button_is_hidden_locked_or_open_by_how_far_the_account_level_is_from_the_unlock_level(
        int level, bool alwaysShow, float alpha, bool ignored, bool interactable, bool lockShown, bool takesPresses)
    {
        _unlock = new LevelUnlockData { name = "Shop", minLevel = 5 };
        _level = level;

        UserLevelButtonLock gate = Gate(alwaysShow: alwaysShow);

        Assert.Equal((alpha, ignored, interactable, lockShown), State(gate));
        Assert.Equal(takesPresses, TakesPresses(gate));
        Assert.Equal("Level 5", gate.levelText!.Text);
    }

    [Fact]
    public void The_gate_re_checks_on_every_local_user_update()
    {
        _unlock = new LevelUnlockData { name = "Shop", minLevel = 5 };
        _level = 3;
        UserLevelButtonLock gate = Gate();
        Assert.Equal((0f, true, false, true), State(gate));

        _level = 4;
        // Changing _level notifies nobody; the signal is what makes the gate query the user again.
        _localUser.Dispatcher.SignalObservers<LocalUserUpdatedSignal>();
        Assert.Equal((1f, false, false, true), State(gate));

        _level = 5;
        _localUser.Dispatcher.SignalObservers<LocalUserUpdatedSignal>();
        Assert.Equal((1f, false, true, false), State(gate));
    }

    [Fact]
    public void A_feature_without_an_unlock_row_warns_hides_the_lock_and_never_locks_the_button()
    {
        _level = 1;
        UserLevelButtonLock gate = Gate();

        // _unlock is left null here, and the warning names the gate's unlockType.
        Assert.Contains("Unlock level data not found for Shop", _world.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
        Assert.False(gate.Owner.ActiveSelf);
        Assert.Equal((1f, false, true), (State(gate).Alpha, State(gate).IgnoredByLayout, State(gate).Interactable));

        // A second check must not lock the button either, even though the account is only at level
        // 1.
        _localUser.Dispatcher.SignalObservers<LocalUserUpdatedSignal>();
        Assert.Equal((1f, false, true), (State(gate).Alpha, State(gate).IgnoredByLayout, State(gate).Interactable));
        Assert.Equal("template", gate.levelText!.Text);
    }

    [Fact]
    public void Without_a_button_parent_the_gate_warns_and_leaves_everything_alone()
    {
        _unlock = new LevelUnlockData { name = "Shop", minLevel = 5 };
        _level = 1;
        UserLevelButtonLock gate = Gate(withButton: false);

        Assert.Contains("UserLevelButtonLock requires Button parent", _world.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
        // At level 1 against 5 a working gate would hide the button, so the missing components,
        // the active lock and the untouched label show that it stopped before changing anything.
        SceneObject parent = gate.Owner.Transform.Parent!.Owner;
        Assert.Null(parent.GetComponent<AlphaGroup>());
        Assert.Null(parent.GetComponent<LayoutElement>());
        Assert.True(gate.Owner.ActiveSelf);
        Assert.Equal("template", gate.levelText!.Text);
    }
}
