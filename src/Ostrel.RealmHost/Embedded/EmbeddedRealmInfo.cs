using Qo.GameDataTypes;

namespace Qo.RealmHost.Embedded;

/// <summary>What a client asks of the realm it hosts itself.</summary>
public struct EmbeddedRealmInfo
{
    public bool isInstance { get; set; }

    /// <summary>The name of the realm to create.</summary>
    public string realmName { get; set; }

    /// <summary>The realm's layout: a realm data row name.</summary>
    public string template { get; set; }

    public string[]? tags { get; set; }

    public RealmMatchType matchType { get; set; }

    /// <summary>The match info row of the match.</summary>
    public string matchDataName { get; set; }
}
