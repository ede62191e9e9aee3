using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>
/// One renderer's per-copy culling: each copy's mesh box, placed by its matrix, against the view volume. A copy whose
/// hash was already met in this pass is skipped, so a matrix stored in several cells is drawn once.
/// </summary>
public struct CullingJobOOB
{
    public List<int>[] _hashes;
    public JobMatricesPerBatch[] _batches;
    public HashSet<int> _alreadyRendered;
    public Matrix4x4 _viewProjectionMatrix;
    public Bounds _bound;
    public JobMatricesPerBatch[] _visibleMatrices;

    public readonly void Execute()
    {
        Span<Plane> planes = stackalloc Plane[6];
        for (int b = 0; b < _batches.Length; b++)
        {
            ref JobMatricesPerBatch visible = ref InstanceBakery.GetRef(_visibleMatrices, b);
            visible.count = 0;
            JobMatricesPerBatch batch = _batches[b];
            Matrix4x4[] matrices = batch.jobMatrix!;
            Matrix4x4[] visibleArray = visible.jobMatrix!;
            List<int> hashes = _hashes[b];
            for (int i = 0; i < batch.count; i++)
            {
                // Recorded before the volume test: a duplicate of a culled copy is culled as well.
                if (!_alreadyRendered.Add(hashes[i]))
                {
                    continue;
                }

                // Copies are stored in the engine's row form; the culling works in column form.
                Matrix4x4 modelViewProjection = _viewProjectionMatrix * Matrix4x4.Transpose(matrices[i]);
                GeometryUtilityEx.PlanesFromCameraMatrix(modelViewProjection, planes, 0f);
                if (GeometryUtilityEx.FrustumAABBIntersect(planes, _bound) == BoundsCull.OutSide)
                {
                    continue;
                }

                visibleArray[visible.count++] = matrices[i];
            }
        }
    }
}
