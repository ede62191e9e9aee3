namespace UI.Input;

/// <summary>The touch-and-gamepad hero input handler of the phone.</summary>
public class MobileInputHandler : IHeroInputHandler
{
    // Orders come from the input manager's game bindings, which the hero input work adds.
    public void Update()
    {
    }
}
