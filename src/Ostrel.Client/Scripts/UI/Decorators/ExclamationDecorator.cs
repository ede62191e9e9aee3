using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Decorators;

/// <summary>A quest-style marker over a unit: an exclamation or question mark, plain or yellow.</summary>
public sealed class ExclamationDecorator : Component, IDecorator
{
    public enum State
    {
        None = 0,
        Exclamation = 1,
        YellowExclamation = 2,
        Question = 3,
        YellowQuestion = 4,
    }

    public Image? image;
    public Sprite? exclamation;
    public Sprite? yellowExclamation;
    public Sprite? question;
    public Sprite? yellowQuestion;

    /// <summary>The image shows exactly for a state other than None, with that state's sprite.</summary>
    public void SetState(State state)
    {
        if (image is null)
        {
            return;
        }

        image.Enabled = state != State.None;
        image.Sprite = state switch
        {
            State.Exclamation => exclamation,
            State.YellowExclamation => yellowExclamation,
            State.Question => question,
            State.YellowQuestion => yellowQuestion,
            _ => image.Sprite,
        };
    }

    /// <summary>Moves the image up by the offset.</summary>
    public void SetOffset(float yOffset)
    {
        if (image is not null)
        {
            image.Transform.LocalPosition += new Vector3(0f, yOffset, 0f);
        }
    }

    /// <summary>The marker is not pooled: its object goes.</summary>
    public void Shutdown() => Owner.Destroy();

    public void ToggleEnabled(bool isEnabled) => Owner.SetActive(isEnabled);
}
