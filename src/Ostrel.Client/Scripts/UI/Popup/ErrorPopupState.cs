using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;

namespace UI.Popup;

/// <summary>One button layout of the error popup: the captions of its one or two buttons.</summary>
public class ErrorPopupState : Component
{
    public TextLabel? TextA;

    /// <summary>The second caption; absent in the one-button layout.</summary>
    public TextLabel? TextB;

    /// <summary>Sets the first caption to the first text and, when there is a second caption, that to the second.</summary>
    public void SetData(params string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (TextA is not null && texts.Length > 0)
        {
            TextA.Text = texts[0];
        }

        if (TextB is not null && texts.Length > 1)
        {
            TextB.Text = texts[1];
        }
    }
}
