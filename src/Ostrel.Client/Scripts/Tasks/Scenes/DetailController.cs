using KYRSettings;
using Ostrel.Engine.Scenes;

namespace Tasks.Scenes;

/// <summary>
/// Shows or hides a set of detail objects by the settings. It first applies before its first frame rather than at
/// creation, because the loading task hands it the list right after creating it.
/// </summary>
public sealed class DetailController : SceneSettingsApplier
{
    private List<SceneObject> _gameobjects = new();

    public IReadOnlyList<SceneObject> DetailObjects => _gameobjects;

    protected override void OnStart() => Attach();

    /// <summary>Keeps the list; applies nothing by itself.</summary>
    public void SetDetailObjects(List<SceneObject> gameobjects)
    {
        ArgumentNullException.ThrowIfNull(gameobjects);
        _gameobjects = gameobjects;
    }

    public void SetDetails(IMobileSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        bool on = settings.YRAGraphicSettings.DetailsOn;
        foreach (SceneObject detail in _gameobjects)
        {
            if (SceneObject.IsLive(detail))
            {
                detail.SetActive(on);
            }
        }
    }

    protected override void Apply(IMobileSettings settings) => SetDetails(settings);
}
