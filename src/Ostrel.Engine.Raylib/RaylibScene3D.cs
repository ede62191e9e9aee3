using System.Numerics;
using System.Text;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Particles;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Ostrel.Engine.Drawing.Camera;
using EngineColor = Ostrel.Engine.Drawing.Color;
using EngineMaterial = Ostrel.Engine.Drawing.Material;
using EngineMesh = Ostrel.Engine.Drawing.Mesh;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using Shader = Ostrel.Engine.Drawing.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws the engine's prepared frame: executed command lists, then each camera's draw list into its target, with
/// the engine's own projection and world-to-camera matrices loaded as they are, so both hosts agree on where a
/// point lands. The engine winds triangles clockwise; with the view's z flip those are the window library's back
/// faces, so its front faces are culled instead.
/// </summary>
internal sealed unsafe class RaylibScene3D : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // A round primitive whose outline spans at most this radius on screen is drawn with its coarse mesh: the
    // coarse outline then strays under half a pixel from the fine one.
    private const float CoarseRadiusPixels = 6f;

    // The same for the coarsest mesh, whose outline strays by 1 − cos(π / 6) of the radius.
    private const float CoarsestRadiusPixels = 3.5f;

    private readonly RaylibResources _resources = new();
    private readonly RaylibShaders _shaders = new();
    private readonly RaylibBatcher _batcher = new();

    // The draws of a camera's pass with a program of their own (a rim, an alpha, given code), kept for after the plain
    // ones: a see-through body drawn before the ground behind it would show the clear colour through it.
    private readonly List<ShadedDraw> _shaded = new();
    private RShader _defaultShader;
    private readonly FontCache _fonts;
    private RaylibFrame _frame = null!;
    private RMaterial _material;
    private bool _materialLoaded;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Vector3 _eye;

    // Screen pixels per world unit at distance 1 (perspective) or at any distance (orthographic) for the camera drawing now.
    private float _pixelsPerUnit;
    private bool _orthographic;
    private EngineMaterial? _plainMaterial;
    private string? _plainShaderName;
    private bool _plain;

    public RaylibScene3D(FontCache fonts) => _fonts = fonts;

    public RaylibResources Resources => _resources;

    /// <summary>
    /// Draws everything into the screen or the cameras' textures; true when a camera drew to the screen. With a
    /// <paramref name="screenTarget"/>, the cameras that would draw to the screen draw into it instead (the scaled view).
    /// </summary>
    public bool Draw(RenderList list, RaylibFrame frame, int screenWidth, int screenHeight, RenderTexture2D? screenTarget = null)
    {
        _frame = frame;
        // Shaders may have been registered again since the last frame.
        _plainMaterial = null;
        EnsureMaterial();
        foreach (CommandList commands in list.ExecutedCommandLists)
        {
            RunCommands(commands, screenWidth, screenHeight);
        }

        bool screenDrawn = false;
        RenderTexture? currentTarget = null;
        bool targetOpen = false;
        foreach (CameraDrawList drawList in list.DrawLists)
        {
            Camera camera = drawList.Camera;
            RenderTexture? target = camera.IsOverlay ? currentTarget : camera.TargetTexture;
            if (!camera.IsOverlay)
            {
                if (targetOpen)
                {
                    _frame.EndTextureMode();
                    targetOpen = false;
                }

                if (target is not null)
                {
                    RL.BeginTextureMode(_resources.Target(target));
                    targetOpen = true;
                }
                else
                {
                    screenDrawn = true;
                    if (screenTarget is { } scaledView)
                    {
                        RL.BeginTextureMode(scaledView);
                        targetOpen = true;
                    }
                }

                currentTarget = target;
            }

            if (camera.ClearMode == CameraClearMode.Color)
            {
                RL.ClearBackground(ToRaylib(camera.ClearColor));
            }
            else
            {
                NativeGl.ClearDepth();
            }

            Begin(camera.ProjectionMatrix, camera.WorldToCameraMatrix, camera.Transform.Position);
            _orthographic = camera.Orthographic;
            _pixelsPerUnit = camera.PixelHeight * 0.5f / (camera.Orthographic
                ? Math.Max(1e-6f, camera.OrthographicSize)
                : MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-3f, 179f) * MathF.PI / 360f));
            IReadOnlyList<Renderer> renderers = drawList.Renderers;
            IReadOnlyList<Matrix4x4> worlds = drawList.RendererWorldMatrices;
            for (int i = 0; i < renderers.Count; i++)
            {
                DrawRenderer(renderers[i], worlds[i], camera);
            }

            _batcher.Flush(_resources, ref _material, DefaultTexture(), camera.Orthographic ? null : _eye);
            foreach (InstancedDraw draw in drawList.Instanced)
            {
                DrawInstanced(draw);
            }

            foreach (ShadedDraw draw in _shaded)
            {
                DrawMesh(draw.Mesh, draw.Placement, draw.Color, draw.Texture, draw.Material, draw.Overrides);
            }

            _shaded.Clear();
            End();
        }

        if (targetOpen)
        {
            _frame.EndTextureMode();
        }

        return screenDrawn;
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _shaders.Dispose();
        _resources.Dispose();
        if (_materialLoaded)
        {
            // The default material's texture is the library's own; only the map array is ours to free.
            RL.MemFree(_material.Maps);
            _materialLoaded = false;
        }
    }

    private void RunCommands(CommandList commands, int screenWidth, int screenHeight)
    {
        bool targetOpen = false;
        bool begun = false;
        foreach (RenderCommand command in commands.Commands)
        {
            switch (command.Kind)
            {
                case RenderCommandKind.SetRenderTarget:
                    if (begun)
                    {
                        End();
                        begun = false;
                    }

                    if (targetOpen)
                    {
                        _frame.EndTextureMode();
                        targetOpen = false;
                    }

                    if (command.Target is not null)
                    {
                        RL.BeginTextureMode(_resources.Target(command.Target));
                        targetOpen = true;
                    }

                    break;
                case RenderCommandKind.Clear:
                    if (command.ClearColor)
                    {
                        RL.ClearBackground(ToRaylib(command.Color.ToColor()));
                    }
                    else if (command.ClearDepth)
                    {
                        NativeGl.ClearDepth();
                    }

                    break;
                case RenderCommandKind.SetViewProjection:
                    if (begun)
                    {
                        End();
                    }

                    Matrix4x4 cameraToWorld = GraphicsMath.Inverse(command.View);
                    Begin(command.Projection, command.View, new Vector3(cameraToWorld.M14, cameraToWorld.M24, cameraToWorld.M34));
                    begun = true;
                    break;
                case RenderCommandKind.DrawMesh when begun:
                    DrawMesh(command.Mesh!, MatrixForms.RowToColumn(command.Matrix), ColorOf(command.Material, command.Overrides),
                        TextureOf(command.Material, command.Overrides), command.Material, command.Overrides);
                    break;
                case RenderCommandKind.DrawMeshInstanced when begun:
                    DrawInstanced(command.Instanced!);
                    break;
                case RenderCommandKind.DrawRenderer when begun:
                    DrawListedRenderer(command.Renderer!);
                    break;
            }
        }

        if (begun)
        {
            End();
        }

        if (targetOpen)
        {
            _frame.EndTextureMode();
        }
    }

    private void Begin(Matrix4x4 projection, Matrix4x4 view, Vector3 eye)
    {
        _projection = projection;
        _view = view;
        _eye = eye;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // The world matrix is the draw list's: a product up the whole parent chain, worked out once a frame.
    private void DrawRenderer(Renderer renderer, in Matrix4x4 world, Camera camera)
    {
        switch (renderer)
        {
            case PrimitiveRenderer primitive:
                _batcher.Add(LevelOf(PrimitiveMeshes.Get(primitive.Shape), world), MatrixForms.RowToColumn(world), primitive.DrawnColor);
                break;
            case ModelRenderer model when model.Mesh is not null:
                Matrix4x4 placement = MatrixForms.RowToColumn(world);
                EngineMesh mesh = LevelOf(model.Mesh, world);
                if (model.SharedMaterials.Length == 0)
                {
                    _batcher.Add(mesh, placement, ColorOf(null, model.Overrides));
                }

                foreach (EngineMaterial? material in model.SharedMaterials)
                {
                    Drawing.Texture? texture = TextureOf(material, model.Overrides);
                    if (texture is null && IsPlain(material))
                    {
                        // Plain colour: drawn with the other copies of its mesh in one call.
                        _batcher.Add(mesh, placement, ColorOf(material, model.Overrides));
                    }
                    else if (!IsPlain(material))
                    {
                        _shaded.Add(new ShadedDraw(mesh, placement, ColorOf(material, model.Overrides), texture, material, model.Overrides));
                    }
                    else
                    {
                        DrawMesh(mesh, placement, ColorOf(material, model.Overrides), texture, material, model.Overrides);
                    }
                }

                break;
            case WorldSpriteRenderer sprite when sprite.Sprite is not null:
                DrawSprite(sprite);
                break;
            case LineStripRenderer line:
                for (int i = 0; i + 1 < line.PositionCount; i++)
                {
                    Ribbon(line.GetWorldPosition(i), line.GetWorldPosition(i + 1), line.Width, line.Color.ToColor());
                }

                break;
            case TrailRenderer trail:
                for (int i = 0; i + 1 < trail.PointCount; i++)
                {
                    Ribbon(trail.GetPoint(i), trail.GetPoint(i + 1), trail.Width, trail.Color.ToColor());
                }

                break;
            case ParticleEmitter emitter:
                DrawParticles(emitter, camera);
                break;
            case WorldText text:
                DrawWorldText(text);
                break;
        }
    }

    /// <summary>
    /// The coarse or coarsest form of a round primitive's mesh where the renderer is small on screen (most of the cost of
    /// many small units on a software renderer is their vertices), else the mesh itself.
    /// </summary>
    private EngineMesh LevelOf(EngineMesh mesh, in Matrix4x4 m)
    {
        if (!PrimitiveMeshes.TryGetRoundShape(mesh, out PrimitiveShape shape))
        {
            return mesh;
        }

        // The unit shape's radius is 0.5 along each local axis; the longest axis bounds the outline's radius.
        float scale = MathF.Sqrt(MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
            MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));
        float radius = 0.5f * scale;
        float pixels;
        if (_orthographic)
        {
            pixels = radius * _pixelsPerUnit;
        }
        else
        {
            // The nearest point of the bounds (the renderer's world bounds: those of its full mesh) sets the largest size on screen.
            Bounds bounds = mesh.Bounds.Transformed(m);
            float distance = Vector3.Distance(_eye, bounds.Center) - bounds.Extents.Length();
            if (distance <= 1e-3f)
            {
                return mesh;
            }

            pixels = radius * _pixelsPerUnit / distance;
        }

        return pixels <= CoarsestRadiusPixels ? PrimitiveMeshes.GetCoarsest(shape)
            : pixels <= CoarseRadiusPixels ? PrimitiveMeshes.GetCoarse(shape)
            : mesh;
    }

    private void DrawMesh(EngineMesh mesh, Matrix4x4 columnForm, EngineColor color, Drawing.Texture? texture,
        EngineMaterial? material = null, RenderOverrides? overrides = null)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? DefaultTexture() : _resources.Texture(texture);
        _material.Shader = _shaders.Prepare(material, overrides, _eye) ?? _defaultShader;
        RL.DrawMesh(_resources.Mesh(mesh, texture is RenderTexture), _material, columnForm);
        _material.Shader = _defaultShader;
    }

    private void DrawInstanced(InstancedDraw draw)
    {
        RenderOverrides? overrides = draw.Overrides;
        Shader? shader = Shader.Find(draw.Material.ShaderName);
        Vector4[]? colors = overrides?.GetVectorArray(shader?.InstanceColorsName ?? Shader.InstanceColorsArray);
        Vector4[]? uvs = overrides?.GetVectorArray(shader?.InstanceUvsName ?? Shader.InstanceUvsArray);
        EngineColor baseColor = ColorOf(draw.Material, overrides);
        Drawing.Texture? texture = TextureOf(draw.Material, overrides);
        ReadOnlySpan<Matrix4x4> matrices = draw.Matrices;
        bool quads = draw.Mesh.VertexCount == 4 && draw.Mesh.Triangles.Length == 6;
        for (int i = 0; i < matrices.Length; i++)
        {
            EngineColor color = colors is not null && i < colors.Length
                ? new ColorF(colors[i].X, colors[i].Y, colors[i].Z, colors[i].W).ToColor()
                : baseColor;
            if (quads && uvs is not null && shader is { UvsPerVector: 1 } && (i * 4) + 3 < uvs.Length)
            {
                // One corner to a vector: (u, v, 0, 0) four times.
                InstanceQuad(draw.Mesh, matrices[i], color, texture, new Vector4(uvs[i * 4].X, uvs[i * 4].Y, uvs[(i * 4) + 1].X, uvs[(i * 4) + 1].Y),
                    new Vector4(uvs[(i * 4) + 2].X, uvs[(i * 4) + 2].Y, uvs[(i * 4) + 3].X, uvs[(i * 4) + 3].Y));
            }
            else if (quads && uvs is not null && (shader is null || shader.UvsPerVector != 1) && (i * 2) + 1 < uvs.Length)
            {
                InstanceQuad(draw.Mesh, matrices[i], color, texture, uvs[i * 2], uvs[(i * 2) + 1]);
            }
            else
            {
                DrawMesh(draw.Mesh, MatrixForms.RowToColumn(matrices[i]), color, texture);
            }
        }
    }

    /// <summary>A quad instance with its own four UVs: (u0, v0, u1, v1) and (u2, v2, u3, v3) for the mesh's four corners in order.</summary>
    private void InstanceQuad(EngineMesh mesh, Matrix4x4 rowForm, EngineColor color, Drawing.Texture? texture, Vector4 uv01, Vector4 uv23)
    {
        uint id = texture is null ? DefaultTexture().Id : _resources.Texture(texture).Id;
        Rlgl.Begin(DrawMode.Triangles);
        // After the mode is set: a change of mode starts a draw on the default texture.
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Span<Vector2> corners = [new(uv01.X, uv01.Y), new(uv01.Z, uv01.W), new(uv23.X, uv23.Y), new(uv23.Z, uv23.W)];
        foreach (int index in mesh.Triangles)
        {
            Vector3 p = Vector3.Transform(mesh.Positions[index], rowForm);
            Rlgl.TexCoord2f(corners[index].X, texture is RenderTexture ? corners[index].Y : 1f - corners[index].Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSprite(WorldSpriteRenderer sprite)
    {
        Sprite s = sprite.Sprite!;
        Vector2 size = sprite.LocalSize;
        var offset = new Vector3((0.5f - s.Pivot.X) * size.X, (0.5f - s.Pivot.Y) * size.Y, 0);
        Matrix4x4 rowForm = Matrix4x4.CreateScale(size.X, size.Y, 1) * Matrix4x4.CreateTranslation(offset) * sprite.Transform.LocalToWorldMatrix;
        IReadOnlyList<Vector2> uv = s.Uv;
        Vector4 uv01 = uv.Count >= 4 ? new Vector4(uv[0], uv[1].X, uv[1].Y) : new Vector4(0, 0, 1, 0);
        Vector4 uv23 = uv.Count >= 4 ? new Vector4(uv[2], uv[3].X, uv[3].Y) : new Vector4(1, 1, 0, 1);
        InstanceQuad(PrimitiveMeshes.Get(PrimitiveShape.Quad), rowForm, (sprite.Color * ColorF.From(EngineColor.White)).ToColor(), s.Texture, uv01, uv23);
    }

    /// <summary>A flat band of the width between two points, turned towards the eye.</summary>
    private void Ribbon(Vector3 a, Vector3 b, float width, EngineColor color)
    {
        Vector3 along = b - a;
        Vector3 toEye = _eye - ((a + b) * 0.5f);
        Vector3 side = Vector3.Cross(along, toEye);
        if (side.LengthSquared() < 1e-12f)
        {
            return;
        }

        side = Vector3.Normalize(side) * (width * 0.5f);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a - side);
        Vertex(a + side);
        Vertex(b + side);
        Vertex(a - side);
        Vertex(b + side);
        Vertex(b - side);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleEmitter emitter, Camera camera)
    {
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        ReadOnlySpan<Particle> particles = emitter.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            EngineColor color = emitter.ColorOf(particles[i]).ToColor();
            Vector3 centre = emitter.WorldPosition(i);
            Vector3 r = right * (particles[i].Size * 0.5f);
            Vector3 u = up * (particles[i].Size * 0.5f);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(centre - r - u);
            Vertex(centre + r - u);
            Vertex(centre + r + u);
            Vertex(centre - r - u);
            Vertex(centre + r + u);
            Vertex(centre - r + u);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A renderer a command list names, drawn at once with its own transform (no camera culls or sorts it).</summary>
    private void DrawListedRenderer(Renderer renderer)
    {
        Matrix4x4 placement = MatrixForms.RowToColumn(renderer.Transform.LocalToWorldMatrix);
        switch (renderer)
        {
            case WorldText text:
                DrawWorldText(text);
                break;
            case PrimitiveRenderer primitive:
                DrawMesh(PrimitiveMeshes.Get(primitive.Shape), placement, primitive.DrawnColor, null);
                break;
            case ModelRenderer { Mesh: not null } model:
                EngineMaterial? material = model.SharedMaterials.Length > 0 ? model.SharedMaterials[0] : null;
                DrawMesh(model.Mesh, placement, ColorOf(material, model.Overrides), TextureOf(material, model.Overrides), material, model.Overrides);
                break;
        }
    }

    /// <summary>Flat text in the plane of its transform (readable from −Z), centred on it, its glyphs cut from the font's atlas.</summary>
    private void DrawWorldText(WorldText text)
    {
        if (text.Text.Length == 0)
        {
            return;
        }

        Font font = _fonts.Get(null, 64);
        float scale = text.Size / font.BaseSize;
        float width = 0;
        foreach (Rune rune in text.Text.EnumerateRunes())
        {
            GlyphInfo info = RL.GetGlyphInfo(font, rune.Value);
            width += (info.AdvanceX != 0 ? info.AdvanceX : RL.GetGlyphAtlasRec(font, rune.Value).Width) * scale;
        }

        Matrix4x4 placement = text.Transform.LocalToWorldMatrix;
        EngineColor color = text.Color.ToColor();
        float texWidth = font.Texture.Width;
        float texHeight = font.Texture.Height;
        float pen = -width * 0.5f;
        Rlgl.DisableBackfaceCulling();
        foreach (Rune rune in text.Text.EnumerateRunes())
        {
            GlyphInfo info = RL.GetGlyphInfo(font, rune.Value);
            Rectangle rec = RL.GetGlyphAtlasRec(font, rune.Value);
            float left = pen + (info.OffsetX * scale);
            float top = ((font.BaseSize * 0.5f) - info.OffsetY) * scale;
            float right = left + (rec.Width * scale);
            float bottom = top - (rec.Height * scale);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            float u0 = rec.X / texWidth;
            float u1 = (rec.X + rec.Width) / texWidth;
            float v0 = rec.Y / texHeight;
            float v1 = (rec.Y + rec.Height) / texHeight;
            GlyphVertex(placement, left, bottom, u0, v1);
            GlyphVertex(placement, right, bottom, u1, v1);
            GlyphVertex(placement, right, top, u1, v0);
            GlyphVertex(placement, left, bottom, u0, v1);
            GlyphVertex(placement, right, top, u1, v0);
            GlyphVertex(placement, left, top, u0, v0);
            Rlgl.End();
            pen += (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) * scale;
        }

        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void GlyphVertex(in Matrix4x4 placement, float x, float y, float u, float v)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, 0), placement);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Whether the material draws plain colour × texture; the last answer is kept for the frame, as consecutive renderers mostly share a material.
    private bool IsPlain(EngineMaterial? material)
    {
        if (material is null)
        {
            return true;
        }

        if (!ReferenceEquals(material, _plainMaterial) || !ReferenceEquals(material.ShaderName, _plainShaderName))
        {
            _plainMaterial = material;
            _plainShaderName = material.ShaderName;
            _plain = Shader.Find(material.ShaderName) is not { Kind: ShaderKind.UnlitRim or ShaderKind.Glsl };
        }

        return _plain;
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static EngineColor ColorOf(EngineMaterial? material, RenderOverrides? overrides)
    {
        if (overrides is not null && overrides.TryGet(Shader.ColorParameter, out MaterialValue value) && value.Kind == MaterialValueKind.Color)
        {
            return value.Color.ToColor();
        }

        return material is not null && material.HasParameter(Shader.ColorParameter) ? material.GetColor(Shader.ColorParameter).ToColor() : EngineColor.White;
    }

    private static Drawing.Texture? TextureOf(EngineMaterial? material, RenderOverrides? overrides) =>
        overrides is not null ? overrides.GetTexture(Shader.MainTextureParameter, material) : material?.GetTexture(Shader.MainTextureParameter);

    private static Texture2D DefaultTexture() => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void EnsureMaterial()
    {
        if (!_materialLoaded)
        {
            _material = RL.LoadMaterialDefault();
            _defaultShader = _material.Shader;
            _materialLoaded = true;
        }
    }

    private static RColor ToRaylib(EngineColor color) => new(color.R, color.G, color.B, color.A);

    private readonly record struct ShadedDraw(EngineMesh Mesh, Matrix4x4 Placement, EngineColor Color, Drawing.Texture? Texture,
        EngineMaterial? Material, RenderOverrides? Overrides);
}
