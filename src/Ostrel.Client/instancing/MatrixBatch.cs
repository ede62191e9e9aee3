/*
 * Gathers matrices in order into one preallocated array, throwing when an add would exceed its
 * capacity.
 */
using System.Numerics;

namespace Instancing;

/// <summary>A fixed builder of one instanced batch, for the baking side.</summary>
public sealed class MatrixBatch
{
    /// <summary>
    /// Also sizes the batches in InstancedRenderer.SetupAsset: 2000 copies split into 1023 and 977.
    /// </summary>
    public const int BATCH_MAX = 1023;

    private MatrixBatch()
    {
    }

    public int count { get; private set; }

    /// <summary>
    /// Its length stays 1023 however few were added; read only the first count entries.
    /// </summary>
    public Matrix4x4[] matrixList { get; } = new Matrix4x4[BATCH_MAX];

    public bool IsFull => count >= BATCH_MAX;

    public static MatrixBatch Create() => new();

    public void Add(Matrix4x4 matrix)
    {
        if (count >= BATCH_MAX)
        {
            throw new InvalidOperationException("Batch is Full");
        }

        matrixList[count++] = matrix;
    }
}
