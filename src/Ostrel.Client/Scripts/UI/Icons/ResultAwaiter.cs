using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Icons;

/// <summary>Waits until the template's confirm control reports a choice made in the dropdown; the choice is never cleared.</summary>
public sealed class ResultAwaiter : Component
{
    public static readonly TimeSpan CheckInterval = TimeSpan.FromMilliseconds(20);

    public Dropdown? dragAndDrop;

    private volatile bool _selected;

    public int SelectedEnvironment
    {
        get => dragAndDrop?.Value ?? 0;
        set
        {
            if (dragAndDrop is not null)
            {
                dragAndDrop.Value = value;
            }
        }
    }

    public bool Selected => _selected;

    /// <summary>Checks every 20 ms of real time, not frame by frame; the check reads only the flag, so it runs off the frame loop.</summary>
    public async Task WaitForSelection()
    {
        while (!_selected)
        {
            await Task.Delay(CheckInterval).ConfigureAwait(false);
        }
    }

    public void OptionSelected() => _selected = true;

    protected override void OnCloned(CloneMap map)
    {
        _selected = false;
    }
}
