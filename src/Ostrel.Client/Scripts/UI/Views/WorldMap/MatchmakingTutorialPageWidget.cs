using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.Logging;
using Services;
using UI.Widgets.Generic;

namespace UI.Views.WorldMap;

/// <summary>The tutorial page of a match, loaded into its container; a match without one hides the widget.</summary>
public sealed class MatchmakingTutorialPageWidget : Component, IOstrelWidget<MatchmakingRecord>
{
    public const string LoadFailedMessage = "Failed to instantiate Matchmaking Tutorial ";

    public UiRect? container;

    /// <summary>The last load this widget started, for whoever wants to wait for it.</summary>
    public Task? Loading { get; private set; }

    public void SetData(MatchmakingRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Loading = Load(data.TutorialTemplate);
    }

    private async Task Load(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Owner.SetActive(false);
            return;
        }

        SceneObject? page = ServiceLocator<IContentLoaderService>.Resolve() is { } loader
            ? await loader.InstantiatePrefabAsync(key, container?.Transform, false)
            : null;
        if (!IsAlive || !Owner.IsAlive)
        {
            return;
        }

        if (page is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, LoadFailedMessage + key);
            Owner.SetActive(false);
            return;
        }

        Owner.SetActive(true);
    }
}
