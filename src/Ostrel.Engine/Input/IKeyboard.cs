namespace Ostrel.Engine.Input;

public interface IKeyboard
{
    bool IsDown(Key key);

    /// <summary>Went down since the previous frame.</summary>
    bool WasPressed(Key key);

    /// <summary>Went up since the previous frame.</summary>
    bool WasReleased(Key key);

    bool AnyKeyDown { get; }

    /// <summary>The characters typed since the previous frame, in order.</summary>
    string TypedText { get; }

    /// <summary>The key's name as shown to the player: letters and digits as themselves, others by name ("Escape", "Left Shift").</summary>
    string GetDisplayName(Key key) => KeyDisplayNames.Of(key);
}
