/*
 * Checks user labels, experience widgets, mail texts and the game state notification, all on top
 * of SocialWidgetWorld. Much of it calls the static text functions directly with records built
 * from VOs, without creating a widget. The tests of the boost tooltip and the warm-up need time to
 * pass, so they push data once and then step frames. Times are derived from the world's manual
 * clock, which makes ages and expiry dates exact.
 */
using Models.Records;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using UI.Widgets.Generic;
using UI.Widgets.Mail;
using UI.Widgets.Realm;
using UI.Widgets.Tooltips;
using UI.Widgets.Users;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

[Collection(GlobalStateCollection.Name)]
public sealed class UserMailRealmWidgetTests : IDisposable
{
    private readonly SocialWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    private DateTime Now => _world.Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The Unix time is in whole seconds, so this value is a multiple of 1000 and drops any
    /// fraction of a second in the clock.
    /// </summary>
    private long NowMs => DateTimeUtils.ToUnixTime(Now) * 1000;

    /// <summary>
    /// Level 10 is the top of the test data, so the next number stays at 10, whereas level 4 is
    /// followed by 5.
    /// </summary>
    [Fact]
    public void At_the_maximum_level_the_current_and_next_numbers_are_the_same()
    {
        // The record is created before the levels are set and never renewed, so the texts below
        // prove that it reads the user's current level.
        UserRecord user = UserRecord.Create(_world.User);
        _world.User.UpdateUserLevel(10);
        Assert.Equal("10", UserLabelWidget.GetText(user, UserLabelWidget.LabelType.CurrentLevelNumber));
        Assert.Equal("10", UserLabelWidget.GetText(user, UserLabelWidget.LabelType.NextLevelNumber));

        _world.User.UpdateUserLevel(4);
        Assert.Equal("5", UserLabelWidget.GetText(user, UserLabelWidget.LabelType.NextLevelNumber));
        Assert.Equal("Level 4", UserLabelWidget.GetText(user, UserLabelWidget.LabelType.Level));
        Assert.Equal("ID 77", UserLabelWidget.GetText(user, UserLabelWidget.LabelType.UserId));
        // A label type without a text yields null, not an empty string.
        Assert.Null(UserLabelWidget.GetText(user, UserLabelWidget.LabelType.Deprecated_FameXp));
    }

    /// <summary>
    /// A trailing zero decimal is dropped, so 0.5 reads 50% and not 50.0%. The point in 45.6%
    /// relies on the invariant culture set by the world.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "45.6%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    public void Progress_shows_at_most_one_decimal(float progress, string text)
    {
        Assert.Equal(text, UserLabelWidget.ProgressText(progress));
    }

