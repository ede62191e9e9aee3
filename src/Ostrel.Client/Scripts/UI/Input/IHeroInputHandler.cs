namespace UI.Input;

/// <summary>Turns the player's input into the local hero's orders; the realm view updates it first in each realm frame.</summary>
public interface IHeroInputHandler
{
    void Update();
}
