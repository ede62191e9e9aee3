using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Components;

/// <summary>A graphic that takes the state colour of a control in some states and its own colour in the others.</summary>
[Serializable]
public sealed class SelectableColorTintTarget
{
    public Graphic? graphic;

    /// <summary>The states in which the graphic takes the state colour.</summary>
    public SelectableStateFlags states;

    /// <summary>The colour in every other state: transparent white unless the template sets one.</summary>
    public ColorF defaultColor = new(1f, 1f, 1f, 0f);

    public float fadeDuration = 0.2f;

    /// <summary>The same target over a copy's objects.</summary>
    public SelectableColorTintTarget CopyFor(CloneMap map) => new()
    {
        graphic = graphic is null ? null : map.Resolve(graphic),
        states = states,
        defaultColor = defaultColor,
        fadeDuration = fadeDuration,
    };
}
