namespace Models;

/// <summary>What the client knows of one realm it has entered.</summary>
public interface IClientRealm
{
}
