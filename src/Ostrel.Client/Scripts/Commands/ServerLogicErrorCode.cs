namespace Commands;

/// <summary>The back end's error codes ("errorCode" of an error body) that the client knows.</summary>
public enum ServerLogicErrorCode : uint
{
    /// <summary>The error body named no code.</summary>
    UnknownError = 0,
    InvalidCredentials = 1,
    StaticDataOutOfDate = 2,
    RealmError = 3,
    MinClientVersion = 12,
    MaintenanceMode = 13,
    UserInMatch = 14,
    AcceptTermsOfUse = 453,
}
