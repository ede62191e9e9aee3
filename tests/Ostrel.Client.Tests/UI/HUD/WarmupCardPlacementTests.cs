/*
 * Seats one to four players in a match lobby, opens the match HUD while the game waits for
 * players, and checks where the warm-up view puts their cards. The lobby and the game state are
 * set before the HUD is instantiated, and three frames run before any position is read. Both cover
 * and cards are reduced to the centre of their world rectangle, so the comparison does not depend
 * on pivots or anchors.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using UI.Realm;
using UI.Widgets.Profile;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>The lobby's cards on the warm-up cover sit in the middle of it, whatever their number.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WarmupCardPlacementTests : IDisposable
{
    private readonly MatchHudBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static LobbyPlayersVO Lobbyist(long user, long hero) =>
        new() { userUid = new UniqueId(user), heroId = new UniqueId(hero), heroArchetype = "hero_plain", heroLevel = 4 };

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their average is the middle: (0, 0) and (10, 4)
    /// give (5, 2).
    /// </summary>
    private static Vector2 Centre(Component part)
    {
        Vector3[] corners = UiRect.Of(part.Owner).GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_cards_of_a_lobby_are_centred_on_the_cover(int players)
    {
        var lobby = new LobbyPlayersVO[players];
        lobby[0] = Lobbyist(HudBed.HeroOwner, MatchHudBed.ActiveHero);
        for (int i = 1; i < players; i++)
        {
            // The other seats get users 11, 12, 13 and heroes 61, 62, 63, so no two entries share
            // an id.
            lobby[i] = Lobbyist(10 + i, 60 + i);
        }

        _bed.Lobby(MatchHudBed.DeathMatch, lobby);
        _bed.Realm.GameCurrentState = Qo.GameDataTypes.GameCurrentState.WaitingForPlayers;
        SceneObject hud = _bed.Instantiate();
        MatchWarmupView view = hud.GetComponentInChildren<MatchWarmupView>(includeInactive: true)!;
        _bed.Hud.Frame(3);

        var cards = new List<PlayerCardWidget>();
        view.gridContainer!.Owner.GetComponentsInChildren(cards);
        Assert.Equal(players, cards.Count);
        Vector2 cover = Centre(view);
        Vector2 middle = cards.Select(Centre).Aggregate(Vector2.Zero, (sum, c) => sum + c) / players;
        Assert.True(MathF.Abs(middle.X - cover.X) < 1f, $"the cards' middle is at {middle.X}, the cover's at {cover.X}");
        Assert.True(MathF.Abs(middle.Y - cover.Y) < 1f, $"the cards' middle is at {middle.Y}, the cover's at {cover.Y}");
        // All on one row, side by side.
        Assert.All(cards, c => Assert.True(MathF.Abs(Centre(c).Y - cover.Y) < 1f));
        // Cards stacked on one spot would pass the centring checks too; distinct rounded X
        // positions rule that out.
        Assert.Equal(players, cards.Select(c => MathF.Round(Centre(c).X)).Distinct().Count());
    }
}
