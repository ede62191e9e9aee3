using System.Numerics;
using System.Runtime.InteropServices;
using Ostrel.Engine.Drawing;
using Qo.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Ostrel.Engine.Drawing.Color;
using EngineMesh = Ostrel.Engine.Drawing.Mesh;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws the plain-coloured copies of meshes kept during a camera's pass as one merged batch: every copy's vertices
/// are placed in the world and tinted here, and go out in a few large draws (one per 65,536 vertices) in the order
/// they were kept. A software renderer pays per draw and per instance far more than per vertex, so one call for
/// everything beats one instanced call per mesh. Without the batch's program, copies are drawn one by one.
/// Two shortcuts that give the same pixels: a chunk without mesh colours (each copy one colour) takes each
/// triangle's colour from one corner instead of spreading it over the triangle, and a chunk of only opaque vertices
/// is drawn without blending (blending by source alpha gives the source itself at full alpha); the software renderer
/// then neither sets up a colour gradient for each triangle nor reads the target back for each sample.
/// </summary>
internal sealed unsafe class RaylibBatcher : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The vertex colour is one of the two programs' only difference: spread over the triangle, or its last corner's.
    private const string SpreadColor = "out vec4 fragColor";
    private const string FlatColor = "flat out vec4 fragColor";

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        // Plain colour: nothing to sample (a software renderer would sample a white texture for every fragment).
        void main() { finalColor = fragColor; }
        """;

    // The window library draws 16-bit indices.
    private const int MaxChunkVertices = ushort.MaxValue + 1;
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;

    // The cosine between a triangle's turn and the way to the eye below which it is surely culled (about 11.5°
    // past edge-on): the drawing's own test then has the same sign for triangles down to a small share of a pixel.
    private const float CullMargin = 0.2f;

    private readonly Dictionary<EngineMesh, List<Copy>> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _order = new();
    private BatchVertex[] _vertices = new BatchVertex[4096];
    private ushort[] _indices = new ushort[8192];
    private int _vertexCount;
    private int _indexCount;
    private RShader _shader;
    private RShader _flatShader;
    private int _mvpLocation = -1;
    private int _flatMvpLocation = -1;
    private int _positionLocation = -1;
    private int _colorLocation = -1;
    private uint _vertexArray;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _vertexBufferBytes;
    private int _indexBufferBytes;
    private bool _loaded;
    private bool _unavailable;
    private bool _cull;
    private Vector3 _eye;

    // What the copies gathered for the chunk hold: a vertex of less than full alpha; a mesh's own vertex colours.
    private bool _chunkTranslucent;
    private bool _chunkVertexColors;

    /// <summary>Keeps a plain-coloured draw for the end of the camera's pass.</summary>
    public void Add(EngineMesh mesh, Matrix4x4 columnForm, EngineColor color)
    {
        if (!_groups.TryGetValue(mesh, out List<Copy>? group))
        {
            group = new List<Copy>();
            _groups[mesh] = group;
        }

        if (group.Count == 0)
        {
            _order.Add(mesh);
        }

        group.Add(new Copy(columnForm, color));
    }

    /// <summary>
    /// Draws what was kept, mesh by mesh in the order first kept and each mesh's copies in their order. With the
    /// <paramref name="eye"/> of a perspective view, triangles that clearly face away from it are left out of the
    /// merged draws: the drawing culls them anyway, but only after it has set each one up.
    /// </summary>
    public void Flush(RaylibResources resources, ref RMaterial material, Texture2D white, Vector3? eye = null)
    {
        bool merged = Ready();
        _cull = eye.HasValue;
        _eye = eye.GetValueOrDefault();
        foreach (EngineMesh mesh in _order)
        {
            List<Copy> group = _groups[mesh];
            if (merged && mesh.VertexCount <= MaxChunkVertices)
            {
                foreach (Copy copy in CollectionsMarshal.AsSpan(group))
                {
                    Append(mesh, copy);
                }
            }
            else
            {
                // What the batch cannot take is drawn after what it holds, so the order stays.
                DrawChunk();
                DrawOneByOne(mesh, group, resources, ref material, white);
            }

            group.Clear();
        }

        DrawChunk();
        _order.Clear();
    }

    public void Dispose()
    {
        if (_vertexArray != 0)
        {
            Rlgl.UnloadVertexArray(_vertexArray);
            _vertexArray = 0;
        }

        if (_vertexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            _vertexBuffer = 0;
        }

        if (_indexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            _indexBuffer = 0;
        }

        if (_loaded)
        {
            RL.UnloadShader(_shader);
            RL.UnloadShader(_flatShader);
            _loaded = false;
        }
    }

    // The product of two 8-bit colour channels rounded to the nearest, as the drawing would blend them.
    private static byte Multiply(byte a, byte b) => (byte)(((a * b * 2) + 255) / 510);

    private static void DrawOneByOne(EngineMesh mesh, List<Copy> group, RaylibResources resources, ref RMaterial material, Texture2D white)
    {
        Raylib_cs.Mesh uploaded = resources.Mesh(mesh);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        foreach (Copy copy in group)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(copy.Color.R, copy.Color.G, copy.Color.B, copy.Color.A);
            RL.DrawMesh(uploaded, material, copy.ColumnForm);
        }
    }

    private void Append(EngineMesh mesh, in Copy copy)
    {
        Vector3[] positions = mesh.Positions;
        EngineColor[] colors = mesh.Colors;
        int[] triangles = mesh.Triangles;
        if (_vertexCount + positions.Length > MaxChunkVertices)
        {
            DrawChunk();
        }

        Grow(ref _vertices, _vertexCount + positions.Length);
        Grow(ref _indices, _indexCount + triangles.Length);
        // The placement is in column form: world = x · column 1 + y · column 2 + z · column 3 + column 4, lane by lane
        // in the order a scalar product would add them.
        Matrix4x4 m = copy.ColumnForm;
        var x = new Vector4(m.M11, m.M21, m.M31, 0);
        var y = new Vector4(m.M12, m.M22, m.M32, 0);
        var z = new Vector4(m.M13, m.M23, m.M33, 0);
        var w = new Vector4(m.M14, m.M24, m.M34, 0);
        EngineColor tint = copy.Color;
        uint tinted = Pack(tint);
        _chunkTranslucent |= tint.A < byte.MaxValue;
        _chunkVertexColors |= colors.Length > 0;
        ReadOnlySpan<Vector3> source = positions;
        Span<BatchVertex> vertices = _vertices.AsSpan(_vertexCount, source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            Vector3 p = source[i];
            vertices[i].Position = ((x * p.X) + (y * p.Y) + (z * p.Z) + w).AsVector3();
            vertices[i].Color = tinted;
        }

        for (int i = 0; i < colors.Length && i < vertices.Length; i++)
        {
            EngineColor c = colors[i];
            byte alpha = Multiply(c.A, tint.A);
            _chunkTranslucent |= alpha < byte.MaxValue;
            vertices[i].Color = Pack(new EngineColor(Multiply(c.R, tint.R), Multiply(c.G, tint.G), Multiply(c.B, tint.B), alpha));
        }

        ReadOnlySpan<int> corners = triangles;
        Span<ushort> indices = _indices.AsSpan(_indexCount, corners.Length);
        int first = _vertexCount;
        int kept = 0;
        int whole = _cull ? corners.Length - (corners.Length % 3) : 0;
        for (int t = 0; t < whole; t += 3)
        {
            int a = corners[t];
            int b = corners[t + 1];
            int c = corners[t + 2];
            if (FacesAway(vertices[a].Position, vertices[b].Position, vertices[c].Position))
            {
                continue;
            }

            indices[kept++] = (ushort)(a + first);
            indices[kept++] = (ushort)(b + first);
            indices[kept++] = (ushort)(c + first);
        }

        for (int i = whole; i < corners.Length; i++)
        {
            indices[kept++] = (ushort)(corners[i] + first);
        }

        _vertexCount += positions.Length;
        _indexCount += kept;
    }

    // Whether a triangle placed in the world faces away from the eye by more than the margin. The drawing shows a
    // triangle whose turn (b − a) × (c − a) points towards the eye (the view's z flip makes those its back faces,
    // and it culls its front ones); near edge-on the sign of its own product, from corners rounded to its pixel
    // grid, may differ from this one, so such triangles are left to it.
    private bool FacesAway(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 turn = Vector3.Cross(b - a, c - a);
        Vector3 toEye = _eye - a;
        float facing = Vector3.Dot(turn, toEye);
        return facing < 0 && facing * facing > CullMargin * CullMargin * turn.LengthSquared() * toEye.LengthSquared();
    }

    private static uint Pack(EngineColor c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    // Uploads the vertices and indices gathered since the last chunk and draws them in one call.
    private void DrawChunk()
    {
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            _chunkTranslucent = _chunkVertexColors = false;
            return;
        }

        int vertexBytes = _vertexCount * sizeof(BatchVertex);
        int indexBytes = _indexCount * sizeof(ushort);
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (BatchVertex* vertices = _vertices)
        {
            Upload(ref _vertexBuffer, ref _vertexBufferBytes, vertices, vertexBytes, elements: false);
        }

        fixed (ushort* indices = _indices)
        {
            Upload(ref _indexBuffer, ref _indexBufferBytes, indices, indexBytes, elements: true);
        }

        bool flat = !_chunkVertexColors;
        Rlgl.EnableShader(flat ? _flatShader.Id : _shader.Id);
        // The same product the window library makes for its own draws: the transform stack, the view, the projection.
        Rlgl.SetUniformMatrix(flat ? _flatMvpLocation : _mvpLocation, Raymath.MatrixMultiply(
            Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        Rlgl.SetVertexAttribute((uint)_positionLocation, 3, FloatType, false, sizeof(BatchVertex), 0);
        Rlgl.EnableVertexAttribute((uint)_positionLocation);
        Rlgl.SetVertexAttribute((uint)_colorLocation, 4, UnsignedByteType, true, sizeof(BatchVertex), sizeof(Vector3));
        Rlgl.EnableVertexAttribute((uint)_colorLocation);
        Rlgl.EnableVertexBufferElement(_indexBuffer);
        // The 3D pass blends by source alpha: with a source of full alpha that is the source itself.
        bool opaque = !_chunkTranslucent;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }

        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        _vertexCount = 0;
        _indexCount = 0;
        _chunkTranslucent = _chunkVertexColors = false;
    }

    // Fills a vertex or index buffer of the bound vertex array, made larger first when the data does not fit.
    private static void Upload(ref uint buffer, ref int capacity, void* data, int bytes, bool elements)
    {
        if (bytes > capacity)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            capacity = Math.Max(bytes, capacity * 2);
            buffer = elements ? Rlgl.LoadVertexBufferElement(null, capacity, true) : Rlgl.LoadVertexBuffer(null, capacity, true);
        }

        if (elements)
        {
            Rlgl.UpdateVertexBufferElements(buffer, data, bytes, 0);
        }
        else
        {
            Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        }
    }

    private bool Ready()
    {
        if (_loaded || _unavailable)
        {
            return _loaded;
        }

        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        _flatShader = RL.LoadShaderFromMemory(Vertex.Replace(SpreadColor, FlatColor, StringComparison.Ordinal),
            Fragment.Replace("in vec4 fragColor", "flat in vec4 fragColor", StringComparison.Ordinal));
        _positionLocation = RL.GetShaderLocationAttrib(_shader, "vertexPosition");
        _colorLocation = RL.GetShaderLocationAttrib(_shader, "vertexColor");
        _mvpLocation = RL.GetShaderLocation(_shader, "mvp");
        _flatMvpLocation = RL.GetShaderLocation(_flatShader, "mvp");
        _vertexArray = Loaded(_shader) && Loaded(_flatShader) ? Rlgl.LoadVertexArray() : 0;
        // One vertex array serves both programs, so their attributes must sit at the same places.
        if (!Loaded(_shader) || !Loaded(_flatShader) || _positionLocation < 0 || _colorLocation < 0 || _mvpLocation < 0 || _flatMvpLocation < 0
            || RL.GetShaderLocationAttrib(_flatShader, "vertexPosition") != _positionLocation
            || RL.GetShaderLocationAttrib(_flatShader, "vertexColor") != _colorLocation || _vertexArray == 0)
        {
            QoLogSystem.Warn(QoLogChannel.App, "Batched drawing is not available; copies are drawn one by one.");
            foreach (RShader program in (ReadOnlySpan<RShader>)[_shader, _flatShader])
            {
                if (Loaded(program))
                {
                    RL.UnloadShader(program);
                }
            }

            if (_vertexArray != 0)
            {
                Rlgl.UnloadVertexArray(_vertexArray);
                _vertexArray = 0;
            }

            _unavailable = true;
            return false;
        }

        _loaded = true;
        return true;
    }

    private static bool Loaded(RShader program) => program.Id != 0 && program.Id != Rlgl.GetShaderIdDefault();

    private readonly record struct Copy(Matrix4x4 ColumnForm, EngineColor Color);

    // One vertex of the batch: its place in the world and its colour, red first.
    [StructLayout(LayoutKind.Sequential)]
    private struct BatchVertex
    {
        public Vector3 Position;
        public uint Color;
    }
}
