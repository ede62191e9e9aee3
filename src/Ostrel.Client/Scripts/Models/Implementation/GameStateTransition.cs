using Qo.GameDataTypes;

namespace Models.Implementation;

/// <summary>One change of the realm's game state.</summary>
public readonly record struct GameStateTransition(GameCurrentState FromState, GameCurrentState ToState);
