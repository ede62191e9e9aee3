using System.Numerics;
using Audio;
using Instancing;
using MapRendering;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Util;

namespace Realm.Art;

/// <summary>
/// The art scene of every realm layout, built in code under the layout's content key: the ground of the layout's
/// size inside a darker surround, the layout's blocked tiles as baked scenery (trees along its edges, mossy rocks
/// inside), a sun, the post-processing volume, the camera rig, which the realm scene's loading sets up, the map
/// systems (the renderer of the minimap and the realm map, and the map background) and the realm's ambience. The
/// camera stays over the layout but sees well past its edges, so the surround reaches further than any view of it:
/// the window never shows the empty space behind the scene.
/// </summary>
public static class RealmArtScenes
{
    public const string GroundName = "Ground";
    public const string SurroundName = "Surround";

    /// <summary>How far the surround reaches past each edge of the layout, in world units.</summary>
    public const float SurroundMargin = 64f;
    public const string SunName = "Sun";
    public const string VolumeName = "PostProcessVolume";
    public const float VignetteSmoothness = 0.7f;
    public const string SceneryName = "Scenery";
    public const string AmbienceName = "Ambience";

    /// <summary>The edge of a square cell of baked scenery, in world units.</summary>
    public const int SceneryCellSize = 16;

    public static readonly Color GroundColor = new(86, 120, 64, 255);
    public static readonly Color SurroundColor = new(52, 74, 40, 255);
    public static readonly Color TreeColor = new(34, 84, 38, 255);
    public static readonly Color RockColor = new(104, 116, 98, 255);

    /// <summary>Registers the art scene of each layout that names one.</summary>
    public static void Register(EngineHost host, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(staticData);
        foreach (RealmData layout in staticData.RealmData.Values)
        {
            if (string.IsNullOrEmpty(layout.addressable))
            {
                continue;
            }

            float width = layout.size.width;
            float height = layout.size.height;
            List<int> collision = layout.collision;
            // A newer set of static data builds the layout anew.
            host.Content.Registry.Replace(layout.addressable, key => new SceneBuilder(_ => Build(host, key, width, height, collision)));
        }
    }

    /// <summary>The scene's objects, made in the scene being loaded; <paramref name="collision"/> is the layout's run-length grid.</summary>
    public static SceneObject Build(EngineHost host, string name, float width, float height, IReadOnlyList<int>? collision = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new SceneObject(name, host);
        var ground = new SceneObject(GroundName, root.Transform);
        PrimitiveRenderer surface = ground.AddComponent<PrimitiveRenderer>();
        surface.Shape = PrimitiveShape.Plane;
        surface.Color = GroundColor;
        ground.Transform.LocalPosition = new Vector3(width * 0.5f, 0f, height * 0.5f);
        ground.Transform.LocalScale = new Vector3(width, 1f, height);

        // Four strips around the layout rather than one plane under it, so that no pixel of the ground is drawn twice.
        var surround = new SceneObject(SurroundName, root.Transform);
        float outer = height + (2f * SurroundMargin);
        Strip(surround, "West", new Vector3(-SurroundMargin * 0.5f, 0f, height * 0.5f), new Vector3(SurroundMargin, 1f, outer));
        Strip(surround, "East", new Vector3(width + (SurroundMargin * 0.5f), 0f, height * 0.5f), new Vector3(SurroundMargin, 1f, outer));
        Strip(surround, "South", new Vector3(width * 0.5f, 0f, -SurroundMargin * 0.5f), new Vector3(width, 1f, SurroundMargin));
        Strip(surround, "North", new Vector3(width * 0.5f, 0f, height + (SurroundMargin * 0.5f)), new Vector3(width, 1f, SurroundMargin));

        var sun = new SceneObject(SunName, root.Transform);
        sun.AddComponent<DirectionalLight>();
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 6f, MathF.PI / 3f, 0f);

        // A vignette of no strength: nothing is drawn at full health, and the low-health effect has one to darken. It
        // blends in from well inside the frame, so that the darkening reaches the edges, not only the corners.
        PostProcessVolume volume = new SceneObject(VolumeName, root.Transform).AddComponent<PostProcessVolume>();
        volume.Profile.Add(new VignetteEffect { Smoothness = VignetteSmoothness });
        SceneObject rig = SceneObject.Clone(CameraRig.BuildTemplate(), root.Transform);
        Camera camera = rig.GetComponent<CameraRig>()!.GameCamera!;
        // The map labels lie on the layout for the maps, not for the realm's view.
        camera.CullingMask &= ~(1 << MapContent.LabelLayer);
        if (collision is not null)
        {
            // The cells come with the component, as baked scenery does: it sets them up when it is enabled. It culls
            // against the realm camera, whatever other camera draws first.
            var scenery = new InstanceBakery { mainCamera = camera };
            BakeScenery(scenery, (int)width, (int)height, collision);
            new SceneObject(SceneryName, root.Transform).AddComponent(scenery);
        }

