using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.StaticData;

namespace UI.Widgets.Tutorial;

/// <summary>One highlight tutorial a view registered: its row, the object to highlight and the view it belongs to.</summary>
public sealed class TutorialObject
{
    public TutorialObject(TutorialData data, SceneObject targetGo, HashId viewId)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(targetGo);
        this.data = data;
        this.targetGo = targetGo;
        this.viewId = viewId;
    }

    public TutorialData data { get; }

    /// <summary>The scene object the overlay frames.</summary>
    public SceneObject targetGo { get; }

    /// <summary>The id of the view that was current when the target was made.</summary>
    public HashId viewId { get; }
}
