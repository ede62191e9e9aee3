/*
 * Declares public fields without any logic, to be placed on a scene object through a concrete
 * subclass. The switches start off, and the shader name and replacement list start empty instead
 * of null.
 */
using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>Profiling switches set on a scene; no code reads them.</summary>
public abstract class ProfilingSupportBase : Component
{
    public bool disableEntities;
    public bool disableHeroes;
    public bool disableWalkable;
    public bool disableOccludable;
    public bool disableUI;
    public bool disableWater;
    public bool disableNameplates;
    public bool disableVFX;
    public bool disableDynamicBatching;
    public bool useEngineWaitForFrame;
    public bool disableBattleRoyale;
    public bool disableBattleRoyaleFences;
    public bool use2Bones;
    public bool halveRes;
    public string IBShaderToDisable = string.Empty;
    public Instancing.ShadersToReplace[] IBShadersToReplace = [];
    public bool applyIBShadersToAllCells;
}
