namespace Qo.Sim.Utils;

/// <summary>
/// How a realm's pool of ended objects grows when a busier moment than any before finds it empty: beside the
/// object it has to make, it makes as many spares as it has made so far, at most <see cref="MaxSparesAtOnce"/> (an
/// owner may give its first object a batch, and its spares a smaller most). What the pool has doubles with each
/// shortage, so a realm meets its next busier moments with objects to spare, and making new ones in the middle of
/// play becomes rarer the longer it runs. The pool's stack is given room for everything made, up to the pool's
/// bound, so that giving them all back never grows it.
/// </summary>
internal struct PoolGrowth
{
    // Enough that a peak a little above the last one finds spares; the objects of these pools come back (or
    // are rare, as a hero's gear effects), so spares made are taken later, not made for nothing.
    internal const int MaxSparesAtOnce = 32;

    private readonly int _firstSpares;
    private readonly int _mostAtOnce;
    private int _made;

    /// <summary>
    /// A growth whose first object comes with <paramref name="firstSpares"/> spares (none by default), and which makes
    /// at most <paramref name="mostAtOnce"/> spares at once (<see cref="MaxSparesAtOnce"/> by default: pass fewer for
    /// objects whose making costs a tick much more).
    /// </summary>
    internal PoolGrowth(int firstSpares, int mostAtOnce = MaxSparesAtOnce)
    {
        _firstSpares = firstSpares;
        _mostAtOnce = mostAtOnce;
        _made = 0;
    }

    /// <summary>How many objects of the kind the pool has made, spares included.</summary>
    internal readonly int Made => _made;

    /// <summary>
    /// Called as the pool makes an object because it has none on offer: the spares to make with it. The stack
    /// gets room for every object made, at most <paramref name="bound"/> (what the pool keeps at most).
    /// </summary>
    internal int SparesForNew<T>(Stack<T> stack, int bound)
    {
        int spares = SparesForNew();
        stack.EnsureCapacity(System.Math.Min(_made, bound));
        return spares;
    }

    /// <summary>As above, for a pool whose store was made for its bound, so that it needs no more room.</summary>
    internal int SparesForNew()
    {
        int spares = _made == 0 ? _firstSpares : System.Math.Min(_made, _mostAtOnce == 0 ? MaxSparesAtOnce : _mostAtOnce);
        _made += spares + 1;
        return spares;
    }

    /// <summary>
    /// The top of <paramref name="stack"/>, or, found empty, a new object made by <paramref name="make"/> from
    /// <paramref name="state"/> with its spares pushed beside it (see <see cref="SparesForNew"/>). Pass a static
    /// <paramref name="make"/>, so that taking makes no delegate.
    /// </summary>
    internal T TakeOrMake<T, TState>(Stack<T> stack, int bound, TState state, Func<TState, T> make)
    {
        if (stack.TryPop(out T? taken))
        {
            return taken;
        }
        for (int spare = SparesForNew(stack, bound); spare > 0; spare--)
        {
            stack.Push(make(state));
        }
        return make(state);
    }
}
