using Qo.DataTypes;

namespace Tasks.Lobby;

/// <summary>What a join asks for; only the hero and the match are sent.</summary>
public sealed class MatchmakingRequestData
{
    public UniqueId heroId;

    /// <summary>The match's static-data row.</summary>
    public string matchInfoName = string.Empty;

    public bool joinSolo;

    public string realmTemplateName = string.Empty;

    public override string ToString() => $"hero {heroId}, match {matchInfoName}, solo {joinSolo}, template {realmTemplateName}";
}
