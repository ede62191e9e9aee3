/*
 * Moves each texture between a lent set and a free list, so it sits in only one at a time.
 */
namespace Ostrel.Engine.Drawing;

/// <summary>Temporary render textures by size: a released one is handed out again for the same size and depth.</summary>
public sealed class RenderTexturePool
{
    private readonly List<RenderTexture> _free = new();
    private readonly HashSet<RenderTexture> _lent = new();

    public int FreeCount => _free.Count;

    public RenderTexture GetTemporary(int width, int height, int depthBits = 0)
    {
        for (int i = 0; i < _free.Count; i++)
        {
            RenderTexture candidate = _free[i];
            // All three must match exactly: a free 256x256 texture with depth 24 doesn't serve a
            // 256x256 request with depth 0.
            if (candidate.Width == width && candidate.Height == height && candidate.DepthBits == depthBits)
            {
                _free.RemoveAt(i);
                _lent.Add(candidate);
                return candidate;
            }
        }

        var texture = new RenderTexture(width, height, depthBits) { Name = $"Temporary {width}x{height}" };
        _lent.Add(texture);
        return texture;
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Throwing on a second release keeps one texture from entering the free list twice and
        // reaching two borrowers.
        if (!_lent.Remove(texture))
        {
            throw new InvalidOperationException("The texture was not lent by this pool, or was already given back.");
        }

        // Release isn't called, so any NativeHandle stays for the next borrower.
        _free.Add(texture);
    }
}
