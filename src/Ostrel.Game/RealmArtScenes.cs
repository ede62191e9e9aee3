using System.Numerics;
using MapRendering;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Util;

namespace Ostrel.Game;

/// <summary>
/// The art scene of every realm layout, built in code under the layout's content key: the ground of the layout's
/// size inside a darker surround, a sun, the post-processing volume, the camera rig, which the realm scene's
/// loading sets up, and the map systems (the renderer of the minimap and the realm map, and the map background). The camera stays over the layout but sees well past its edges, so the surround reaches further
/// than any view of it: the window never shows the empty space behind the scene.
/// </summary>
public static class RealmArtScenes
{
    public const string GroundName = "Ground";
    public const string SurroundName = "Surround";

    /// <summary>How far the surround reaches past each edge of the layout, in world units.</summary>
    public const float SurroundMargin = 64f;
    public const string SunName = "Sun";
    public const string VolumeName = "PostProcessVolume";

    public static readonly Color GroundColor = new(86, 120, 64, 255);
    public static readonly Color SurroundColor = new(52, 74, 40, 255);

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
            host.Content.Registry.Register(layout.addressable, key => new SceneBuilder(_ => Build(host, key, width, height)));
        }
    }

    /// <summary>The scene's objects, made in the scene being loaded.</summary>
    public static SceneObject Build(EngineHost host, string name, float width, float height)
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

        // A vignette of no strength: nothing is drawn at full health, and the low-health effect has one to darken.
        PostProcessVolume volume = new SceneObject(VolumeName, root.Transform).AddComponent<PostProcessVolume>();
        volume.Profile.Add(new VignetteEffect());
        SceneObject.Clone(CameraRig.BuildTemplate(), root.Transform);
        SceneObject maps = SceneObject.Clone(MapContent.BuildMapSystems(), root.Transform);
        MapContent.FitToLayout(maps.GetComponentInChildren<MapBackground>(includeInactive: true)!, width, height);
        return root;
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
