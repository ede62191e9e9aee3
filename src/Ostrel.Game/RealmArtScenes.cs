using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using Util;

namespace Ostrel.Game;

/// <summary>
/// The art scene of every realm layout, built in code under the layout's content key: the ground of the layout's
/// size, a sun, the post-processing volume and the camera rig, which the realm scene's loading sets up.
/// </summary>
public static class RealmArtScenes
{
    public const string GroundName = "Ground";
    public const string SunName = "Sun";
    public const string VolumeName = "PostProcessVolume";

    public static readonly Color GroundColor = new(86, 120, 64, 255);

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

        var sun = new SceneObject(SunName, root.Transform);
        sun.AddComponent<DirectionalLight>();
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 6f, MathF.PI / 3f, 0f);

        new SceneObject(VolumeName, root.Transform).AddComponent<PostProcessVolume>();
        SceneObject.Clone(CameraRig.BuildTemplate(), root.Transform);
        return root;
    }
}
