using System.Numerics;
using Models.Implementation;
using Realm.Entities;

namespace UI.Input;

/// <summary>What the hero input handler did this frame, published through the input model every frame.</summary>
public struct InputState
{
    public InputUIMode uiMode;
    public AimMode aimMode;

    /// <summary>The skill whose button is held, or none.</summary>
    public LocalPlayerSkillState? pressingSkill;

    /// <summary>The skill being inspected, or none.</summary>
    public LocalPlayerSkillState? inspectingSkill;

    /// <summary>The aimed ground point.</summary>
    public Vector3 aimedPosition;

    public IEntityView? interactTarget;
    public bool autoAttack;
    public IEntityView? attackTarget;
    public SkillCastWarning castWarning;
    public bool dpadUsed;

    // Spelled as the HUD's observers know it.
    public bool vaildAimedPosition;
}