    /// <summary>
    /// A record made from a lobby name has a display name, with its bracket made literal, but no
    /// level. The second half turns to the local user and the Fame progress type.
    /// </summary>
    [Fact]
    public void Another_player_s_record_shows_the_literal_name_and_no_local_values()
    {
        UserRecord lobby = UserRecord.Create("<b>Zed", new LobbyPlayersVO());

        Assert.Equal("<lt>b>Zed", UserLabelWidget.GetText(lobby, UserLabelWidget.LabelType.DisplayName));
        Assert.Null(UserLabelWidget.GetText(lobby, UserLabelWidget.LabelType.Level));

        Image? fill = null;
        UserXpProgressWidget widget = _world.Widget<UserXpProgressWidget>((w, owner) =>
            (w.progressBar, w.progressType) = (fill = owner.AddComponent<Image>(), UserXpProgressWidget.ProgressType.Fame));
        // Starts from a non-zero fill, so the final 0 can only come from the widget.
        fill!.FillAmount = 0.7f;
        widget.SetData(UserRecord.Create(_world.User));
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void The_boost_tooltip_counts_down_every_second_while_active()
    {
        HoverTooltipAnchorWidget? anchor = null;
        UserXpBoostWidget widget = _world.Widget<UserXpBoostWidget>((w, owner) =>
            (w.icon, w.tooltip) = (owner.AddComponent<LoadableIconWidget>(), anchor = owner.AddComponent<HoverTooltipAnchorWidget>()));
        var buff = new UserBuffVO { name = "xp_boost_1", expiresAt = NowMs + (long)TimeSpan.FromMinutes(90).TotalMilliseconds };

        widget.SetData(buff);
        _world.NextFrame();

        // The expected text comes from the same formatter the assertion at the end uses, so the
        // test pins the remaining time and not the wording of the format.
        string first = TimeSpan.FromMinutes(90).GetFormattedTime(TimeSpanExtensions.Format.Largest);
        Assert.Equal("Boost: " + first, anchor!.Description);
        Assert.Equal("", anchor.Title);
        Assert.Contains(UserXpBoostWidget.IconKey, _world.World.Loader.Requests.Select(r => r.Key));

        // 90 minutes less 31 leaves 59. Moving the clock does not change the text by itself; the
        // frames after it give the once-a-second refresh time to come round.
        _world.Clock.Advance(TimeSpan.FromMinutes(31));
        for (int i = 0; i < 90; i++)
        {
            _world.NextFrame();
        }

        Assert.Equal("Boost: " + TimeSpan.FromMinutes(59).GetFormattedTime(TimeSpanExtensions.Format.Largest), anchor.Description);
        // Without a buff the description is empty, not a template with a gap.
        Assert.Equal("", UserXpBoostWidget.GetDescription(null));
    }

    /// <summary>
    /// A positive agoMs puts the creation time in the past; the default of 0 means created now.
    /// </summary>
    private MailRecord Mail(string? title, string? sender = "", MailLocArg[]? args = null, long agoMs = 0) =>
        MailRecord.Create(new MailVO { title = title, sender = sender, locaArgs = args, createdAt = NowMs - agoMs });

    /// <summary>
    /// A title that is no known key is shown literally, with its bracket made harmless to markup.
    /// For a key, an argument may come as a hash (2018) or as a value that is itself a key
    /// ("friend"), and both give "Friend". An argument with neither leaves {name} standing in the
    /// text.
    /// </summary>
    [Fact]
    public void Mail_texts_are_keys_with_arguments_or_plain_literal_text()
    {
        Assert.Equal("Hello <lt>i>you", MailLabelWidget.GetText(Mail("Hello <i>you"), MailLabelWidget.MailLabelType.Title));
        Assert.Equal("", MailLabelWidget.GetText(Mail(""), MailLabelWidget.MailLabelType.Title));
        Assert.Equal("Hello Friend", MailLabelWidget.GetText(
            Mail("mail_hello_{name}", args: [new MailLocArg { key = "name", hash = 2018 }]), MailLabelWidget.MailLabelType.Title));
        Assert.Equal("Hello Friend", MailLabelWidget.GetText(
            Mail("mail_hello_{name}", args: [new MailLocArg { key = "name", value = "friend" }]), MailLabelWidget.MailLabelType.Title));
        Assert.Equal("Hello {name}", MailLabelWidget.GetText(
            Mail("mail_hello_{name}", args: [new MailLocArg { key = "name" }]), MailLabelWidget.MailLabelType.Title));
    }

    [Fact]
    public void Senders_dates_and_days_left_of_a_mail()
    {
        // An empty sender falls back to the system text; a given one is shown literally.
        Assert.Equal("System", MailLabelWidget.GetText(Mail("x", sender: ""), MailLabelWidget.MailLabelType.Sender));
        Assert.Equal("<lt>u>Al", MailLabelWidget.GetText(Mail("x", sender: "<u>Al"), MailLabelWidget.MailLabelType.Sender));

        long twoHours = (long)TimeSpan.FromHours(2).TotalMilliseconds;
        // The offset of 5000 ms moves the shown creation time forward: a mail from two hours ago
        // reads as now minus 2 hours plus 5 seconds.
        DateTimeUtils.ServerOffsetMs = 5000;
        Assert.Equal(
            Now.AddHours(-2).AddSeconds(5).ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            MailLabelWidget.GetText(Mail("x", agoMs: twoHours), MailLabelWidget.MailLabelType.CreationTime));
        // Cleared so that the day counts below are taken without the shift.
        DateTimeUtils.ServerOffsetMs = 0;

        // The days left are whole days: two hours after creation 29 are left. At 31 days old the
        // count stops at 0 and does not go negative.
        Assert.Equal("29 days", MailLabelWidget.GetText(Mail("x", agoMs: twoHours), MailLabelWidget.MailLabelType.ExpirationTime));
        Assert.Equal("0 days", MailLabelWidget.GetText(Mail("x", agoMs: (long)TimeSpan.FromDays(31).TotalMilliseconds), MailLabelWidget.MailLabelType.ExpirationTime));
    }

    /// <summary>
    /// Remaining time is rounded up, so 4.2 seconds starts at 5. The countdown ends on "Starts in
    /// 1" and no zero is ever shown.
    /// </summary>
    [Fact]
    public void The_warm_up_counts_down_in_whole_seconds_and_keeps_its_last_number()
    {
        TextLabel? label = null;
        GameStateNotificationWidget widget = _world.Widget<GameStateNotificationWidget>((w, owner) => w.label = label = SocialWidgetWorld.Label(owner));
        var realm = new TestClientRealm(new global::Realm.Map.ClientTileMap(1, 1, [1])) { GameCurrentState = GameCurrentState.WarmUp, GameTimeLeftSec = 4.2f };

        widget.SetData(realm);
        // The first entry is the text that SetData sets before any frame has run. Later texts are
        // added only when they differ from the last one, so the list records changes, not frames.
        var seen = new List<string> { label!.Text };
        // The test itself never lowers GameTimeLeftSec; only frames pass here. There are enough of
        // them to run past the end and show that the last number stays.
        for (int i = 0; i < 400; i++)
        {
            _world.NextFrame();
            if (seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
        }

        Assert.Equal(["Starts in 5", "Starts in 4", "Starts in 3", "Starts in 2", "Starts in 1"], seen);

        realm.GameCurrentState = GameCurrentState.WaitingForPlayers;
        widget.SetData(realm);
        Assert.Equal("Waiting", label.Text);

        // A state without a notification leaves the previous text in the label instead of clearing
        // it.
        realm.GameCurrentState = GameCurrentState.InProgress;
        widget.SetData(realm);
        Assert.Equal("Waiting", label.Text);
    }
}
