using System.Numerics;
using MapRendering;
using Ostrel.Client.Tests.Realm;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;

namespace Ostrel.Client.Tests.Maps;

/// <summary>
/// The realm's first state reaches the client before the local player's own state, which brings the player's
/// alliance: a map set up in between decorates nobody until the player is known, so the player's own hero does not
/// keep the enemy frame it would get while its alliance was unknown.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MapIconsWaitForPlayerTests : IDisposable
{
    private readonly MapBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_map_decorates_the_realm_only_once_the_local_player_is_known()
    {
        _bed.Player.PlayerInitialized = false;
        TestEntityView hero = _bed.Add(10, EntityType.Hero, new Vector3(20, 0, 20), MapBed.LocalOwner, TargetRelationship.Enemy, name: "hero_knight");
        MapManager map = _bed.StartMap();
        _bed.Initialize(map, new MapManager.Options(false, true, false));
        _bed.Frame(3);
        Assert.Equal(0, map.EntityIconCount);

        // The player's state arrives with the alliance: the hero is now the player's own.
        hero.Relationship = TargetRelationship.Ally;
        _bed.Player.PlayerInitialized = true;
        _bed.Frame();

        Assert.True(map.TryGetEntityIcon(hero.Id, out MapManager.EntityIcon icon));
        Assert.Equal(map.GetIcon(MapManager.MapType.Minimap, nameof(MapIconKind.PlayerHeroFrame)), map.GetIconAt(MapManager.MapType.Minimap, icon.minimapFrameIconIndex));
    }
}