        new SceneObject(AmbienceName, root.Transform).AddComponent(new AudioBackground { eventName = SoundBanks.RealmAmbienceEventPath });
        SceneObject maps = SceneObject.Clone(MapContent.BuildMapSystems(), root.Transform);
        MapContent.FitToLayout(maps.GetComponentInChildren<MapBackground>(includeInactive: true)!, width, height);
        return root;
    }

    /// <summary>
    /// Bakes a copy on every blocked tile into the cells of the scenery: a tree on the layout's edge, a rock inside it,
    /// each sized (and a rock turned) a little differently by its tile. A cell reaches a unit past its tiles, as far as
    /// the copies on its edge stand out.
    /// </summary>
    public static void BakeScenery(InstanceBakery bakery, int width, int height, IReadOnlyList<int> collision)
    {
        ArgumentNullException.ThrowIfNull(bakery);
        ArgumentNullException.ThrowIfNull(collision);
        List<int> cells = RealmData.DecompressCollisionData(collision, width * height);
        if (cells.Count < width * height)
        {
            return;
        }

        bool Blocked(int x, int z) => cells[x + (z * width)] == RealmData.CollisionImpassableValue;
        Material tree = Plain("Scenery_Tree", TreeColor);
        Material rock = Plain("Scenery_Rock", RockColor);
        bakery.cellSize = SceneryCellSize;
        bakery.area = new Bounds(new Vector3(width * 0.5f, 0f, height * 0.5f), new Vector3(width * 0.5f, InstanceBakery.CellHalfHeight, height * 0.5f));
        for (int cz = 0; cz < height; cz += SceneryCellSize)
        {
            for (int cx = 0; cx < width; cx += SceneryCellSize)
            {
                int xEnd = Math.Min(cx + SceneryCellSize, width);
                int zEnd = Math.Min(cz + SceneryCellSize, height);
                var trees = new InstancedRenderer { name = "Trees", mesh = PrimitiveMeshes.GetCoarse(PrimitiveShape.Sphere), material = tree, shadowCastingMode = ShadowCastingMode.Off };
                var rocks = new InstancedRenderer { name = "Rocks", mesh = PrimitiveMeshes.GetCoarse(PrimitiveShape.Cube), material = rock, shadowCastingMode = ShadowCastingMode.Off };
                for (int z = cz; z < zEnd; z++)
                {
                    for (int x = cx; x < xEnd; x++)
                    {
                        if (!Blocked(x, z))
                        {
                            continue;
                        }

                        // A small variation per tile, the same at every load.
                        float vary = ((((x * 73856093) ^ (z * 19349663)) & 0xFF) / 255f) - 0.5f;
                        var centre = new Vector3(x + 0.5f, 0f, z + 0.5f);
                        if (MapContent.IsLayoutEdge(x, z, width, height))
                        {
                            float size = 1.4f + (0.3f * vary);
                            trees.Add(Matrix4x4.CreateScale(size, size * 1.3f, size) * Matrix4x4.CreateTranslation(centre + new Vector3(0f, size * 0.6f, 0f)));
                        }
                        else
                        {
                            float size = 0.95f + (0.2f * vary);
                            rocks.Add(Matrix4x4.CreateScale(size, size * 0.7f, size) * Matrix4x4.CreateRotationY(vary * MathF.PI)
                                * Matrix4x4.CreateTranslation(centre + new Vector3(0f, size * 0.35f, 0f)));
                        }
                    }
                }

                var cell = new Cell
                {
                    bounds = new Bounds(new Vector3((cx + xEnd) * 0.5f, 0f, (cz + zEnd) * 0.5f), new Vector3((xEnd - cx) * 0.5f + 1f, InstanceBakery.CellHalfHeight, (zEnd - cz) * 0.5f + 1f)),
                };
                foreach (InstancedRenderer renderer in new[] { trees, rocks })
                {
                    if (renderer.matrixList.Count > 0)
                    {
                        cell.instancedRenderers.Add(renderer);
                    }
                }

                if (cell.instancedRenderers.Count > 0)
                {
                    bakery.cells.Add(cell);
                }
            }
        }
    }

    private static Material Plain(string name, Color color)
    {
        var material = new Material(Shader.UnlitName, name);
        material.SetColor(Shader.ColorParameter, ColorF.From(color));
        return material;
    }

    private static void Strip(SceneObject surround, string name, Vector3 centre, Vector3 size)
    {
        var strip = new SceneObject(name, surround.Transform);
        PrimitiveRenderer renderer = strip.AddComponent<PrimitiveRenderer>();
        renderer.Shape = PrimitiveShape.Plane;
        renderer.Color = SurroundColor;
        strip.Transform.LocalPosition = centre;
        strip.Transform.LocalScale = size;
    }
}
