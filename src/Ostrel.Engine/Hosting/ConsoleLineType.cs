/*
 * Tells HostConsole.LineWritten listeners a line's kind; logged and uncaught exceptions share
 * Exception.
 */
namespace Ostrel.Engine.Hosting;

public enum ConsoleLineType
{
    Message = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}
