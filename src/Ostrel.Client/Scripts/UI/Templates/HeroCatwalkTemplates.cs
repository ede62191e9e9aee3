using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using UI.Widgets.Heroes;

namespace UI.Templates;

/// <summary>
/// The hero catwalk stage, built in code: a "Pivot" that the model stands on, a camera in front of it that renders
/// only the catwalk layer onto a clear background, and a light. The stage sits far below the world, so no other
/// camera comes near it.
/// </summary>
public static class HeroCatwalkTemplates
{
    /// <summary>Where the first stage stands; later stages go 10 units lower each.</summary>
    public static readonly Vector3 StagePosition = new(0f, -1000f, 0f);

    /// <summary>The camera's place relative to the pivot: in front of the model, a little above its middle.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 1f, -4f);

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(HeroCatwalkWidget.CatwalkTemplateKey, _ => Build());
    }

    public static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate("herochest_catwalk");
        root.Transform.LocalPosition = StagePosition;

        // Models face +Z; the pivot turns them round to face the camera.
        var pivot = new SceneObject(HeroCatwalkWidget.PivotName, root.Transform);
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var cameraObject = new SceneObject("CatwalkCamera", root.Transform);
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.AddComponent(new Camera
        {
            FieldOfView = 40f,
            NearClipPlane = 0.1f,
            FarClipPlane = 50f,
            ClearMode = CameraClearMode.Color,
            ClearColor = new Color(0, 0, 0, 0),
            CullingMask = 1 << HeroCatwalkWidget.CatwalkLayer,
        });

        var light = new SceneObject("CatwalkLight", root.Transform);
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 6f, MathF.PI / 4f, 0f);
        light.AddComponent(new DirectionalLight());
        return root;
    }
}
