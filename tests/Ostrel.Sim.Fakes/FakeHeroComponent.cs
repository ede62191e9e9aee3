using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Player;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A hero component that only holds what a test sets: its player, name and decorators; boosts are recorded.</summary>
public sealed class FakeHeroComponent : IHeroComponent
{
    public FakeHeroComponent(IPlayerPersistentData? player = null)
    {
        PlayerPersistentData = player;
    }

    public IPlayerPersistentData? PlayerPersistentData { get; }

    public string? DisplayName { get; set; }

    public HashId PlayerAvatarHashId { get; set; }

    public HashId PlayerBorderHashId { get; set; }

    public HashId PlayerEmblemHashId { get; set; }

    public int TitleLevel { get; set; }

    public int BoostCount { get; private set; }

    public void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects) => BoostCount++;

    /// <summary>Every additive boost, in order.</summary>
    public List<(string Name, float Value)> HeroBoosts { get; } = new();

    public void AddHeroBoost(string name, float value) => HeroBoosts.Add((name, value));
}
