using Localization;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;
using Util;

namespace UI.Widgets.UserLevels;

/// <summary>
/// The lock over a menu button whose feature opens at an account level: the button stays hidden while the feature is
/// two or more levels away, shows locked with its level one level away, and opens once reached. While it locks, the
/// lock takes the presses the button cannot and answers each with a tooltip of the level the feature needs.
/// </summary>
public sealed class UserLevelButtonLock : Component, IPointerClickReceiver
{
    public const string LevelKey = "ui_level_{0}";
    public const string LockedTextKey = "ui_feature_locked_level";
    public const string LevelArgument = "level";

    public LevelUnlockType unlockType;
    public TextLabel? levelText;
    public bool alwaysShow;

    private ServiceReference<ITooltipService> _tooltipService;
    private ILocalUser? _localUser;
    private int _unlockLevel;
    private AlphaGroup? _buttonGroup;
    private LayoutElement? _buttonLayout;

    protected override void OnCloned(CloneMap map) => _tooltipService = default;

    protected override void OnStart()
    {
        Button? button = Owner.GetComponentInParent<Button>(includeInactive: true);
        if (button is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "UserLevelButtonLock requires Button parent");
            return;
        }

        _buttonGroup = button.Owner.GetOrAddComponent<AlphaGroup>();
        _buttonLayout = button.Owner.GetOrAddComponent<LayoutElement>();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        LevelUnlockData? row = _localUser?.GetLevelUnlockData(unlockType);
        if (row is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Unlock level data not found for {0}", unlockType));
            Owner.SetActive(false);
            return;
        }

        _unlockLevel = row.minLevel;
        RecordWidgetText.SetText(levelText, RecordWidgetText.Fill(LevelKey, _unlockLevel));
        _localUser!.ModelDispatcher.RegisterObserver<UserLevelButtonLock, LocalUserUpdatedSignal>(this, Check);
        Check();
    }

    public void OnPointerClick(PointerEvent data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Button != Ostrel.Engine.Input.MouseButton.Left || _unlockLevel <= 0)
        {
            return;
        }

        string text = LocalizationSystem.GetTranslatedText(LockedTextKey,
            new Dictionary<string, object?> { [LevelArgument] = _unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) }) ?? string.Empty;
        _tooltipService.Value?.ShowTooltip<TooltipLabelWidget, string>(text, UiRect.Of(Owner), withOverlay: true);
    }

    private void Check()
    {
        if (_localUser is null || _buttonGroup is null || _buttonLayout is null)
        {
            return;
        }

        int level = _localUser.UserLevel;
        bool visible = alwaysShow || level + 1 >= _unlockLevel;
        _buttonGroup.Interactable = level >= _unlockLevel;
        _buttonGroup.Alpha = visible ? 1f : 0f;
        // A hidden button takes no presses: neither it nor its lock answers a press on an empty spot.
        _buttonGroup.BlocksPointer = visible;
        _buttonLayout.IgnoreLayout = !visible;
        Owner.SetActive(level < _unlockLevel);
    }
}
