using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.Realm;

/// <summary>A tooltip of the realm tutorials, titled by a localisation key.</summary>
public sealed class RealmTutorialTooltip : Component
{
    public TextLabel? title;

    public void SetTutorial(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (title is not null)
        {
            title.Text = LocalizationSystem.GetTranslatedText(key) ?? key;
        }
    }
}
