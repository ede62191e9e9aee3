/*
 * Lets the player pick one environment from a list and hands the chosen index back to an awaiting
 * caller. OpenAndAwaitUI instantiates the view, fills it through SetData and then waits in
 * AwaitUITask. Meanwhile row toggles write the selected index, and Confirm raises the flag that
 * ends the wait.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Realm;
using UI.StateMachine;
using Util;
using VO;

namespace UI.Popup;

/// <summary>The back-end environment chooser, made from its scene-held template: one row per environment and a confirm button.</summary>
public class EnvironmentSelectionView : Component
{
    public SceneObject? container;
    public EnvironmentWidget? template;
    public TextLabel? suggestedLabel;

    private EnvironmentSelectionVO _data = new();
    private int _selectedIndex;
    private bool _confirm;
    private List<EnvironmentWidget> _rows = [];

    public int SelectedIndex => _selectedIndex;

    public IReadOnlyList<EnvironmentWidget> Rows => _rows;

    /// <summary>Shows the choice and completes with Success and the chosen index once confirmed, else Failed and the index it had.</summary>
    public static async Task<UIAsyncPopupData<int>> OpenAndAwaitUI(EnvironmentSelectionVO data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EnvironmentSelectionView? view = LocalUI.Instance?.Instantiate<EnvironmentSelectionView>();
        if (view is null)
        {
            // With no view there is no choice, so the index is −1 rather than a row.
            return new UIAsyncPopupData<int> { state = UIAsyncPopupState.Failed, data = -1 };
        }

        view.Owner.SetActive(true);
        view.SetData(data);
        return await view.AwaitUITask();
    }

    public void SetData(EnvironmentSelectionVO data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        // The recent index wins, then the recommended one, then row 0: recent −1 with recommended
        // 2 selects 2, and −1 for both selects 0.
        _selectedIndex = data.recentIndex >= 0 ? data.recentIndex : data.recommendedIndex >= 0 ? data.recommendedIndex : 0;
        Populate();
    }

    /// <summary>
    /// Only the stored index changes here; the rows are not filled again.
    /// </summary>
    public void SetSelectedIndex(int index) => _selectedIndex = index;

    public void Confirm() => _confirm = true;

    public async Task<UIAsyncPopupData<int>> AwaitUITask()
    {
        // Checked once a frame, so the wait ends on confirmation or when the view goes away by
        // other means.
        while (!PopupLife.IsGone(this) && !_confirm)
        {
            await EngineAsync.NextFrame();
        }

        if (!PopupLife.IsGone(this))
        {
            if (LocalUI.Instance is { } local)
            {
                local.Close<EnvironmentSelectionView>(Owner);
            }
            else
            {
                Owner.Destroy();
            }
        }

        // The state follows the flag alone, so a view that went away unconfirmed gives Failed with
        // its last index.
        return new UIAsyncPopupData<int> { state = _confirm ? UIAsyncPopupState.Success : UIAsyncPopupState.Failed, data = _selectedIndex };
    }

    private void Populate()
    {
        if (template is null || container is null)
        {
            return;
        }

        UIPrefabPool.Pool<EnvironmentWidget> pool = UIPrefabPool.GetPool(container, template);
        // Earlier rows go back before any are taken, so a second SetData can reuse them.
        pool.ReturnAll();
        _rows.Clear();
        for (int i = 0; i < _data.envs.Length; i++)
        {
            EnvironmentWidget row = pool.Take(container.Transform);
            row.SetData(_data.envs[i], i, i == _selectedIndex, i == _data.recentIndex);
            // A reused row already reports here; it must not report twice.
            row.OnToggle.RemoveListener(SetSelectedIndex);
            row.OnToggle.AddListener(SetSelectedIndex);
            _rows.Add(row);
        }
    }

    /// <summary>
    /// A fresh list keeps the clone from sharing rows with its source, and a flag left true would
    /// end its wait at once.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _rows = [];
        _confirm = false;
        _data = new EnvironmentSelectionVO();
    }
}
