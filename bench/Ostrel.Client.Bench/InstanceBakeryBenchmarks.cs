/*
 * Times how a bakery culls and draws a grid of instanced cells, with a sink that counts matrices
 * in place of a renderer. Setup lays out the cells around the origin, deals the copies out to
 * them, attaches the bakery to the host and runs one pass whose counts it prints. The benchmark
 * repeats that pass with the same camera and returns the copies that reached the sink.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Instancing;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;

namespace Ostrel.Client.Bench;

/// <summary>
/// One culling-and-drawing pass of a baked scene: 64 cells of 64 units holding 20,000 copies of six meshes, seen by
/// a camera that keeps about half of them (some cells whole, some across the border), drawn into a counting sink.
/// Target: under 2 ms a pass on one core, and nothing allocated in the pass.
/// </summary>
[MemoryDiagnoser]
public class InstanceBakeryBenchmarks
{
    private const int CellsPerSide = 8;
    private const float CellSize = 64f;
    private const int Copies = 20_000;
    private const int Meshes = 6;

    private readonly CountingSink _sink = new();
    private HeadlessHost _host = null!;
    private InstanceBakery _bakery = null!;
    private Camera _camera = null!;
    private string _dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _dataFolder });
        _host.Quality.RenderSettings.ShadowDistance = 0f;
        _camera = new SceneObject("camera", _host).AddComponent<Camera>();
        // The field spans -256 to 256 in x and z, so the camera stands inside it, above the second
        // row of cells (z from -192 to -128).
        _camera.Transform.Position = new Vector3(0, 20, -150);

        Mesh[] meshes = Enumerable.Range(0, Meshes).Select(i => Mesh.Create(i % 2 == 0 ? PrimitiveShape.Cube : PrimitiveShape.Sphere)).ToArray();
        // The fixed seed gives the same positions and scales in each run, so results can be
        // compared.
        var random = new Random(46);
        float half = CellsPerSide * CellSize / 2f;
        var cells = new List<Cell>();
        for (int cz = 0; cz < CellsPerSide; cz++)
        {
            for (int cx = 0; cx < CellsPerSide; cx++)
            {
                // The least corner of the cell: cx = 0 starts at -256 and is centred at -224, cx =
                // 7 starts at 192 and ends at 256.
                var min = new Vector3(-half + (cx * CellSize), 0, -half + (cz * CellSize));
                var cell = new Cell { bounds = new Bounds(min + new Vector3(CellSize / 2, 0, CellSize / 2), new Vector3(CellSize / 2, 5, CellSize / 2)) };
                foreach (Mesh mesh in meshes)
                {
                    // Each renderer has a material of its own, 64 x 6 = 384 in all, while the six
                    // meshes are shared by the cells.
                    cell.instancedRenderers.Add(new InstancedRenderer { mesh = mesh, material = new Material(Shader.UnlitName) });
                }

                cells.Add(cell);
            }
        }

        for (int i = 0; i < Copies; i++)
        {
            Cell cell = cells[i % cells.Count];
            Vector3 min = cell.bounds.Min;
            var position = new Vector3(min.X + (float)(random.NextDouble() * CellSize), 0, min.Z + (float)(random.NextDouble() * CellSize));
            // Copies go round the cells first and move to the next mesh after each full round: i =
            // 1000 falls in cell 40 with mesh 15 % 6 = 3. Each renderer gets 52 copies, and mesh 0
            // in the first 32 cells one more. The scale comes before the translation, so it does
            // not move the copy.
            cell.instancedRenderers[(i / cells.Count) % Meshes].Add(Matrix4x4.CreateScale(1f + (float)random.NextDouble()) * Matrix4x4.CreateTranslation(position));
        }

        _bakery = new InstanceBakery { cells = cells, DrawSink = _sink };
        new SceneObject("bakery", _host).AddComponent(_bakery);
        _bakery.RenderCells(_camera, _camera);
        Console.WriteLine($"{_bakery.renderedCellCount} cells drawn ({_bakery.fullyVisibileCells} whole), {_sink.Copies} of {Copies} copies");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark]
    public int RenderCells()
    {
        // The sink only adds, so without this reset the result would grow with each call.
        _sink.Copies = 0;
        _bakery.RenderCells(_camera, _camera);
        return _sink.Copies;
    }

    private sealed class CountingSink : IInstancedDrawSink
    {
        public int Copies;

        public void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer,
            ShadowCastingMode shadowMode, bool receiveShadows, Camera camera) => Copies += matrices.Length;
    }
}
