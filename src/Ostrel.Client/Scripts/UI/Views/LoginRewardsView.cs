using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Services;
using Qo.StaticData;
using Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.LoginRewards;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The daily login rewards: every day of the table as a grid, every <see cref="specialDay"/>-th day in the special
/// template, and the claim of the day the back end gives next.
/// </summary>
public sealed class LoginRewardsView : Component, IUIPageContentView, IUIContentView
{
    public const string TitleKey = "ui_login_rewards";

    public string background = string.Empty;
    public GridLayoutGroup? container;
    public int specialDay;
    public LoginRewardWidget? dailyRewardTemplate;
    public LoginRewardWidget? specialRewardTemplate;
    public UserPanelWidget? userPanel;

    private readonly List<LoginRewardWidget> _entries = [];

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey) ?? string.Empty;

    public string Background => background;

    /// <summary>The day instances of the last fill, in table order.</summary>
    public IReadOnlyList<LoginRewardWidget> Entries => _entries;

    /// <summary>Bound to the claim buttons of the days; the back end claims the next day whichever was pressed.</summary>
    public void OnRewardClicked(LoginRewardRecord? record) => ClaimAsync().Forget();

    internal async Task ClaimAsync()
    {
        var request = new LoginRewardsClaimRequest();
        uint result = await UIASyncRequestUtils.AwaitRequest<UserLoginRewardsClaimSignal, LoginRewardsClaimRequest>(request, Owner);
        if (result != VRDispatcher.OkResponse)
        {
            return;
        }

        ServiceLocator<IUiSfxService>.Resolve()?.Play(UiAudioClip.ClaimQuest);
        if (request.response?.rewards is { } rewards)
        {
            await RewardsUtils.ShowRewardsPopup(rewards);
        }

        if (Owner.IsAlive && !Owner.IsDestroying)
        {
            ServiceLocator<IUIStateMachine>.Resolve()?.CloseUI(Owner);
        }
    }

    protected override void OnStart()
    {
        ServiceLocator<ILocalUser>.Resolve()?.ModelDispatcher.RegisterObserver<LoginRewardsView, LocalUserLoginRewardsChangedSignal>(this, Fill);
        Fill();
    }

    private void Fill()
    {
        SceneObject grid = container?.Owner ?? throw new InvalidOperationException($"The login rewards '{Owner.Name}' have no grid set in their template.");
        LoginRewardWidget daily = dailyRewardTemplate ?? throw new InvalidOperationException($"The login rewards '{Owner.Name}' have no daily template set.");
        LoginRewardWidget special = specialRewardTemplate ?? daily;
        UIPrefabPool.Pool<LoginRewardWidget> dailyPool = UIPrefabPool.GetPool(grid, daily);
        UIPrefabPool.Pool<LoginRewardWidget> specialPool = UIPrefabPool.GetPool(grid, special);
        dailyPool.ReturnAll();
        specialPool.ReturnAll();
        _entries.Clear();
        // A grid counts at least one column; a special day of 0 only means that no day is special.
        container.ConstraintCount = Math.Max(1, specialDay);

        IStaticData? staticData = ServiceLocator<IStaticData>.Resolve();
        int i = 0;
        foreach (LoginRewardData row in staticData?.LoginRewards.Values ?? [])
        {
            LoginRewardRecord record = LoginRewardRecord.Create(row);
            var view = new LoginRewardViewData(record);
            if (!record.IsClaimable())
            {
                view.Flags |= ViewFlags.Disabled;
            }

            if (i == 0)
            {
                view.Flags |= ViewFlags.Highlight;
            }

            bool isSpecial = specialDay > 0 && (i + 1) % specialDay == 0;
            LoginRewardWidget entry = (isSpecial ? specialPool : dailyPool).Take(grid.Transform);
            entry.SetData(record);
            entry.GetComponent<LoginRewardPanelWidget>()?.SetData(view);
            _entries.Add(entry);
            i++;
        }

        if (ServiceLocator<ILocalUser>.Resolve() is { } user)
        {
            userPanel?.SetData(new UserViewData(user.GetUserRecord()));
        }
    }
}
