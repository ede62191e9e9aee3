/*
 * Grades messages for the crash-report service, rising in severity; slow ticks use Info.
 */
namespace Qo.RealmHost.Server;

public enum CrashReportLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Fatal = 4,
}
