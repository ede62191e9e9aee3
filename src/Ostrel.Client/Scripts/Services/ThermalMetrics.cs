namespace Services;

/// <summary>The device's thermal state; not measured on any supported platform.</summary>
public readonly record struct ThermalMetrics(int WarningLevel, float TemperatureLevel, float TemperatureTrend);
