using System.Numerics;

namespace Instancing;

/// <summary>
/// A view of one batch's matrix array that the culling reads or writes; it is open only while a pass culls.
/// </summary>
public struct JobMatricesPerBatch
{
    /// <summary>The viewed array, from its first element.</summary>
    public Matrix4x4[]? jobMatrix;

    /// <summary>Whether the view holds its claim on the array.</summary>
    public bool handle;

    /// <summary>How many matrices the view holds.</summary>
    public int count;

    public void Open(Matrix4x4[] array, int viewCount)
    {
        jobMatrix = array;
        handle = true;
        count = viewCount;
    }

    public void Close()
    {
        jobMatrix = null;
        handle = false;
    }
}
