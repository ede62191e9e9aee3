/*
 * Tells whether a content operation is unfinished, succeeded or failed.
 */
namespace Ostrel.Engine.Content;

public enum ContentStatus
{
    /// <summary>Not finished.</summary>
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
