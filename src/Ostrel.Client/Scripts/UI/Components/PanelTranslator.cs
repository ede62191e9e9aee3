/*
 * Plays preset panel moves by name. OnCreated indexes the configuration array into a dictionary,
 * and MovePanels reads only that dictionary, so it finds nothing before creation and does not see
 * configurations added later. Each panel can start up to three tweens, which share one duration
 * and one completion action.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;

namespace UI.Components;

/// <summary>
/// Moves a named group of panels to preset anchored positions and alphas with eased tweens, showing them first and,
/// when asked, hiding them when they arrive. Running tweens are left to run beside the new ones.
/// </summary>
public sealed class PanelTranslator : Component
{
    public PanelConfiguration[] configurations = [];

    internal Dictionary<string, MovingPanel[]> _configurations = new(StringComparer.Ordinal);

    public void MovePanels(string configName)
    {
        // Names match by exact case; a null or unknown name does nothing.
        if (configName is null || !_configurations.TryGetValue(configName, out MovingPanel[]? panels))
        {
            return;
        }

        foreach (MovingPanel panel in panels)
        {
            if (panel?.panelRect is not { IsAlive: true } rect)
            {
                continue;
            }

            Action? endAction = null;
            if (!panel.keepHierarchyStatus)
            {
                SceneObject panelObject = rect.Owner;
                bool endActive = !panel.hideAfterMove;
                // Each tween started below gets this action, so a panel moving on both axes runs
                // it twice, setting the same state each time. The panel may be destroyed while a
                // tween runs, hence the check.
                endAction = () =>
                {
                    if (panelObject.IsAlive)
                    {
                        panelObject.SetActive(endActive);
                    }
                };
                // Activated before its tweens start, so the movement can be seen; a panel that
                // will be hidden keeps its current state until then.
                if (!panel.hideAfterMove)
                {
                    panelObject.SetActive(true);
                }
            }

            if (panel.moveX)
            {
                Finish(rect.TweenAnchoredX(panel.xPos, panel.translationTime), endAction);
            }

            if (panel.moveY)
            {
                Finish(rect.TweenAnchoredY(panel.yPos, panel.translationTime), endAction);
            }

            if (panel.useAlpha && rect.Owner.GetComponent<AlphaGroup>() is { } group)
            {
                Finish(group.TweenAlpha(panel.alpha, panel.translationTime), endAction);
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        configurations = configurations is null ? [] : Array.ConvertAll(configurations, c => c?.CopyFor(map)!);
        // A new dictionary, because clearing a shared one in OnCreated would empty the source's
        // lookup too.
        _configurations = new Dictionary<string, MovingPanel[]>(StringComparer.Ordinal);
    }

    protected override void OnCreated()
    {
        _configurations.Clear();
        foreach (PanelConfiguration configuration in configurations ?? [])
        {
            // Of several configurations with one name the first wins.
            if (configuration?.configuration is { } name)
            {
                _configurations.TryAdd(name, configuration.panels ?? []);
            }
        }
    }

    private static void Finish(Tween tween, Action? endAction)
    {
        tween.SetEase(Ease.InOutQuad);
        if (endAction is not null)
        {
            tween.OnComplete(endAction);
        }
    }
}
