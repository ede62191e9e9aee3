/*
 * Drives the small pieces around a hero plate on a headless realm bed and checks what they leave
 * in the scene: texts, active flags, sprites and requested image addresses. Pieces that belong to
 * a plate are fetched from a freshly created hero plate, while the marker, emblem and entity
 * widgets are assembled by hand from scene objects and given their references before the first
 * call. Time passes only when a test runs or steps the host, so the speech and loot tests choose
 * durations on either side of a limit. Each test has its own world, and disposal also clears the
 * static localisation.
 */
using System.Numerics;
using Localization;
using Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities.Components;
using UI.Decorators;
using UI.Templates;
using UI.Widgets.Entity;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Decorators;

/// <summary>The parts of a hero plate (speech bubble, loot line, state label), the marker, the emblem and the entity widgets.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DecoratorPartsTests : IDisposable
{
    /// <summary>
    /// Spliced into the world's JSON object after the constants, so it has no outer braces and no
    /// comma at either end; the world adds both. Tests refer to these rows by hash: 22 for the
    /// emblem image and 301 for the affix icon. A changed hash here has to be changed there too.
    /// </summary>
    private const string Members = """
        "currency": [
          {"name": "currency_gold", "hash": 1, "subtype": "Resource", "assetName": "gold.png"},
          {"name": "emblem_star", "hash": 22, "subtype": "player_emblem", "assetName": "emblem_star.png"}
        ],
        "affix": [{"name": "affix_burn", "hash": 301, "icon": "burn.png"}]
        """;

    private readonly RealmUiWorld _world = new(members: Members);

    public void Dispose()
    {
        // Localisation is static and outlives the world. The entity label test installs its own
        // strings, which would otherwise still be there for the next test in the collection.
        LocalizationSystem.ResetForTests();
        _world.Dispose();
    }

    private UnitDecorator Hero() => UnitDecorator.CreateDecorator(DecoratorTemplates.Hero)!;

    /// <summary>
    /// Inactive children are included because the part may sit on an object that is switched off
    /// until it has something to show.
    /// </summary>
    private SpeechDecorator Speech(UnitDecorator plate) => plate.Owner.GetComponentInChildren<SpeechDecorator>(includeInactive: true)!;

    private bool BubbleShown(SpeechDecorator speech) => speech._speechBubble!.ActiveSelf;

    [Fact]
    public void A_bubble_shows_for_the_speech_time_and_then_hides()
    {
        SpeechDecorator speech = Speech(Hero());
        Assert.Equal(2f, speech.Duration);
        Assert.False(BubbleShown(speech));

        speech.ShowSpeechBubble("hello");
        Assert.True(BubbleShown(speech));
        Assert.Equal("hello", speech._speechBubbleText!.Text);

        // The limit is 2 s: at 1.9 s the bubble must still be up, and the next 0.2 s brings the
        // total to 2.1 s, just past it.
        _world.Host.RunFor(1.9);
        Assert.True(BubbleShown(speech));
        _world.Host.RunFor(0.2);
        Assert.False(BubbleShown(speech));
        Assert.False(speech.IsShowingRoutine);
    }

    [Fact]
    public void A_second_message_restarts_the_display_time_with_its_text()
    {
        SpeechDecorator speech = Speech(Hero());
        speech.ShowSpeechBubble("first");
        _world.Host.RunFor(1.5);

        speech.ShowSpeechBubble("second");
        Assert.Equal("second", speech._speechBubbleText!.Text);
        Assert.Equal(0f, speech.DisplayTime);

        // By now 3.0 s have passed since the first message, so a bubble that kept the first timer
        // would be gone. Counted from the second message it is only 1.5 s, and the following 0.6 s
        // takes that to 2.1 s.
        _world.Host.RunFor(1.5);
        Assert.True(BubbleShown(speech));
        _world.Host.RunFor(0.6);
        Assert.False(BubbleShown(speech));
    }

    [Fact]
    public void Time_the_bubbles_canvas_is_off_counts_towards_the_display_time()
    {
        SpeechDecorator speech = Speech(Hero());
        // The canvas goes off before the message arrives, so the bubble has to wait although its
        // time is already running.
        _world.SharedCanvas.Enabled = false;
        speech.ShowSpeechBubble("waiting");
        _world.Host.RunFor(1.5);
        Assert.False(BubbleShown(speech));

        _world.SharedCanvas.Enabled = true;
        // The waiting routine notices the canvas only when a frame runs, hence one step before the
        // check. The 1.5 s spent waiting plus the 0.6 s below exceed 2 s, so the bubble closes
        // well short of 2 s on screen.
        _world.Host.Step();
        Assert.True(BubbleShown(speech));
        _world.Host.RunFor(0.6);
        Assert.False(BubbleShown(speech));
    }

    [Fact]
    public void A_message_that_waited_past_the_speech_time_never_shows()
    {
        SpeechDecorator speech = Speech(Hero());
        _world.SharedCanvas.Enabled = false;
        speech.ShowSpeechBubble("late");
        // Waiting 2.5 s uses up the whole 2 s, so when the canvas returns there is no time left
        // and the routine ends without opening the bubble.
        _world.Host.RunFor(2.5);
        _world.SharedCanvas.Enabled = true;
        _world.Host.RunFor(0.2);

        Assert.False(BubbleShown(speech));
        Assert.False(speech.IsShowingRoutine);
    }

    /// <summary>
    /// The emoji is a surrogate pair, two chars long just like "hi", so length alone cannot decide
    /// which message is enlarged. In players' text each "&lt;" becomes "&lt;lt&gt;" while "&gt;"
    /// stays, which keeps "&lt;b&gt;" from being read as markup. A lone "&lt;" is escaped but not
    /// enlarged.
    /// </summary>
    [Theory]
    [InlineData("\U0001F600", "<size=32>\U0001F600</size>")]
    [InlineData("a", "a")]
    [InlineData("hi", "hi")]
    [InlineData("<b>hi</b>", "<lt>b>hi<lt>/b>")]
    [InlineData("<", "<lt>")]
    public void One_emoji_is_drawn_large_and_players_text_draws_literally(string message, string shown)
    {
        SpeechDecorator speech = Speech(Hero());
        speech.ShowSpeechBubble(message);

        Assert.Equal(shown, speech._speechBubbleText!.Text);
    }

    [Fact]
    public void Hiding_the_bubble_stops_its_routine()
    {
        SpeechDecorator speech = Speech(Hero());
        speech.ShowSpeechBubble("bye");
        speech.HideSpeechBubble();

        Assert.False(BubbleShown(speech));
        Assert.False(speech.IsShowingRoutine);
        // Running on for half a second shows that no leftover routine opens the bubble again after
        // the hide.
        _world.Host.RunFor(0.5);
        Assert.False(BubbleShown(speech));
    }

    [Theory]
    [InlineData(ExclamationDecorator.State.None, false, null)]
    [InlineData(ExclamationDecorator.State.Exclamation, true, "exclamation")]
    [InlineData(ExclamationDecorator.State.YellowExclamation, true, "yellowExclamation")]
    [InlineData(ExclamationDecorator.State.Question, true, "question")]
    [InlineData(ExclamationDecorator.State.YellowQuestion, true, "yellowQuestion")]
    public void The_marker_shows_the_sprite_of_its_state(ExclamationDecorator.State state, bool shown, string? sprite)
    {
        var mark = new SceneObject("mark", _world.SharedCanvas.Transform).AddComponent<ExclamationDecorator>();
        mark.image = new SceneObject("image", mark.Transform).AddComponent<Image>();
        // The image starts disabled, so in the rows that expect a visible marker it must be
        // SetState that turns it on.
        mark.image.Enabled = false;
        mark.exclamation = SpriteNamed("exclamation");
        mark.yellowExclamation = SpriteNamed("yellowExclamation");
        mark.question = SpriteNamed("question");
        mark.yellowQuestion = SpriteNamed("yellowQuestion");

        mark.SetState(state);
        mark.SetOffset(12f);

        Assert.Equal(shown, mark.image.Enabled);
        Assert.Equal(sprite, mark.image.Sprite?.Name);
        // The offset lands on the image child's local Y, and the marker's own object is not what
        // gets measured here.
        Assert.Equal(new Vector3(0, 12, 0), mark.image.Transform.LocalPosition);
        mark.ToggleEnabled(false);
        Assert.False(mark.Owner.ActiveSelf);
    }

    [Fact]
    public void The_loot_line_hands_currency_and_callback_to_its_widget()
    {
        LootDecorator loot = Hero().Owner.GetComponentInChildren<LootDecorator>(includeInactive: true)!;
        int done = 0;

        loot.ShowLootReward(CurrencyRecord.Create("currency_gold", 40), () => done++);
        Assert.True(loot.lootRewardWidget!.Owner.ActiveSelf);
        Assert.Equal("40", loot.lootRewardWidget.label!.Text);
        // The callback belongs to the end of the widget's display, so the host has to run; three
        // seconds are enough for it to fire, and it must fire exactly once.
        _world.Host.RunFor(3);
        Assert.Equal(1, done);

        // A null callback is accepted, and the line can be hidden before its display has run out.
        loot.ShowLootReward(CurrencyRecord.Create("currency_gold", 5), null);
        loot.HideLootReward();
        Assert.False(loot.lootRewardWidget.Owner.ActiveSelf);
    }

    [Fact]
    public void A_plate_without_a_loot_widget_calls_back_at_once()
    {
        // No reward widget is assigned, so there is no display to wait for. The callback must come
        // inside the call itself, which is why the host is not stepped before the check.
        var loot = new SceneObject("loot", _world.Host).AddComponent<LootDecorator>();
        int done = 0;
        loot.ShowLootReward(CurrencyRecord.Create("currency_gold", 1), () => done++);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Hash 22 has a row in Members and 99 has none. The unknown emblem still activates its object
    /// but requests no image.
    /// </summary>
    [Theory]
    [InlineData(22, "emblem_star.png")]
    [InlineData(99, null)]
    public void The_emblem_hides_itself_when_made_and_loads_the_rows_image_when_set(long hash, string? loaded)
    {
        SceneObject owner = new("emblem", _world.SharedCanvas.Transform);
        Image image = new SceneObject("image", owner.Transform).AddComponent<Image>();
        PlayerDecorator player = owner.AddComponent<PlayerDecorator>();
        player.iconImage = image;
        player.icon = image.Owner.AddComponent<LoadableIconWidget>();
        player.icon.Icon = image;
        // Hiding turns off both the object and its image, so the SetEmblem call below starts from
        // a fully hidden emblem.
        player.Hide();
        Assert.False(owner.ActiveSelf);
        Assert.False(image.Enabled);

        player.SetEmblem(new HashId(hash));

        Assert.True(owner.ActiveSelf);
        Assert.Equal(loaded, player.icon.LoadedAddress);
    }

    [Fact]
    public void A_player_decorator_made_from_a_template_starts_hidden()
    {
        SceneObject template = SceneObject.CreateTemplate("emblem");
        template.AddComponent<PlayerDecorator>();
        // Nothing calls Hide here: the component put on the template has to switch off the clone
        // by itself by the end of the first frame.
        SceneObject made = SceneObject.Clone(template, _world.SharedCanvas.Transform);
        _world.Host.Step();

        Assert.False(made.ActiveSelf);
    }

    [Theory]
    [InlineData("Teleporting")]
    [InlineData("")]
    public void The_state_label_shows_its_text(string text)
    {
        StateDecorator state = Hero().Owner.GetComponentInChildren<StateDecorator>(includeInactive: true)!;
        // The empty row shows that an empty text is written to the label like any other.
        state.SetDisplayText(text);
        Assert.Equal(text, state._label!.Text);
    }

    [Theory]
    [InlineData(EntityLabelWidget.LabelType.Name, "Troll")]
    [InlineData(EntityLabelWidget.LabelType.Level, "12")]
    public void The_entity_label_shows_the_localised_name_or_the_level(EntityLabelWidget.LabelType type, string shown)
    {
        TestLocale.Use(("troll_name", "Troll"));
        var widget = new SceneObject("label", _world.Host).AddComponent<EntityLabelWidget>();
        widget.labelType = type;
        widget.label = widget.Owner.AddComponent<TextLabel>();
        // The view carries both a name hash and a level, so the label type alone decides which is
        // shown. Hash 1 is the key under which the string installed above is expected.
        var view = new TestEntityView(1) { Level = 12, EntityData = new EntityData { nameLocHash = new HashId(1) } };

        widget.SetData(view);

        Assert.Equal(shown, widget.label.Text);
    }

    [Fact]
    public void The_entity_icon_loads_the_rows_icon_and_the_view_data_carries_no_flags()
    {
        var widget = new SceneObject("icon", _world.Host).AddComponent<EntityIconWidget>();
        widget.icon = widget.Owner.AddComponent<LoadableIconWidget>();
        widget.icon.Icon = widget.Owner.AddComponent<Image>();
        var view = new TestEntityView(1) { EntityData = new EntityData { icon = "troll.png" } };

        widget.SetData(view);
        var data = new EntityViewData(view);

        Assert.Equal("troll.png", widget.icon.LoadedAddress);
        Assert.Same(view, data.Record);
        Assert.Equal(ViewFlags.None, data.Flags);
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(2, true, "2")]
    [InlineData(3, true, "3")]
    public void An_affix_icon_shows_a_stack_count_only_for_more_than_one_instance(int instances, bool countShown, string count)
    {
        var widget = new SceneObject("affix", _world.Host).AddComponent<EntityAffixIconWidget>();
        widget._icon = widget.Owner.AddComponent<LoadableIconWidget>();
        widget._icon.Icon = widget.Owner.AddComponent<Image>();
        widget._numStacksLabel = new SceneObject("stacks", widget.Transform).AddComponent<TextLabel>();
        var tracker = new AffixTracker(_world.Records.Data.HashAffixes[new HashId(301)]);
        // Ids start at 1 and differ, so each entry counts as an instance of its own. With one
        // instance the count label is switched off and its text is empty; two or more show the
        // number.
        for (int i = 0; i < instances; i++)
        {
            tracker.AffixInstances.Add(new AffixInstance(new UniqueId(i + 1), default));
        }

        widget.SetData(tracker);

        Assert.Equal("burn.png", widget._icon.LoadedAddress);
        Assert.Equal(countShown, widget._numStacksLabel.Owner.ActiveSelf);
        Assert.Equal(count, widget._numStacksLabel.Text);
    }

    private static Sprite SpriteNamed(string name) => Sprite.Whole(new Texture(1, 1), name: name);
}
