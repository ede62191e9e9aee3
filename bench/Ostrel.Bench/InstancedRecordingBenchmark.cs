/*
 * Records the same ten instanced batches into a frame's render list and into a command list,
 * drawing nothing itself. Mesh, material, matrices and overrides are made once and reused, and
 * Setup records once so that first-time work stays out of the measure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Drawing;

namespace Ostrel.Bench;

/// <summary>Ten instanced batches of 1,000 matrices recorded for a frame, into the frame's list and a command list. Target: nothing allocated.</summary>
[MemoryDiagnoser]
public class InstancedRecordingBenchmark
{
    private readonly RenderList _frame = new();
    private readonly CommandList _commands = new("batches");
    private readonly Matrix4x4[] _matrices = new Matrix4x4[1000];
    private readonly RenderOverrides _overrides = new();
    private Mesh _mesh = null!;
    private Material _material = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mesh = PrimitiveMeshes.Get(PrimitiveShape.Quad);
        _material = Shader.Find(Shader.InstancedQuadsName)!.CreateMaterial();
        for (int i = 0; i < _matrices.Length; i++)
        {
            _matrices[i] = Matrix4x4.CreateTranslation(i, 0, 0);
        }

        Record();
    }

    [Benchmark]
    public void Record()
    {
        // The list outlives the call, so without this each call would add ten batches to those
        // already recorded.
        _commands.Clear();
        for (int batch = 0; batch < 10; batch++)
        {
            _frame.DrawMeshInstanced(_mesh, _material, _matrices, 0, _overrides);
            _commands.DrawMeshInstanced(_mesh, _material, _matrices, _overrides);
        }

        _frame.FinishFrame();
    }
}
