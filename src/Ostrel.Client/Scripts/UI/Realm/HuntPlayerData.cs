namespace UI.Realm;

/// <summary>What a hunt's ranking shows of an alliance's player: his name and his hero's icon.</summary>
public sealed record HuntPlayerData(string DisplayName, string? Icon);
