namespace Services;

/// <summary>Marks the realm HUD's floating-number handler.</summary>
public interface IHealthNumberVfxHandler
{
}
