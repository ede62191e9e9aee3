using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Realm;

/// <summary>One player of the local alliance: the hero's icon tinted by presence, its revive countdown and its health.</summary>
public sealed class RealmPlayerWidget : Component, IOstrelWidget<PlayerHeroGameState>
{
    public LoadableIconWidget? iconLoader;
    public Image? icon;
    public RealmPlayerTimerWidget? reviveTimer;
    public HUDGaugeBar? gaugeBar;
    public ColorF _enabledColor = new(1, 1, 0, 1);
    public ColorF _disabledColor = new(1, 0, 0, 1);

    private IClientRealm? _realm;
    private EntityData? _entityData;

    public void SetData(PlayerHeroGameState data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_entityData is null)
        {
            if (GetEntity(data.HeroId) is not { } first)
            {
                return;
            }

            _entityData = first.EntityData;
        }

        RecordWidgetText.Load(iconLoader, _entityData.icon);
        bool present = GetEntity(data.HeroId) is not null;
        if (icon is not null)
        {
            icon.Color = present ? _enabledColor : _disabledColor;
        }

        if (!present && data.ReviveTimeSec > 0)
        {
            ShowPlayerReviveTimer(data.ReviveTimeSec);
        }
        else
        {
            HidePlayerReviveTimer();
        }

        gaugeBar?.SetRatio(GetHealthRatio(data.HeroId));
    }

    /// <summary>Starts the countdown unless one is already showing, so a running countdown is never restarted.</summary>
    public void ShowPlayerReviveTimer(float seconds)
    {
        if (reviveTimer is null || reviveTimer.Owner.ActiveSelf)
        {
            return;
        }

        reviveTimer.Owner.SetActive(true);
        reviveTimer.SetData(seconds);
    }

    public void HidePlayerReviveTimer() => reviveTimer?.Owner.SetActive(false);

    public void OnPlayerReviveTimerCompleted() => HidePlayerReviveTimer();

    /// <summary>The hero in the active realm, despawning or not; the first realm found is kept for good.</summary>
    public IEntityView? GetEntity(UniqueId heroId)
    {
        _realm ??= ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        return _realm?.GetEntity(heroId, false);
    }

    public float GetHealthRatio(UniqueId heroId) => EntityHealth.Ratio(heroId);

    protected override void OnCloned(CloneMap map)
    {
        _realm = null;
        _entityData = null;
    }
}
