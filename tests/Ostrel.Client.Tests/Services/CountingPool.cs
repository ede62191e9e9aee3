using System.Buffers;

namespace Ostrel.Client.Tests.Services;

/// <summary>
/// A byte-array pool that counts rents and returns, and hands out arrays longer than asked whose bytes are all
/// 0xEE, as a pool's arrays hold bytes of earlier use.
/// </summary>
internal sealed class CountingPool : ArrayPool<byte>
{
    public const int Slack = 8;
    public const byte Stale = 0xEE;

    private int _rented;
    private int _returned;

    public int Rented => Volatile.Read(ref _rented);

    public int Returned => Volatile.Read(ref _returned);

    public int Outstanding => Rented - Returned;

    public override byte[] Rent(int minimumLength)
    {
        Interlocked.Increment(ref _rented);
        byte[] array = new byte[minimumLength + Slack];
        Array.Fill(array, Stale);
        return array;
    }

    public override void Return(byte[] array, bool clearArray = false) => Interlocked.Increment(ref _returned);
}
