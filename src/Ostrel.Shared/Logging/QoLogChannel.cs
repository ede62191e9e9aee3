/*
 * Keys the per-channel logger lists in QoLogSystem and tags each message.
 */
namespace Qo.Logging;

public enum QoLogChannel
{
    App = 0,
    Data = 1,
    Tools = 2,
    Localization = 3,
    LocKeyMissing = 4,
    Network = 5,
    Pathing = 6,
    Sim = 7,
    UI = 8,
    Marketing = 9,
    Content = 10,
    Rest = 11,
}
