using Ostrel.Engine.Input;

namespace Ostrel.Engine.Ui.Events;

/// <summary>The selected object gets the characters typed and the editing keys pressed in each frame.</summary>
public interface ITextInputReceiver
{
    void OnTextTyped(string text);

    void OnEditKey(Key key);
}
