using System.Reflection;
using Models;
using Qo.DataTypes;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>
/// A local user that answers only its id and match count, for code that reads nothing else of the wide model;
/// any other member fails the test that reached it.
/// </summary>
internal sealed class LocalUserStub
{
    public LocalUserStub(long uid = 0, int matchesPlayed = 0)
    {
        Uid = new UniqueId(uid);
        MatchesPlayed = matchesPlayed;
        User = Proxy.For(this);
    }

    public UniqueId Uid { get; set; }

    public int MatchesPlayed { get; set; }

    public ILocalUser User { get; }

    public class Proxy : DispatchProxy
    {
        private LocalUserStub? _stub;

        internal static ILocalUser For(LocalUserStub stub)
        {
            ILocalUser user = Create<ILocalUser, Proxy>();
            ((Proxy)(object)user)._stub = stub;
            return user;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_Uid" => (object)_stub!.Uid,
            "get_MatchesPlayed" => (object)_stub!.MatchesPlayed,
            var name => throw new NotSupportedException("The local user stub does not answer " + name + "."),
        };
    }
}
