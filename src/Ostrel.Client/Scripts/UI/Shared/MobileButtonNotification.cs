/*
 * Turns the state of several models into one badge, with notificationType choosing which model
 * counts. OnCreated resolves the services, looks up the unlock level and registers observers;
 * OnStart picks the label and makes the first check. From then on signals lead to CheckUserLevel,
 * which stores the unlock flag, or to CheckNotification, which asks Compute for a fresh result and
 * combines it with that flag. Since the flag is read as last stored, a caller that needs both must
 * run CheckUserLevel first.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Tasks;
using Util;

namespace UI.Shared;

/// <summary>
/// The badge on a menu button of the mobile UI: how many things wait for the player in the button's feature,
/// shown only once the player's level has unlocked that feature. The display is recomputed from the models at
/// every re-check; a level change alone only updates the unlock flag.
/// </summary>
public sealed class MobileButtonNotification : Component
{
    public const string NumberFormat = "{0}";

    public TextLabel? textLabel;
    public TextLabel? numberLabel;
    public SceneObject? highlight;
    /// <summary>
    /// Must be set before OnCreated runs: the unlock data and the observers are chosen from it
    /// once, while Compute reads it at each check, so a later change would leave them on the old
    /// type.
    /// </summary>
    public LevelUnlockType notificationType;

    private IStore? _store;
    private IHeroes? _heroes;
    private IInventory? _inventory;
    private IBattlePass? _battlePass;
    private IAchievements? _achievements;
    private ILocalUser? _localUser;
    private IMailbox? _mailbox;
    private LevelUnlockData? _unlockData;
    private bool _isUnlocked;

    /// <summary>Whether the player's level has unlocked the badge's feature, as of the last level check.</summary>
    public bool IsUnlocked => _isUnlocked;

    /// <summary>
    /// The minimum level is inclusive: with minLevel 5, level 4 stays locked and level 5 unlocks.
    /// Without unlock data the feature counts as unlocked, which also covers a missing user
    /// service, as the data comes from it.
    /// </summary>
    public void CheckUserLevel() =>
        _isUnlocked = _unlockData is null || (_localUser?.UserLevel ?? 0) >= _unlockData.minLevel;

    /// <summary>
    /// Something to show is not enough: with 3 unread mails on a locked feature, the label gets "3"
    /// but the badge stays hidden.
    /// </summary>
    public void CheckNotification()
    {
        (bool shows, int? number) = Compute();
        if (!shows)
        {
            Owner.SetActive(false);
            highlight?.SetActive(false);
            return;
        }

        // A null number means the feature only knows yes or no, as the shop does, so the number
        // label keeps its text.
        if (number is { } count && numberLabel is not null)
        {
            numberLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, NumberFormat, count);
        }

        Owner.SetActive(_isUnlocked);
        highlight?.SetActive(_isUnlocked);
    }

    /// <summary>
    /// The payload is ignored here and in the handlers below; it is taken only to fit the signal's
    /// signature, and the badge is recounted from the model.
    /// </summary>
    public void OnStoreUpdated(in string category) => CheckNotification();

    public void OnHeroUpdated(in HeroUpdatedData data) => CheckNotification();

    public void OnHeroTalentUpdated(in (UniqueId heroId, TalentRecord talent) data) => CheckNotification();

    public void OnGearItemUpdated(in UniqueId gearId) => CheckNotification();

    public void OnCurrenciesUpdated()
    {
        // Goes first so that the check below shows or hides the badge by the current level.
        CheckUserLevel();
        CheckNotification();
    }

    protected override void OnCreated()
    {
        _store = ServiceLocator<IStore>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _battlePass = ServiceLocator<IBattlePass>.Resolve();
        _achievements = ServiceLocator<IAchievements>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _mailbox = ServiceLocator<IMailbox>.Resolve();
        _unlockData = _localUser?.GetLevelUnlockData(notificationType);

        // The observer buses hold this badge weakly and drop it with the component.
        _localUser?.ModelDispatcher.RegisterObserver<MobileButtonNotification, LocalUserUpdatedSignal>(this, CheckUserLevel);
        _inventory?.ModelDispatcher.RegisterObserver<MobileButtonNotification, InventoryCurrenciesUpdatedSignal>(this, OnCurrenciesUpdated);
        // Signals specific to one feature are observed only by its badge; the two registrations
        // above apply to every type.
        switch (notificationType)
        {
            case LevelUnlockType.Shop:
                _store?.ModelDispatcher.RegisterObserver<MobileButtonNotification, StoreItemsUpdatedSignal, string>(this, OnStoreUpdated);
                break;
            case LevelUnlockType.Blacksmith:
                _inventory?.ModelDispatcher.RegisterObserver<MobileButtonNotification, InventoryAllItemsUpdatedSignal>(this, CheckNotification);
                _inventory?.ModelDispatcher.RegisterObserver<MobileButtonNotification, InventoryGearItemUpdatedSignal, UniqueId>(this, OnGearItemUpdated);
                break;
            case LevelUnlockType.Profile:
                _localUser?.ModelDispatcher.RegisterObserver<MobileButtonNotification, LocalUserClaimableLevelsChangedSignal>(this, CheckUserLevel);
                break;
            case LevelUnlockType.Heroes:
                _heroes?.ModelDispatcher.RegisterObserver<MobileButtonNotification, HeroesUpdatedSignal>(this, CheckNotification);
                _heroes?.ModelDispatcher.RegisterObserver<MobileButtonNotification, HeroUpdatedSignal, HeroUpdatedData>(this, OnHeroUpdated);
                _heroes?.ModelDispatcher.RegisterObserver<MobileButtonNotification, HeroTalentUpgradedSignal, (UniqueId heroId, TalentRecord talent)>(this, OnHeroTalentUpdated);
                break;
            case LevelUnlockType.BattlePass:
                _battlePass?.ModelDispatcher.RegisterObserver<MobileButtonNotification, BattlePassUpdatedSignal>(this, CheckNotification);
                break;
            case LevelUnlockType.More:
            case LevelUnlockType.Mailbox:
                _mailbox?.ModelDispatcher.RegisterObserver<MobileButtonNotification, MailboxUpdatedSignal>(this, CheckNotification);
                break;
            case LevelUnlockType.Achievements:
                _achievements?.ModelDispatcher.RegisterObserver<MobileButtonNotification, AchievementsUpdatedSignal>(this, CheckNotification);
                break;
        }
    }

    protected override void OnStart()
    {
        // The shop has no count, so it shows the text label and the other types show the number
        // label.
        textLabel?.Owner.SetActive(notificationType == LevelUnlockType.Shop);
        numberLabel?.Owner.SetActive(notificationType != LevelUnlockType.Shop);
        highlight?.SetActive(false);
        CheckUserLevel();
        CheckNotification();
    }

    /// <summary>
    /// A service that did not resolve counts as zero, or as false for the shop, so its badge hides
    /// instead of failing.
    /// </summary>
    private (bool Shows, int? Number) Compute()
    {
        switch (notificationType)
        {
            case LevelUnlockType.Shop:
                return (_store?.HasAnyFreeItems() == true, null);
            case LevelUnlockType.Blacksmith:
                // Both kinds of operation share one number: 2 forges and 1 fusion show as 3.
                return Count((_inventory?.GetAvailableForgeOperations() ?? 0) + (_inventory?.GetAvailableFusionOperations() ?? 0));
            case LevelUnlockType.Profile:
                return Count(_localUser?.GetClaimableLevelsCount() ?? 0);
            case LevelUnlockType.Heroes:
                if (_heroes?.ActiveHeroRecord is not { } hero)
                {
                    return (false, null);
                }

                // Counts kinds of upgrade for the active hero, not single upgrades, so the result
                // is at most 2: an affordable level-up with three upgradable talents still gives
                // 2.
                return Count((hero.CanAffordLevelUp() ? 1 : 0) + (hero.CanUpgradeAnyTalent() ? 1 : 0));
            case LevelUnlockType.HeroUnlock:
                return Count(_heroes?.GetNumAvailableHeroUnlocks() ?? 0);
            case LevelUnlockType.BattlePass:
                return Count(_battlePass?.GetNumClaimableRewards() ?? 0);
            case LevelUnlockType.More:
            case LevelUnlockType.Mailbox:
                return Count(_mailbox?.GetUnreadMailCount() ?? 0);
            case LevelUnlockType.Achievements:
                return Count(_achievements?.GetNumClaimableAchievements() ?? 0);
            default:
                return (false, null);
        }
    }

    /// <summary>
    /// Zero gives (false, 0), and CheckNotification then returns before it would write the 0.
    /// </summary>
    private static (bool Shows, int? Number) Count(int count) => (count >= 1, count);
}
