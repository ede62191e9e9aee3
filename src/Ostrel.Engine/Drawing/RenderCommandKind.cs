/*
 * Tells which operation a RenderCommand records: target setup or a draw.
 */
namespace Ostrel.Engine.Drawing;

public enum RenderCommandKind
{
    SetRenderTarget = 0,
    Clear = 1,
    SetViewProjection = 2,
    DrawMesh = 3,
    DrawMeshInstanced = 4,
    DrawRenderer = 5,
}
