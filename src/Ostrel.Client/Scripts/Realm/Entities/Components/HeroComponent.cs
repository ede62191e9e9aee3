namespace Realm.Entities.Components;

/// <summary>The hero's part of an entity view.</summary>
public class HeroComponent : EntityComponentBase
{
    /// <summary>Shows the text in the hero's speech bubble; nothing without one.</summary>
    public virtual void ShowSpeechBubble(string message)
    {
    }
}
