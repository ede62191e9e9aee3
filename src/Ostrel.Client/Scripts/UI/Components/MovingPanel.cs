using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Components;

/// <summary>One panel of a configuration: where its anchored position and alpha go, and whether it ends shown.</summary>
public sealed class MovingPanel
{
    public float translationTime = 0.5f;

    public UiRect? panelRect;

    public bool moveY;

    public float yPos;

    public bool moveX;

    public float xPos;

    public bool useAlpha;

    public float alpha;

    public bool hideAfterMove;

    public bool keepHierarchyStatus;

    internal MovingPanel CopyFor(CloneMap map)
    {
        var copy = (MovingPanel)MemberwiseClone();
        copy.panelRect = panelRect is null ? null : map.Resolve(panelRect);
        return copy;
    }
}
