/*
 * Builds the scene that benchmarks share: a camera and a grid of units with renderers, a collider,
 * clips and a state animator. Build creates the material, the animator graph and the two clips
 * once and hands them to every unit, so a change to one of them reaches all units.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;

namespace Ostrel.Bench;

/// <summary>
/// 500 units of four tinted primitive model renderers, a capsule shape, a clip player of two layers and a state
/// animator each, in a grid of which half lies in the camera's view.
/// </summary>
internal static class SceneFixture
{
    public const int UnitCount = 500;

    public static void Build(EngineHost host)
    {
        var eye = new SceneObject("camera", host);
        eye.Transform.Position = new Vector3(0, 40, -30);
        eye.Transform.LookAt(new Vector3(0, 0, 10));
        eye.AddComponent(new Camera { FieldOfView = 50, ClearColor = new Color(20, 30, 60) });

        Material material = Shader.Find(Shader.UnlitName)!.CreateMaterial("unit");
        PrimitiveShape[] parts = [PrimitiveShape.Capsule, PrimitiveShape.Sphere, PrimitiveShape.Cube, PrimitiveShape.Cylinder];
        AnimatorGraph graph = Graph();
        var idle = new AnimationClip("idle_loop", 1.2f, ClipWrapMode.Loop);
        var hit = new AnimationClip("stun_loop", 0.6f, ClipWrapMode.Loop);
        for (int i = 0; i < UnitCount; i++)
        {
            // Half the grid is in front of the camera, half far behind it.
            bool inView = i % 2 == 0;
            var unit = new SceneObject("unit", host);
            // Neighbours share a column and row number: unit 52 stands at x = -23, z = 3 and unit
            // 53 at x = -23, z = -403. Each half comes to ten rows of 25.
            unit.Transform.Position = new Vector3(((i / 2) % 25 * 2f) - 25f, 0, inView ? (i / 50 * 3f) : -400f - (i / 50 * 3f));
            for (int p = 0; p < parts.Length; p++)
            {
                var part = new SceneObject("part", unit.Transform);
                part.Transform.LocalPosition = new Vector3(0, p * 0.6f, 0);
                part.Transform.LocalScale = new Vector3(0.5f);
                var renderer = new ModelRenderer { Mesh = PrimitiveMeshes.Get(parts[p]), SharedMaterial = material };
                part.AddComponent(renderer);
                // The tint is set on the renderer's overrides because the material is shared. Red
                // repeats every seven units and green rises by 0.25 a part, from 0 to 0.75.
                renderer.Overrides.SetColor(Shader.ColorParameter, new ColorF((i % 7) / 7f, p / 4f, 0.5f));
            }

            unit.AddComponent(new CapsuleCollider { Center = new Vector3(0, 1, 0), Radius = 0.5f, Height = 2 });
            var player = unit.AddComponent<ClipPlayer>();
            player.AddClip(idle);
            // A layer other than the one idle_loop is added to, which gives the player two layers.
            player.AddClip(hit, layer: 3);
            player.Play("idle_loop");
            player.Play("stun_loop", 0.1f);
            var animator = unit.AddComponent<StateAnimator>();
            animator.Graph = graph;
        }
    }

    private static AnimatorGraph Graph()
    {
        var graph = new AnimatorGraph();
        graph.AddParameter("Exit", AnimatorParameterKind.Trigger);
        AnimatorLayerDefinition layer = graph.AddLayer("Base");
        layer.AddState("Shown", new AnimationClip("shown", 1f, ClipWrapMode.Loop));
        layer.AddState("Hidden", new AnimationClip("hidden", 1f, ClipWrapMode.Loop));
        // States and the trigger are referred to by name, so these strings must match those passed
        // to AddState and AddParameter.
        layer.Transitions.Add(new AnimatorTransition("Shown", "Hidden", 0.1f, false, new AnimatorCondition("Exit", AnimatorConditionMode.If)));
        return graph;
    }
}
