namespace Commands;

/// <summary>Run when the back end reports that the cached static data is out of date.</summary>
public delegate void CrcCheckFailureHandler();
