/*
 * Checks the popup that appears when another player's hero is selected: who may get one, where it
 * sits, which input context it holds, what it displays and how it goes away. Select runs an
 * OpenEntityPopupCommand against a fresh RealmPopupWorld and waits for its task, Open insists that
 * a popup came of it, and Shown finds the living one under ContextView. Tests advance the host by
 * hand, so a change to the mouse, the hero or the popup needs a step before it is asserted. Timed
 * closings also need PastTheOutro.
 */
using System.Numerics;
using Commands;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities;
using Tasks;
using UI.Animation;
using UI.Realm;
using UI.StateMachine;
using Util;
using HeroView = Ostrel.Client.Tests.UI.Realm.RealmPopupWorld.HeroView;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>
/// The world binds process-wide state such as the service locator and the camera rig instance, and
/// xUnit runs the classes of one collection one after another, so they can't overwrite each other's
/// bindings.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityPopupTests : IDisposable
{
    private readonly RealmPopupWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Waits only when the command has set Opening; with null there is no task to wait for and the
    /// command returns straight away.
    /// </summary>
    private OpenEntityPopupCommand Select(object? data)
    {
        var command = new OpenEntityPopupCommand { ContextView = _world.ContextView, Data = data };
        command.Execute();
        if (command.Opening is { } opening)
        {
            Drive.Wait(_world.Host, opening);
        }

        return command;
    }

    /// <summary>
    /// Inactive popups count as shown, and so does one still playing its outro; only a popup whose
    /// owner is dead or being destroyed is reported as null.
    /// </summary>
    private PlayerEntityPopupView? Shown()
    {
        PlayerEntityPopupView? view = _world.ContextView.GetComponentInChildren<PlayerEntityPopupView>(includeInactive: true);
        return view is not null && view.Owner.IsAlive && !view.Owner.IsDestroying ? view : null;
    }

    // A closing popup shrinks away before it goes.
    private void PastTheOutro()
    {
        _world.Host.StepBy(PopupAnimatorV2.DefaultAnimationTime);
        _world.Host.Step(2);
    }

    /// <summary>
    /// Throws instead of returning null, so a test that needs a popup stops here and not at some
    /// later assertion.
    /// </summary>
    private PlayerEntityPopupView Open(HeroView hero)
    {
        Select(hero);
        _world.Host.Step();
        return Shown() ?? throw new InvalidOperationException("No player popup opened.");
    }

    /// <summary>
    /// Each name selects a case in the switch below, except "no realm", which lands in the default
    /// branch. A new name without its own case would run as "no realm".
    /// </summary>
    public static TheoryData<string> Refusals => ["own hero", "not a social hub", "unknown player", "not a hero", "no realm"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Nothing_opens_for_ones_own_hero_outside_social_hubs_for_unknown_players_or_for_other_entities(string refusal)
    {
        // The untouched hero would get a popup, so each case below spoils one condition and the
        // refusal can be put down to that condition.
        HeroView hero = _world.AddHero();
        switch (refusal)
        {
            // The local user is added to Players as well, so this case isn't refused merely
            // because the player is unknown.
            case "own hero": hero.OwnerId = _world.LocalUser.Uid; _world.Realm.Players[hero.OwnerId] = new global::VO.PlayerPopulationVO(); break;
            case "not a social hub": _world.Realm.RealmInfoVO = new global::VO.RealmInfoVO { name = "forest", tags = ["ftue"] }; break;
            case "unknown player": _world.Realm.Players.Clear(); break;
            case "not a hero": hero.EntityType = EntityType.Monster; break;
            default: _world.ActiveRealm = null; break;
        }

        Select(hero);
        _world.Host.Step(2);

        Assert.Null(Shown());
    }

    [Fact]
    public void Another_players_hero_in_a_social_hub_gets_its_popup_under_the_first_canvas_with_its_id()
    {
        // Data that is no entity at all must be tolerated; the checks below then show that the
        // popup found belongs to the hero selected after it.
        Select(new object());
        HeroView hero = _world.AddHero();
        // Differs from the stub's default id of 70, so TargetId must have been read from this
        // hero.
        hero.Id = new UniqueId(71);

        PlayerEntityPopupView view = Open(hero);

        Assert.Same(_world.Canvas.Transform, view.Transform.Parent);
        Assert.Equal(OpenEntityPopupCommand.PlayerPopupKey, view.Owner.Name);
        Assert.Equal(new UniqueId(71), view.TargetId);
        Assert.Same(hero, view.Entity);
    }

    /// <summary>
    /// An offset of three numbers is applied, while an array of two or none counts as no offset.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 40f, 0f }, 0f, 40f)]
    [InlineData(new[] { 5f, 6f }, 0f, 0f)]
    [InlineData(new float[0], 0f, 0f)]
    public void The_popup_opens_at_the_tap_plus_the_decorator_offset_and_then_follows_the_entity(float[] decoratorOffset, float extraX, float extraY)
    {
        HeroView hero = _world.AddHero();
        hero.EntityData = new EntityData { decoratorOffset = decoratorOffset };
        hero.VisualPosition = new Vector3(1, 2, 0);
        _world.MouseAt(new Vector2(300, 200));
        // The cursor position is refreshed by a frame, so the tap must be stepped in before the
        // popup opens on it.
        _world.Host.Step();
        Vector2 tap = _world.Input.CurrentCursorPosition;
        Assert.Equal(new Vector2(300, 200), tap);

        PlayerEntityPopupView view = Open(hero);

        // The offset is the tap plus the decorator offset, less the entity's projected position.
        // Added back to that projection it gives the opening place: a tap at (300, 200) with a
        // decorator offset of (0, 40) puts the popup at (300, 240).
        Vector3 offset = new Vector3(tap, 0) + new Vector3(extraX, extraY, 0) - _world.Camera.WorldToScreenPoint(hero.VisualPosition);
        Assert.Equal(offset, view.Offset);
        Assert.Equal(_world.Camera.WorldToScreenPoint(hero.VisualPosition) + offset, view.Transform.Position);

        // Entity and mouse both move, so an unchanged offset shows that the tap was taken once, at
        // opening, and that only the entity is followed.
        hero.VisualPosition = new Vector3(-3, 1, 0);
        _world.MouseAt(new Vector2(900, 600));
        _world.Host.Step();
        Assert.Equal(offset, view.Offset);
        Assert.Equal(_world.Camera.WorldToScreenPoint(hero.VisualPosition) + offset, view.Transform.Position);
    }

    [Theory]
    [InlineData(UISlot.Base, InputContext.HUD)]
    [InlineData(UISlot.Main, InputContext.UIOverlay)]
    [InlineData(UISlot.Top, InputContext.UIOverlay)]
    public void The_popup_holds_one_cursor_context_while_it_lives(UISlot slot, InputContext expected)
    {
        // Set before opening, because the world's state machine answers CurrentSlot with this
        // value.
        _world.Slot = slot;
        PlayerEntityPopupView view = Open(_world.AddHero());

        Assert.Equal(expected, view.PopupInputContext);
        Assert.True(_world.Input.NextCursorContext.HasFlag(expected));

        // Destroyed directly and not through ClosePopup, so the context has to be released by the
        // teardown itself.
        view.Owner.Destroy();
        _world.Host.Step();
        Assert.False(_world.Input.NextCursorContext.HasFlag(expected));
    }

    [Fact]
    public void The_popup_closes_when_its_entity_goes()
    {
        HeroView hero = _world.AddHero();
        Open(hero);

        // The hero stays in the realm's views; the change of life cycle alone has to close the
        // popup.
        hero.LifeCycle = EntityViewLifeCycle.Despawning;
        _world.Host.Step(2);

        Assert.Null(Shown());
    }

    [Theory]
    [InlineData(InputActionNames.Path, false, true)]
    [InlineData(InputActionNames.Interact, false, true)]
    [InlineData(InputActionNames.Path, true, false)]
    [InlineData(InputActionNames.Interact, true, false)]
    public void A_tap_in_the_popups_context_closes_it_only_outside_its_rectangle(InputActionNames action, bool inside, bool closes)
    {
        // Binds the left button to the row's action, so the same press below covers both Path and
        // Interact.
        _world.Input.SetActionBinding(action, InputActionType.Down, MouseButton.Left);
        HeroView hero = _world.AddHero();
        _world.MouseAt(new Vector2(640, 300));
        _world.Host.Step();
        PlayerEntityPopupView view = Open(hero);
        _world.Host.Step();

        PixelRect bounds = view.PopupRT!.ScreenBounds;
        // The inside point is the centre of the rectangle, the outside one lies 50 pixels beyond
        // its lower X and Y edges. The next assertion confirms the choice before the tap relies on
        // it.
        Vector2 point = inside ? new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2) : new Vector2(bounds.X - 50, bounds.Y - 50);
        Assert.Equal(inside, view.PopupRT.ContainsScreenPoint(point));
        _world.MouseAt(point);
        _world.Host.Step();
        _world.Host.Devices.PressMouse(MouseButton.Left);
        _world.Host.Step(2);
        // Runs for the inside taps too, so a popup that remains has really stayed and isn't just
        // shrinking.
        PastTheOutro();

        Assert.Equal(closes, Shown() is null);
    }

    [Fact]
    public void The_popup_grows_in_from_a_tenth_of_its_size_and_shrinks_back_before_it_goes()
    {
        PlayerEntityPopupView view = Open(_world.AddHero());
        // The bound is looser than a tenth because Open has already let at least one frame of
        // growth pass.
        Assert.True(view.Transform.LocalScale.X < 0.5f, "the popup starts small, at " + view.Transform.LocalScale.X);
        _world.Host.StepBy(PopupAnimatorV2.DefaultAnimationTime);
        _world.Host.Step();
        Assert.Equal(1f, view.Transform.LocalScale.X, 3);

        view.ClosePopup();
        // Halfway through the outro the popup must still exist at a reduced scale.
        _world.Host.StepBy(PopupAnimatorV2.DefaultAnimationTime / 2);
        Assert.NotNull(Shown());
        Assert.InRange(view.Transform.LocalScale.X, 0.1f, 0.99f);
        PastTheOutro();
        Assert.Null(Shown());
    }

    [Fact]
    public void A_close_while_the_outro_plays_destroys_the_popup_at_once()
    {
        PlayerEntityPopupView view = Open(_world.AddHero());
        // An outro that lasts: the shrink takes a second.
        view.Owner.GetComponent<PopupAnimatorV2>()!.AnimationTime = 1f;

        // The first close only starts the outro: Initialized turns false while the object lives
        // on. The second close finds it in that state and skips the rest of the animation.
        view.ClosePopup();
        _world.Host.Step();
        Assert.False(view.Initialized);
        Assert.NotNull(Shown());

        view.ClosePopup();
        _world.Host.Step();
        Assert.Null(Shown());
    }

    [Fact]
    public void The_player_popup_shows_the_name_as_typed_the_decorations_and_the_level()
    {
        // The name carries markup on purpose. Escaped, all 16 characters are rendered; read as a
        // colour tag, only the "x" would be.
        HeroView hero = _world.AddHero(displayName: "<color=#ff0000>x");
        // These hashes are the avatar, border and emblem rows of the world's DecoratorsJson, whose
        // asset names are expected below.
        hero.Hero.SetDecorators(new HashId(9001), new HashId(9002), new HashId(9003));
        hero.Level = 3;

        PlayerEntityPopupView view = Open(hero);

        Assert.Equal(RichText.Escape("<color=#ff0000>x"), view.nameLabel!.Text);
        Assert.Equal("<color=#ff0000>x".Length, view.nameLabel.RenderedCharacterCount);
        Assert.Equal("ui/avatar_fox", view.avatar!.LoadedAddress);
        Assert.Equal("ui/border_gold", view.border!.LoadedAddress);
        Assert.Equal("ui/emblem_owl", view.emblem!.LoadedAddress);
        Assert.Equal(3, view.levelPanel!.Data.Record!.Level);
        Assert.Equal("veteran", view.levelPanel.Data.Record.Title);
        Assert.Equal(hero.OwnerId, view.OwnerId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_invites_close_the_popup_and_run_their_request_with_the_owner(bool group)
    {
        // Neither the default owner 500 nor the hero's entity id 70, so the payload can only have
        // come from this owner.
        HeroView hero = _world.AddHero(ownerId: 612);
        PlayerEntityPopupView view = Open(hero);

        if (group)
        {
            view.InviteGroup();
        }
        else
        {
            view.InviteGuild();
        }

        _world.Host.Step(2);
        PastTheOutro();
        Assert.Null(Shown());
        (Type signal, object? payload) = Assert.Single(_world.Signals.Raised);
        Assert.Equal(group ? typeof(GroupInviteMemberRequestSignal) : typeof(GuildMemberInviteRequestSignal), signal);
        Assert.Equal(new UniqueId(612), payload);
    }
}
