namespace Services;

/// <summary>The platform's secure store of secrets, by entry name.</summary>
public interface ICredentialStore
{
    /// <summary>The secret of the entry, or none.</summary>
    string? Get(string entry);

    void Set(string entry, string secret);

    /// <summary>Removes the entry; nothing happens when there is none.</summary>
    void Delete(string entry);
}
