/*
 * Checks the debug shapes of DebugUtility by catching their lines instead of showing them. The
 * constructor installs a RecordingLines as the static sink, each test makes one draw call and
 * examines the count, ends and colours of the recorded lines, and Dispose takes the sink away
 * again. As the sink is static, the class joins the global state collection, whose tests do not
 * run in parallel with one another.
 */
using System.Numerics;
using Instancing;
using Ostrel.Engine.Drawing;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.Instancing;

[Collection(GlobalStateCollection.Name)]
public sealed class DebugUtilityTests : IDisposable
{
    private readonly RecordingLines _lines = new();

    public DebugUtilityTests() => DebugUtility.Sink = _lines;

    public void Dispose() => DebugUtility.Sink = null;

    [Fact]
    public void BoundsWithoutAColourDrawRingsAndUprightsInTheirColours()
    {
        // Centre 0 and extents 1 give a box from -1 to 1 on each axis. Its twelve edges are a red
        // ring at y = -1, a green ring at y = 1 and four blue uprights between them.
        DebugUtility.DrawBounds(new Bounds(Vector3.Zero, Vector3.One));

        Assert.Equal(12, _lines.Lines.Count);
        var low = _lines.Lines.Where(l => l.Color == ColorF.Red).ToList();
        var high = _lines.Lines.Where(l => l.Color == ColorF.Green).ToList();
        var up = _lines.Lines.Where(l => l.Color == ColorF.Blue).ToList();
        Assert.Equal(4, low.Count);
        Assert.All(low, l => Assert.True(l.Start.Y == -1 && l.End.Y == -1));
        Assert.Equal(4, high.Count);
        Assert.All(high, l => Assert.True(l.Start.Y == 1 && l.End.Y == 1));
        Assert.Equal(4, up.Count);
        Assert.All(up, l => Assert.True(l.Start.Y == -1 && l.End.Y == 1 && l.Start.X == l.End.X && l.Start.Z == l.End.Z));
        // The ring runs (min x, min z), (max x, min z), (max x, max z), (min x, max z).
        Assert.Equal([new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1)], low.Select(l => l.Start));
    }

    [Fact]
    public void BoundsWithAColourDrawAllTwelveInIt()
    {
        var grey = new ColorF(0.5f, 0.5f, 0.5f);
        // CreateTranslation keeps the offset in the bottom row, hence the conversion. Moved by 10,
        // the box from -1 to 1 spans x from 9 to 11.
        DebugUtility.DrawOrientedBounds(new Bounds(Vector3.Zero, Vector3.One), MatrixForms.RowToColumn(Matrix4x4.CreateTranslation(10, 0, 0)), grey);

        Assert.Equal(12, _lines.Lines.Count);
        Assert.All(_lines.Lines, l => Assert.Equal(grey, l.Color));
        Assert.All(_lines.Lines, l => Assert.InRange(l.Start.X, 9, 11));
    }

    [Fact]
    public void FrustumSwapsPlanesAndDrawsRingsAndDoubledSideEdges()
    {
        var planes = new Plane[6];
        GeometryUtilityEx.PlanesFromCameraMatrix(Matrix4x4.Identity, planes, 0f);
        // Plane is a struct, so these are copies. They must be taken before the call, because
        // DrawFrustum swaps entries 1 and 2 in the caller's own array.
        Plane right = planes[1];
        Plane bottom = planes[2];

        DebugUtility.DrawFrustum(planes);

        Assert.Equal(bottom, planes[1]);
        Assert.Equal(right, planes[2]);
        // Four lines for the near ring, four for the far ring, and four side edges drawn twice
        // make 16.
        Assert.Equal(16, _lines.Lines.Count);
        Assert.All(_lines.Lines.Where(l => l.Color == ColorF.Red), l => Assert.True(l.Start.Z == -1 && l.End.Z == -1));
        Assert.All(_lines.Lines.Where(l => l.Color == ColorF.Blue), l => Assert.True(l.Start.Z == 1 && l.End.Z == 1));
        Assert.Equal(4, _lines.Lines.Count(l => l.Color == ColorF.Red));
        Assert.Equal(4, _lines.Lines.Count(l => l.Color == ColorF.Blue));
        foreach (ColorF side in new[] { ColorF.Green, DebugUtility.Magenta, DebugUtility.Yellow, DebugUtility.Cyan })
        {
            var edges = _lines.Lines.Where(l => l.Color == side).ToList();
            Assert.Equal(2, edges.Count);
            float farZ = side == DebugUtility.Magenta || side == DebugUtility.Cyan ? 0.999f : 1f;
            Assert.All(edges, l => Assert.Equal(farZ, l.End.Z, 6));
        }

        // Each side edge is drawn twice, once in each of its planes' colours.
        var starts = _lines.Lines.Skip(8).GroupBy(l => l.Start).ToList();
        // The rings are the first eight lines, so the other eight share four start points, two
        // lines to each.
        Assert.Equal(4, starts.Count);
        Assert.All(starts, g => Assert.Equal(2, g.Count()));
    }

    [Fact]
    public void ArrowDrawsItsShaftAndTwoHeadLinesBackFromTheTip()
    {
        // The head lines are 1 long and turned 90 degrees, so from the tip at (0, 0, 2) they end
        // at x = -1 and x = 1.
        DebugUtility.DrawArrow(Vector3.Zero, new Vector3(0, 0, 2), ColorF.Green, 1f, 90f);

        Assert.Equal(3, _lines.Lines.Count);
        Assert.Equal((Vector3.Zero, new Vector3(0, 0, 2)), (_lines.Lines[0].Start, _lines.Lines[0].End));
        Assert.All(_lines.Lines.Skip(1), l => Assert.Equal(new Vector3(0, 0, 2), l.Start));
        // Turned 180 ± 90 degrees from forward: straight left and right of the tip.
        Assert.Equal(-1f, _lines.Lines[1].End.X, 5);
        Assert.Equal(1f, _lines.Lines[2].End.X, 5);
        Assert.All(_lines.Lines, l => Assert.Equal(ColorF.Green, l.Color));
    }

    private sealed class RecordingLines : IDebugLineSink
    {
        public List<(Vector3 Start, Vector3 End, ColorF Color)> Lines { get; } = new();

        public void DrawLine(Vector3 start, Vector3 end, ColorF color) => Lines.Add((start, end, color));
    }
}
