namespace UI.Input;

/// <summary>The keyboard-and-mouse hero input handler of the desktop.</summary>
public class PCInputHandler : IHeroInputHandler
{
    // Orders come from the input manager's game bindings, which the hero input work adds.
    public void Update()
    {
    }
}
