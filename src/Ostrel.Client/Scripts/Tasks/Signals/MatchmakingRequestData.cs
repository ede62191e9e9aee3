using Qo.DataTypes;

namespace Tasks;

/// <summary>What to join: the hero to play and the match whose lobby to enter.</summary>
public sealed class MatchmakingRequestData
{
    public UniqueId heroId;

    /// <summary>The match-info row; it becomes the lobby path.</summary>
    public string matchInfoName = "";

    /// <summary>Join alone.</summary>
    public bool joinSolo;

    public string realmTemplateName = "";

    public override string ToString() => $"hero {heroId}, match {matchInfoName}, solo {joinSolo}, template {realmTemplateName}";
}
