namespace Qo.RealmHost.Commands;

/// <summary>A command to the realm process: the host awaits <see cref="Validate"/> and runs <see cref="Execute"/> only when it gave true.</summary>
public interface IAdminCommand
{
    Task<bool> Validate();

    bool Execute();
}
