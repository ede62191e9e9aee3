using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;

namespace UI.Realm;

/// <summary>A label of the match HUD with the object that shows it and the whole second it last showed.</summary>
[Serializable]
public sealed class LabelObject
{
    public SceneObject? go;
    public int lastTimerSeconds;
    public TextLabel? label;
}
