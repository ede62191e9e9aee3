namespace Commands;

/// <summary>Run when the back end reports that the client is older than the minimum version.</summary>
public delegate void ClientVersionFailureHandler();
