/*
 * Checks how ToastEventProcessor turns a toast event into a queued ToastInfo: its text arguments,
 * its icons and its fixed settings. The constructor prepares unit names, localization and two
 * living heroes, of which only one gets a display name. Most tests then call the Toast helper,
 * which runs the processor directly and returns the toast queued last; the final test also sends
 * the event through a whole delta message.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.ValueObjects;
using Realm;
using Realm.Entities.Components;
using VO;

namespace Ostrel.Client.Tests.Realm.Processors;

/// <summary>
/// Localization is loaded into a static system, so these tests must not run alongside others that
/// use it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ToastEventProcessorTests : IDisposable
{
    /// <summary>
    /// These hashes have to match rows of the rig's static data, since the processor looks up the
    /// toast and the archetypes by them.
    /// </summary>
    private const long ToastHash = 8001;
    private const long Knight = 1001;
    private const long Wolf = 1101;

    private readonly StateProcessorRig _rig = new();

    public ToastEventProcessorTests()
    {
        // The name hashes must equal those in the JSON below: 6001 leads to "Knight" and 6002 to
        // "Wolf".
        _rig.Row("hero_knight").nameLocHash = 6001;
        _rig.Row("unit_monster_wolf").nameLocHash = 6002;
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "unit_knight", "hash": 6001, "value": "Knight"}, {"name": "unit_wolf", "hash": 6002, "value": "Wolf"}]"""),
        });
        _rig.Started();
        var delta = StateProcessorRig.DeltaMessage(5);
        delta.SpawningEntityVOs = [_rig.Spawning("hero_knight", 20), _rig.Spawning("hero_knight", 21)];
        _rig.Delta.ProcessVO(delta, false, _rig.Profiler);
        // Hero 21 is left without a display name on purpose, which gives the attacker test a
        // living but unnamed hero. The markup in this name serves the escaping test.
        _rig.Model.GetEntity(20, false)!.GetEntityComponent<HeroComponent>()!.DisplayName = "<color=red>Bob</color>";
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The default of -1 for both values leaves out the number arguments, as negative numbers add
    /// none.
    /// </summary>
    private ToastInfo Toast(long attackerHero, long attackerArchetype, long targetHero, long targetArchetype, int value1 = -1, int value2 = -1)
    {
        ToastEventProcessor.ProcessEvent(_rig.Realm, _rig.Data, _rig.Toasts, ToastHash, attackerHero, attackerArchetype, targetHero, targetArchetype,
            value1, value2);
        return _rig.Toasts.Queued[^1];
    }

    private static string Args(ToastInfo toast) => string.Join(", ", toast.locaArgs.Select(a => a.key + "=" + a.value));

    /// <summary>
    /// The rows cover no attacker, an archetype without a hero, a hero id the model does not know,
    /// and a hero without a display name. The last two fall back to the archetype's name, and only
    /// the first uses the toast's own icon.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, "", "icons/toast_id_match_start")]
    [InlineData(0L, Wolf, "attackingunit=Wolf", "icons/unit_monster_wolf")]
    [InlineData(999L, Knight, "attackingunit=Knight", "icons/hero_knight")]
    [InlineData(21L, Knight, "attackingunit=Knight", "icons/hero_knight")]
    public void The_attacker_names_the_toast_and_gives_its_main_icon(long hero, long archetype, string args, string mainIcon)
    {
        ToastInfo toast = Toast(hero, archetype, 0, 0);

        Assert.Equal((args, mainIcon, (string?)null), (Args(toast), toast.mainIcon, toast.targetIcon));
        Assert.Equal(("ui_toast_id_match_start", 3f, true, "info"), (toast.locaKey, toast.duration, toast.highPriority, toast.type));
    }

    [Fact]
    public void A_players_name_unit_names_and_numbers_are_passed_as_they_are_for_the_widget_to_escape_once()
    {
        ToastInfo toast = Toast(20, Knight, 0, Wolf, 3, 4);

        // The display name wins over the archetype's "Knight", and its markup arrives unchanged,
        // because escaping here as well would escape it twice.
        Assert.Equal("attackingunit=<color=red>Bob</color>, targetunit=Wolf, value_1=3, value_2=4", Args(toast));
        Assert.Equal(("icons/hero_knight", "icons/unit_monster_wolf"), (toast.mainIcon, toast.targetIcon));
    }

    [Fact]
    public void A_negative_number_adds_no_argument()
    {
        // value_2 keeps its own key when value_1 is absent, so arguments are not renumbered.
        Assert.Equal("value_2=7", Args(Toast(0, 0, 0, 0, -1, 7)));
    }

    [Fact]
    public void A_toast_hash_without_a_row_fails_the_game_event_step()
    {
        Assert.Throws<KeyNotFoundException>(() => ToastEventProcessor.ProcessEvent(_rig.Realm, _rig.Data, _rig.Toasts, 77, 0, 0, 0, 0, -1, -1));
        var delta = StateProcessorRig.DeltaMessage(60);
        delta.GameEventsVO.ToastGameEventVOs = [new ToastGameEventVO { toast_hash = 77 }];
        delta.GameEventsVO.EventOrderVOs = [new EventOrderVO { event_type = (byte)GameEventType.Toast }];
        // The spawn is there to show that a failing event step also keeps this message's new
        // entity out of the model.
        delta.SpawningEntityVOs = [_rig.Spawning("unit_monster_wolf", 30)];

        Assert.Throws<KeyNotFoundException>(() => _rig.Delta.ProcessVO(delta, false, _rig.Profiler));
        Assert.Equal(("Process game events", 0), (_rig.Profiler.Samples[^1], _rig.Profiler.Depth));
        Assert.Null(_rig.Model.GetEntity(30, false));
        Assert.Empty(_rig.Toasts.Queued);
    }
}
