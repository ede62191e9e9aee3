using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>
/// One mesh with one material in one cell: the matrix of every copy (row form, as the engine draws instances), split
/// into batches of at most <see cref="MatrixBatch.BATCH_MAX"/> when set up.
/// </summary>
public sealed class InstancedRenderer
{
    public Mesh? mesh;
    public int layer;
    public List<Matrix4x4> matrixList = new();
    public Material? material;
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public string name = "";

    private List<List<int>>? _matrixHashes;
    private List<Matrix4x4[]>? _matrixBatches;
    private List<Matrix4x4[]>? _visibleMatrixBatches;
    private JobMatricesPerBatch[]? _jobVisibleMatricesPerBatch;
    private JobMatricesPerBatch[]? _jobMatricesPerBatch;
    private List<int>[]? _hashArray;

    /// <summary>The batches of the last set-up, in order.</summary>
    public IReadOnlyList<Matrix4x4[]> Batches => _matrixBatches ?? (IReadOnlyList<Matrix4x4[]>)Array.Empty<Matrix4x4[]>();

    private bool CanDraw => mesh is not null && material is not null;

    /// <summary>A hash of the sixteen components' bit patterns; equal matrices hash equally (0 and −0 alike).</summary>
    public static int HashMatrix(in Matrix4x4 m)
    {
        uint h = 374761393u;
        h = Mix(h, m.M11); h = Mix(h, m.M12); h = Mix(h, m.M13); h = Mix(h, m.M14);
        h = Mix(h, m.M21); h = Mix(h, m.M22); h = Mix(h, m.M23); h = Mix(h, m.M24);
        h = Mix(h, m.M31); h = Mix(h, m.M32); h = Mix(h, m.M33); h = Mix(h, m.M34);
        h = Mix(h, m.M41); h = Mix(h, m.M42); h = Mix(h, m.M43); h = Mix(h, m.M44);
        unchecked
        {
            // Spreads the high bits, where small floats differ, into the low ones.
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            h *= 3266489917u;
            h ^= h >> 16;
            return (int)h;
        }

        static uint Mix(uint h, float value)
        {
            uint bits = (uint)BitConverter.SingleToInt32Bits(value + 0f);
            return unchecked(System.Numerics.BitOperations.RotateLeft(h + (bits * 2246822519u), 13) * 2654435761u);
        }
    }

    public void Add(Matrix4x4 matrix) => matrixList.Add(matrix);

    public void SetupAsset()
    {
        int n = matrixList.Count;
        int batches = (n + MatrixBatch.BATCH_MAX - 1) / MatrixBatch.BATCH_MAX;
        _matrixHashes = new List<List<int>>(batches);
        _matrixBatches = new List<Matrix4x4[]>(batches);
        _visibleMatrixBatches = new List<Matrix4x4[]>(batches);
        for (int b = 0; b < batches; b++)
        {
            int start = MatrixBatch.BATCH_MAX * b;
            int length = Math.Min(MatrixBatch.BATCH_MAX, n - start);
            var array = new Matrix4x4[length];
            var hashes = new List<int>(length);
            for (int i = 0; i < length; i++)
            {
                array[i] = matrixList[start + i];
                hashes.Add(HashMatrix(array[i]));
            }

            _matrixBatches.Add(array);
            _matrixHashes.Add(hashes);
            _visibleMatrixBatches.Add(new Matrix4x4[length]);
        }

        _hashArray = _matrixHashes.ToArray();
        _jobVisibleMatricesPerBatch = new JobMatricesPerBatch[batches];
        _jobMatricesPerBatch = new JobMatricesPerBatch[batches];
    }

    public void Precull()
    {
        if (!CanDraw || _matrixBatches is null)
        {
            return;
        }

        for (int b = 0; b < _matrixBatches.Count; b++)
        {
            _jobVisibleMatricesPerBatch![b].Open(_visibleMatrixBatches![b], 0);
            _jobMatricesPerBatch![b].Open(_matrixBatches[b], _matrixBatches[b].Length);
        }
    }

    /// <summary>Culls every copy at once on this thread; the returned handle is already complete.</summary>
    public Task CullJobOOB(HashSet<int> alreadyRendered, Matrix4x4 viewProjection, Task dependency)
    {
        if (!CanDraw || _matrixBatches is null)
        {
            return dependency;
        }

        new CullingJobOOB
        {
            _hashes = _hashArray!,
            _batches = _jobMatricesPerBatch!,
            _alreadyRendered = alreadyRendered,
            _viewProjectionMatrix = viewProjection,
            _bound = mesh!.Bounds,
            _visibleMatrices = _jobVisibleMatricesPerBatch!,
        }.Execute();
        return dependency;
    }

    public void PostCull()
    {
        if (!CanDraw || _matrixBatches is null)
        {
            return;
        }

        for (int b = 0; b < _matrixBatches.Count; b++)
        {
            // The visible count outlives the view: drawing reads it after the views close.
            _jobVisibleMatricesPerBatch![b].Close();
            _jobMatricesPerBatch![b].Close();
        }
    }

    /// <summary>Draws the batches and returns their number, whatever was drawn; 0 without a mesh or material.</summary>
    public int Render(bool isCellFullyVisible, Camera camera, bool renderShadow, int submeshIndex, IInstancedDrawSink sink)
    {
        if (!CanDraw || _matrixBatches is null)
        {
            return 0;
        }

        if (shadowCastingMode == ShadowCastingMode.On && renderShadow)
        {
            foreach (Matrix4x4[] batch in _matrixBatches)
            {
                sink.DrawMeshInstanced(mesh!, submeshIndex, material!, batch, layer, ShadowCastingMode.ShadowsOnly, false, camera);
            }
        }

        for (int b = 0; b < _matrixBatches.Count; b++)
        {
            ReadOnlySpan<Matrix4x4> matrices = isCellFullyVisible
                ? _matrixBatches[b]
                : _visibleMatrixBatches![b].AsSpan(0, _jobVisibleMatricesPerBatch![b].count);
            if (matrices.Length > 0)
            {
                sink.DrawMeshInstanced(mesh!, submeshIndex, material!, matrices, layer, ShadowCastingMode.Off, renderShadow, camera);
            }
        }

        return _matrixBatches.Count;
    }

    /// <summary>Destroys the material and frees what set-up built.</summary>
    public void CleanUp()
    {
        material = null;
        _matrixHashes = null;
        _hashArray = null;
        _matrixBatches = null;
        _visibleMatrixBatches = null;
        _jobVisibleMatricesPerBatch = null;
        _jobMatricesPerBatch = null;
    }
}
