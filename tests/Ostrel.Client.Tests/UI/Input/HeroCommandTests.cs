/*
 * Follows move, stop and cast orders from HeroCommandHelper through a real LocalPlayerRealmState
 * to a socket that records what is sent. Moves and stops reach the socket as soon as they are
 * issued, while casts wait in a window until SendSequencedCommandsToRealm is called. That window
 * holds the last five casts and repeats each one over several sends, so the tests count messages
 * per send and read their sequence numbers. The hero and the static skill data come from
 * HeroInputBed.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Services;
using Util;

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>The hero's orders from the command helper through the local player state to the realm link.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroCommandTests : IDisposable
{
    private readonly HeroInputBed _bed = new();
    private readonly RecordingRealmSocket _socket = new();
    private readonly Ostrel.Services.ServiceContext _services = new();
    private readonly LocalPlayerRealmState _player;
    private readonly TestClientRealm _realm;
    private readonly SkillRecord _area;

    /// <summary>
    /// The socket is bound before the player state is made, and the realm is given that state
    /// afterwards, since the helper reaches the hero and the socket through the realm.
    /// </summary>
    public HeroCommandTests()
    {
        Ostrel.Services.ServiceLocator<IRealmSocketService>.Bind(_services, _socket);
        _realm = new TestClientRealm(HeroInputBed.OpenMap());
        _player = new LocalPlayerRealmState(_realm, new ModelDispatcher()) { Entity = _bed.Hero };
        _realm.LocalPlayerRealmState = _player;
        _area = SkillRecord.Create(2003);
    }

    public void Dispose()
    {
        _services.Unbind();
        _bed.Dispose();
    }

    [Theory]
    [InlineData(GameCurrentState.NotActive, true)]
    [InlineData(GameCurrentState.WaitingForPlayers, false)]
    [InlineData(GameCurrentState.WarmUp, false)]
    [InlineData(GameCurrentState.InProgress, true)]
    [InlineData(GameCurrentState.Over, false)]
    public void Moves_stops_and_casts_go_out_only_while_the_match_allows(GameCurrentState state, bool sent)
    {
        _realm.GameCurrentState = state;

        // True means that the order was accepted, not that it was sent: the helper answers the
        // same in states where the socket stays empty.
        Assert.True(HeroCommandHelper.IssueDirectMoveOrder(_realm, new Vector3(0.6f, 0, 0.8f)));
        Assert.True(HeroCommandHelper.IssueStopOrder(_realm));
        Assert.True(HeroCommandHelper.IssueCastOrder(_realm, _area, UniqueId.Invalid, new Vector3(2, 0, 3)));
        // Moves and stops went out at once; the cast waits in its window for the send.
        Assert.Equal(sent ? 2 : 0, _socket.Sent.Count);
        _player.SendSequencedCommandsToRealm();

        if (sent)
        {
            var move = Assert.IsType<DirectMoveCommandVO>(_socket.Sent[0]);
            // The direction already has length 1 (0.36 + 0.64), and its x and z arrive unchanged.
            Assert.Equal((0.6f, 0.8f), (move.facing_x, move.facing_z));
            Assert.IsType<StopCommandVO>(_socket.Sent[1]);
            Assert.IsType<CastCommandVO>(Assert.Single(_socket.Sent.Skip(2)));
        }
        else
        {
            Assert.Empty(_socket.Sent);
        }
    }

    [Fact]
    public void Without_a_hero_every_order_is_refused()
    {
        _player.Entity = null;

        Assert.False(HeroCommandHelper.IssueDirectMoveOrder(_realm, Vector3.UnitX));
        Assert.False(HeroCommandHelper.IssueStopOrder(_realm));
        Assert.False(HeroCommandHelper.IssueCastOrder(_realm, _area, UniqueId.Invalid, Vector3.Zero));
        _player.SendSequencedCommandsToRealm();
        Assert.Empty(_socket.Sent);
    }

    [Fact]
    public void A_cast_at_a_target_goes_to_its_position_and_one_gone_or_missing_is_refused()
    {
        TestEntityView enemy = _bed.Unit(EntityType.Monster, new Vector3(5, 1, 6), TargetRelationship.Enemy);
        _realm.AddEntity(enemy);
        _bed.Hero.VisualPosition = new Vector3(1, 0, 2);

        // The enemy's own position (5, 6) is sent instead of the point (9, 9) passed along with
        // its id.
        Assert.True(HeroCommandHelper.IssueCastOrder(_realm, _area, enemy.Id, new Vector3(9, 0, 9)));
        enemy.LifeCycle = EntityViewLifeCycle.Despawning;
        Assert.False(HeroCommandHelper.IssueCastOrder(_realm, _area, enemy.Id, null));
        // Skill 2007 needs an enemy target, so an invalid id is refused, whereas the area skill
        // accepts a bare point.
        Assert.False(HeroCommandHelper.IssueCastOrder(_realm, SkillRecord.Create(2007), UniqueId.Invalid, Vector3.Zero));
        _player.SendSequencedCommandsToRealm();

        var cast = Assert.IsType<CastCommandVO>(Assert.Single(_socket.Sent));
        // Caster and target travel as x and z only; the enemy's height of 1 is not part of the
        // comparison.
        Assert.Equal((2003L, enemy.Id.ID, 1f, 2f, 5f, 6f), (cast.skill_hash_id, cast.target_id, cast.caster_x, cast.caster_z, cast.target_x, cast.target_z));
    }

    [Fact]
    public void A_cast_is_resent_with_the_four_sends_after_its_own_and_then_dropped()
    {
        Assert.True(HeroCommandHelper.IssueCastOrder(_realm, _area, UniqueId.Invalid, new Vector3(3, 0, 4)));
        var perSend = new List<int>();
        // The first send plus four repeats makes five messages, and the sixth send finds the
        // window empty.
        for (int i = 0; i < 6; i++)
        {
            _socket.Sent.Clear();
            _player.SendSequencedCommandsToRealm();
            perSend.Add(_socket.Sent.Count);
        }

        Assert.Equal([1, 1, 1, 1, 1, 0], perSend);
    }

    [Fact]
    public void Six_casts_in_a_frame_send_the_last_five_and_the_sequence_byte_wraps()
    {
        // Sequence numbers start at 0 and the window holds five, so the sixth cast pushes out
        // number 0 and leaves 1 to 5.
        for (int i = 0; i < 6; i++)
        {
            HeroCommandHelper.IssueCastOrder(_realm, _area, UniqueId.Invalid, new Vector3(i, 0, 0));
        }

        _player.SendSequencedCommandsToRealm();
        Assert.Equal([1f, 2f, 3f, 4f, 5f], _socket.Sent.Cast<CastCommandVO>().Select(c => c.target_x));
        Assert.Equal([1, 2, 3, 4, 5], _socket.Sent.Cast<CastCommandVO>().Select(c => (int)c.SequenceId));

        // Another 251 casts bring the total to 257, counted 0 to 256. The last five are 252 to
        // 256, and 256 wraps to 0 in a byte.
        for (int i = 6; i < 257; i++)
        {
            HeroCommandHelper.IssueCastOrder(_realm, _area, UniqueId.Invalid, Vector3.Zero);
        }

        _socket.Sent.Clear();
        _player.SendSequencedCommandsToRealm();
        Assert.Equal([252, 253, 254, 255, 0], _socket.Sent.Cast<CastCommandVO>().Select(c => (int)c.SequenceId));
    }

    [Fact]
    public void A_send_without_any_cast_sends_nothing_and_a_dropped_cast_takes_no_slot()
    {
        _player.SendSequencedCommandsToRealm();
        _realm.GameCurrentState = GameCurrentState.WarmUp;
        // During warm-up the cast is accepted but never enters the window, so the send that
        // follows has nothing to repeat.
        Assert.True(HeroCommandHelper.IssueCastOrder(_realm, _area, UniqueId.Invalid, Vector3.Zero));
        _player.SendSequencedCommandsToRealm();

        Assert.Empty(_socket.Sent);
    }
}
