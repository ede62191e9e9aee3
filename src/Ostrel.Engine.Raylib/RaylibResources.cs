/*
 * Keeps GPU copies of engine meshes and textures in step with their sources by comparing version
 * numbers at each request. Mesh and Texture return the cached copy while the version matches, and
 * otherwise upload again and replace the entry. Render textures work differently: Target stores
 * the GPU object on the engine texture itself and hooks its release, while a list here remembers
 * which ones are still alive. Uploads and unloads need the window's graphics context, so requests
 * come after the window opens and Dispose before it closes.
 */
using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Ostrel.Engine.Drawing.Mesh;
using EngineTexture = Ostrel.Engine.Drawing.Texture;
using EngineRenderTexture = Ostrel.Engine.Drawing.RenderTexture;
using RMesh = Raylib_cs.Mesh;

namespace Ostrel.Engine.Raylib;

/// <summary>The window library's copies of engine meshes, textures and render textures, made on first use and again when they change.</summary>
internal sealed unsafe class RaylibResources : IDisposable
{
    /// <summary>
    /// Keyed by reference, so two meshes with equal contents get separate uploads. An entry keeps
    /// its mesh alive until Dispose.
    /// </summary>
    private readonly Dictionary<EngineMesh, (RMesh Mesh, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, (RMesh Mesh, int Version)> _bottomUpMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineRenderTexture> _targets = new();

    /// <summary>The mesh for textures stored top row first, or (<paramref name="bottomUp"/>) for render targets, stored bottom row first.</summary>
    public RMesh Mesh(EngineMesh mesh, bool bottomUp = false)
    {
        // The v coordinate is baked into the vertices, so a mesh drawn with both kinds of texture
        // has two uploads, each with its own version.
        Dictionary<EngineMesh, (RMesh Mesh, int Version)> cache = bottomUp ? _bottomUpMeshes : _meshes;
        if (cache.TryGetValue(mesh, out (RMesh Mesh, int Version) cached) && cached.Version == mesh.Version)
        {
            return cached.Mesh;
        }

        // An entry found here is out of date, and cached was already filled by the lookup above.
        // It is unloaded before being overwritten, since its handles are held nowhere else.
        if (cache.ContainsKey(mesh))
        {
            RL.UnloadMesh(cached.Mesh);
        }

        RMesh upload = Upload(mesh, bottomUp);
        cache[mesh] = (upload, mesh.Version);
        return upload;
    }

    public Texture2D Texture(EngineTexture texture)
    {
        // Render textures bypass the version check: their pixels are drawn on the GPU, not
        // uploaded from here.
        if (texture is EngineRenderTexture target)
        {
            return Target(target).Texture;
        }

        if (_textures.TryGetValue(texture, out (Texture2D Texture, int Version) entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }

        fixed (byte* pixels = texture.Pixels)
        {
            // With no entry yet, entry is the default and its Id is 0. A same-sized change is
            // written into the existing texture, which keeps its Id; a new size needs a new
            // texture, and the old one is unloaded first.
            if (entry.Texture.Id != 0 && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
            {
                RL.UpdateTexture(entry.Texture, pixels);
            }
            else
            {
                if (entry.Texture.Id != 0)
                {
                    RL.UnloadTexture(entry.Texture);
                }

                // Image only borrows the pinned pixels for the upload, so it must not be passed to
                // UnloadImage.
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Texture = RL.LoadTextureFromImage(image);
            }
        }

        // Reached only after an upload, so a changed Filter takes effect once Version differs as
        // well.
        RL.SetTextureFilter(entry.Texture, texture.Filter == Drawing.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(entry.Texture, TextureWrap.Clamp);
        _textures[texture] = (entry.Texture, texture.Version);
        return entry.Texture;
    }

    /// <summary>The render target of a render texture; its release through the engine frees it.</summary>
    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        if (texture.NativeHandle is RenderTexture2D existing)
        {
            return existing;
        }

        RenderTexture2D made = RL.LoadRenderTexture(texture.Width, texture.Height);
        texture.NativeHandle = made;
        // Runs on the engine's release: frees the GPU target and drops it from the list, so
        // Dispose does not release it again.
        texture.NativeRelease = released =>
        {
            if (released.NativeHandle is RenderTexture2D handle)
            {
                RL.UnloadRenderTexture(handle);
            }

            _targets.Remove(released);
        };
        _targets.Add(texture);
        return made;
    }

    public void Dispose()
    {
        foreach ((RMesh mesh, int _) in _meshes.Values.Concat(_bottomUpMeshes.Values))
        {
            RL.UnloadMesh(mesh);
        }

        _bottomUpMeshes.Clear();

        foreach ((Texture2D texture, int _) in _textures.Values)
        {
            RL.UnloadTexture(texture);
        }

        // Iterates over a copy because releasing a target removes it from _targets, and changing a
        // list during its enumeration throws.
        foreach (EngineRenderTexture target in _targets.ToArray())
        {
            target.Release();
        }

        _meshes.Clear();
        _textures.Clear();
    }

    /// <summary>
    /// Copies the engine's arrays into buffers allocated by the library, which UnloadMesh later
    /// frees. Every three entries in Triangles make one triangle, so 36 indices give 12. For
    /// top-down textures v is flipped: 0.25 is stored as 0.75.
    /// </summary>
    private static RMesh Upload(EngineMesh source, bool bottomUp)
    {
        int vertices = source.VertexCount;
        var mesh = new RMesh(vertices, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<float> positions = mesh.VerticesAs<float>();
        Span<float> normals = mesh.NormalsAs<float>();
        Span<float> uvs = mesh.TexCoordsAs<float>();
        Span<byte> colors = mesh.ColorsAs<byte>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < vertices; i++)
        {
            positions[(i * 3) + 0] = source.Positions[i].X;
            positions[(i * 3) + 1] = source.Positions[i].Y;
            positions[(i * 3) + 2] = source.Positions[i].Z;
            // Normals, UVs and colours may be shorter than the vertex count; the missing ones
            // become straight up, (0, 0) before any flip, and white. Positions must cover every
            // vertex.
            System.Numerics.Vector3 n = i < source.Normals.Length ? source.Normals[i] : System.Numerics.Vector3.UnitY;
            normals[(i * 3) + 0] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = n.Z;
            System.Numerics.Vector2 uv = i < source.Uvs.Length ? source.Uvs[i] : default;
            uvs[(i * 2) + 0] = uv.X;
            // Engine UVs have v up from the bottom of the image; textures keep their top row first, render targets their bottom row.
            uvs[(i * 2) + 1] = bottomUp ? uv.Y : 1f - uv.Y;
            Drawing.Color c = i < source.Colors.Length ? source.Colors[i] : Drawing.Color.White;
            colors[(i * 4) + 0] = c.R;
            colors[(i * 4) + 1] = c.G;
            colors[(i * 4) + 2] = c.B;
            colors[(i * 4) + 3] = c.A;
        }

        for (int i = 0; i < source.Triangles.Length; i++)
        {
            // The library's indices are 16 bits wide. An index above 65535 throws
            // OverflowException instead of wrapping to another vertex, as 70000 would to 4464.
            indices[i] = checked((ushort)source.Triangles[i]);
        }

        // Passed by ref because the upload writes the GPU buffer ids into the struct, so it must
        // come before the return. False asks for static buffers: a changed mesh is uploaded anew,
        // not updated in place.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
