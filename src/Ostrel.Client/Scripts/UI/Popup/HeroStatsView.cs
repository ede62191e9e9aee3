/*
 * Holds a hero id from SetData until OnStart looks up the record and fills the panel.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using UI.StateMachine;
using UI.Widgets.Heroes;

namespace UI.Popup;

/// <summary>The full stat sheet of one owned hero, shown once when the popup starts.</summary>
public sealed class HeroStatsView : Component, IUIInputView<UniqueId>
{
    public HeroPanelWidget? statsPanel;

    private UniqueId _heroId = UniqueId.Invalid;

    public UniqueId HeroId => _heroId;

    /// <summary>
    /// Has to run before OnStart, the only place the panel is filled; a later call changes HeroId
    /// alone.
    /// </summary>
    public void SetData(UniqueId data) => _heroId = data;

    protected override void OnStart()
    {
        // An unknown id leaves the panel as it was.
        HeroRecord? hero = ServiceLocator<IHeroes>.Resolve()?.GetHeroRecord(_heroId);
        if (hero is not null)
        {
            statsPanel?.SetData(new HeroViewData(hero));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _heroId = UniqueId.Invalid;
    }
}
