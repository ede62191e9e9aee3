using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using Util;
using VO;

namespace UI.Widgets.Users;

/// <summary>One indicator per active XP boost of the user, from a pool of its template; hidden without boosts.</summary>
public sealed class UserXpBoostsWidget : Component, IOstrelWidget<UserRecord>
{
    public UserXpBoostWidget? indicatorTemplate;

    private List<UserXpBoostWidget> _shown = [];

    /// <summary>The indicators of the last fill, one per boost in the order the back end listed them.</summary>
    public IReadOnlyList<UserXpBoostWidget> Shown => _shown;

    public void SetData(UserRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _shown.Clear();
        UIPrefabPool.Pool<UserXpBoostWidget>? pool = indicatorTemplate is null ? null : UIPrefabPool.GetPool(Owner, indicatorTemplate);
        pool?.ReturnAll();
        List<UserBuffVO> boosts = data.GetXpBoosts();
        Owner.SetActive(boosts.Count > 0);
        if (pool is null)
        {
            return;
        }

        foreach (UserBuffVO boost in boosts)
        {
            UserXpBoostWidget indicator = pool.Take();
            indicator.SetData(boost);
            _shown.Add(indicator);
        }
    }
}
