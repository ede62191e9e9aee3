namespace Ostrel.Backend.Http;

/// <summary>The codes the back end puts into an error reply's "errorCode"; the client acts on 1, 2, 12 and 13.</summary>
public enum ServerErrorCode : uint
{
    UnknownError = 0,
    InvalidCredentials = 1,
    StaticDataOutOfDate = 2,
    RealmError = 3,
    MinClientVersion = 12,
    MaintenanceMode = 13,
    UserInMatch = 14,
    LimitExceeded = 100,
    UnverifiedAccount = 101,
    AcceptTermsOfUse = 453,
}
