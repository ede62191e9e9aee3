using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.Logging;

namespace Localization;

/// <summary>
/// Localises the text element of its scene object once, at creation: the text authored in the scene is the key.
/// The component is its own log context, so a logger can point at the object that could not be localised.
/// </summary>
public sealed class OstrelLocalizeText : Component, IQoLogContext
{
    private bool _uppercase;
    private TextLabel? _textComponent;

    // The key last shown; a copy of an object already localised keeps it, since its text is then the translation.
    private string? _key;

    /// <summary>Whether the translated text is shown in capitals; set where the scene is built, before creation.</summary>
    public bool Uppercase
    {
        get => _uppercase;
        set => _uppercase = value;
    }

    /// <summary>The text element on the same object, once created; none when the object has none.</summary>
    public TextLabel? TextComponent => _textComponent;

    /// <summary>Writes the translation of <paramref name="key"/> into the text element.</summary>
    public void Localize(string key)
    {
        if (_textComponent is null)
        {
            return;
        }

        _key = key;
        // An entry whose text is null shows nothing rather than its key.
        string text = LocalizationSystem.GetTranslatedText(key) ?? string.Empty;
        // Culture-independent, so a device culture such as Turkish never changes how a label is capitalised.
        _textComponent.Text = _uppercase ? text.ToUpperInvariant() : text;
    }

    protected override void OnCreated()
    {
        _textComponent = Owner.GetComponent<TextLabel>();
        if (_textComponent is null)
        {
            QoLogSystem.Debug(QoLogChannel.Localization, this,
                "." + Owner.Name + " OstrelLocalizeText has no text component. Unable to localize!");
            return;
        }

        string key = _key ?? _textComponent.Text;
        if (key.Length == 0)
        {
            QoLogSystem.Debug(QoLogChannel.Localization, this,
                "." + Owner.Name + " OstrelLocalizeText has an empty text field. Unable to localize!");
            return;
        }

        Localize(key);
    }
}
