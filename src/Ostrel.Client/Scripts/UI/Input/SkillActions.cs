using Util;

namespace UI.Input;

/// <summary>The input actions of skill slot i (from 0): press 1000 + i, release 1010 + i, inspect 1020 + i.</summary>
public static class SkillActions
{
    public static InputActionNames Press(int slot) => (InputActionNames)((int)InputActionNames.Skill1 + slot);

    public static InputActionNames Cast(int slot) => (InputActionNames)((int)InputActionNames.Skill1Cast + slot);

    public static InputActionNames Inspect(int slot) => (InputActionNames)((int)InputActionNames.Skill1Inspect + slot);
}
