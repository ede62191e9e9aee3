/*
 * Lists curve-driven shader changes for one model, whose overrides are cleared at the end by
 * default.
 */
namespace KyrVfx.V3;

public sealed class ModifyMaterialInstruction : VFXInstruction
{
    public VFXMaterialTarget materialTarget = VFXMaterialTarget.Source;

    public List<MaterialParameterChange> materialChanges = new();

    public bool restoreMaterialAtEnd = true;
}
