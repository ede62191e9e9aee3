using Qo.DataTypes;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>One message the realm handed a player: to whom, of which kind, and its bytes.</summary>
internal readonly record struct RealmLoadMessage(UniqueId Owner, RealmVOType Type, byte[] Bytes);
