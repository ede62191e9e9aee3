using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;
using VO;

namespace UI.Realm;

/// <summary>One row of the back-end environment list: its name, the recently-used mark and a toggle that reports the row's index.</summary>
public sealed class EnvironmentWidget : Component
{
    public TextLabel? nameLabel;
    public SceneObject? recent;
    public Toggle? toggle;

    private int _index;

    /// <summary>Raised with the row's index when its toggle is switched on.</summary>
    public UiEvent<int> OnToggle = new();

    public int Index => _index;

    protected override void OnCreated() => toggle?.OnValueChanged.AddListener(OnToggleChanged);

    public void SetData(EnvironmentVO data, int index, bool selected, bool recentlyUsed)
    {
        ArgumentNullException.ThrowIfNull(data);
        _index = index;
        if (nameLabel is not null)
        {
            nameLabel.Text = data.name ?? string.Empty;
        }

        recent?.SetActive(recentlyUsed);
        toggle?.IsOn = selected;
    }

    private void OnToggleChanged(bool isOn)
    {
        if (isOn)
        {
            OnToggle.Invoke(_index);
        }
    }
}
