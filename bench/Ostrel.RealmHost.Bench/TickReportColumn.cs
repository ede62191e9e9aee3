using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Ostrel.RealmHost.Bench;

/// <summary>A column of the summary filled from the tick report its benchmark left; "-" without one.</summary>
public sealed class TickReportColumn : IColumn
{
    private readonly Func<TickReport, string> _value;

    public TickReportColumn(string columnName, string legend, Func<TickReport, string> value)
    {
        ColumnName = columnName;
        Legend = legend;
        _value = value;
    }

    public string Id => nameof(TickReportColumn) + "." + ColumnName;

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend { get; }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        TickReport.Read(ReportName(benchmarkCase)) is { } report ? _value(report) : "-";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    // A case with a realm size keeps its report under that size and its way of writing the state; one without, under its method's name.
    private static string ReportName(BenchmarkCase benchmarkCase) =>
        benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Value is RealmLoadBenchmarkSize)?.Value is RealmLoadBenchmarkSize size
            ? ServerLoopTickBenchmarks.ReportName(size, benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == nameof(ServerLoopTickBenchmarks.SharedSections))?.Value is not false)
            : benchmarkCase.Descriptor.WorkloadMethod.Name;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
