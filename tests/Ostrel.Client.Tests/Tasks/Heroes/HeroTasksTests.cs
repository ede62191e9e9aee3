/*
 * Runs the tasks that gain, improve, equip, spawn and despawn heroes, and checks the request that
 * goes out together with the writes that reach the heroes and inventory models. A test either logs
 * a guest in and goes through `_bed.Client` to the local back end, or scripts a reply on
 * `_bed.Server`, fills the models by hand and goes through `_bed.Rest.Client()`. The bed's journal
 * keeps the model calls in order with their arguments, so tests clear it after the setup and then
 * read what the task alone did. The order of those calls is often part of the check.
 */
using CrashReport;
using Models;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Services.Implementation;
using Tasks;
using Tasks.Heroes;
using Tasks.Inventory;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Heroes;

/// <summary>The hero tasks against the local back end, and against a scripted one for the replies it never gives.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly RecordingCrashReports _crashReports = new();

    /// <summary>
    /// Bound before a test body starts, because the spawn and despawn tests read the current hero
    /// back from this recorder's contexts.
    /// </summary>
    public HeroTasksTests() => _bed.Bind<ICrashReportClient>(_crashReports);

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Filled by LogIn and zero until then, so Fund and the item grants, which act on this account,
    /// have to come after a login.
    /// </summary>
    private long Uid { get; set; }

    private void LogIn(string token) => Uid = _bed.LogInAsGuest(token);

    private void Fund(string currency, int amount) => _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(Uid, currency, amount));

    /// <summary>
    /// Takes the id from the model after the select task has stored its reply. Assert.Single makes
    /// this usable once per guest, and only while the guest owns no other hero.
    /// </summary>
    private UniqueId ChooseKnight()
    {
        _bed.Run(new HeroSelectRequestTask(_bed.Heroes, _bed.Client).Execute("hero_knight"));
        return Assert.Single(_bed.Heroes.GetOwnedHeroes()).id;
    }

    /// <summary>
    /// Items granted through the back end's controls do not pass through a client task, so tests
    /// call this before they look a granted piece up in the inventory model.
    /// </summary>
    private void FetchHeroesAndInventory()
    {
        _bed.Run(new GetAllHeroesTask(_bed.Heroes, _bed.Client).Execute());
        _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Client).Execute());
    }

    /// <summary>
    /// Expects one POST to the path and fails on none or on a second, so the setup of a test must
    /// not have used the same path already.
    /// </summary>
    private global::Ostrel.Backend.Testing.RecordedRequest Sent(string path)
    {
        var request = Assert.Single(_bed.Requests(path));
        Assert.Equal("POST", request.Method);
        return request;
    }

    /// <summary>
    /// The body is compared as text, so property order and written defaults such as "useSkip":false
    /// count. The first four rows start without a hero; the last three need an owned one, whose id
    /// takes the place of {id} once the task has run.
    /// </summary>
    [Theory]
    [InlineData("select", "/hero/select/initial", """{"heroName":"hero_knight"}""")]
    [InlineData("purchase", "/hero/purchase/", """{"heroName":"hero_knight","currencyName":"currency_gem"}""")]
    [InlineData("unlock", "/hero/unlock/new", """{"heroName":"hero_knight","useSkip":false}""")]
    [InlineData("trial", "/hero/purchase/trial", """{"heroName":"hero_knight","numHeroTokens":2}""")]
    [InlineData("level-up", "/hero/{id}/levelup/", "")]
    [InlineData("talent", "/hero/{id}/talent/level-up", """{"talent":"talent_toughness"}""")]
    [InlineData("reset", "/hero/{id}/reset-talents", "")]
    public void Each_hero_change_sends_its_body_stores_the_merged_hero_and_leaves_the_balances_alone(string task, string path, string body)
    {
        LogIn("guest-hero-" + task);
        Fund("currency_gem", 10_000);
        Fund("currency_hero_unlock", 1_000);
        Fund("currency_knight_trial", 5);
        Fund("currency_gold", 100_000);
        Fund("currency_hero_rank_token", 100);
        // Invalid marks the rows that gain the hero through the task itself; choosing the knight
        // here would leave them nothing to gain.
        UniqueId id = task is "select" or "purchase" or "unlock" or "trial" ? UniqueId.Invalid : ChooseKnight();
        if (id != UniqueId.Invalid)
        {
            _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetHeroLevelAsync(id.ID, 5));
        }

        // A talent is raised first so that the reset has something to undo.
        if (task == "reset")
        {
            _bed.Run(new HeroTalentUpgradeTask(_bed.Heroes, _bed.Client).Execute(new TalentUpgradeRequestData { heroId = id, talent = "talent_toughness" }));
        }

        // Selecting a hero and raising a talent both end in UpdateHero, so without this the
        // Assert.Single on that call would count the setup's writes too.
        _bed.Journal.Clear();
        Task run = task switch
        {
            "select" => new HeroSelectRequestTask(_bed.Heroes, _bed.Client).Execute("hero_knight"),
            "purchase" => new HeroPurchaseRequestTask(_bed.Heroes, _bed.Client).Execute(new HeroPurchaseRequest { hero = "hero_knight", currency = "currency_gem" }),
            "unlock" => new HeroUnlockRequestTask(_bed.Heroes, _bed.Client).Execute(new HeroUnlockRequest { heroName = "hero_knight" }),
            "trial" => new HeroTrialRequestTask(_bed.Heroes, _bed.Client).Execute(new HeroTrialRequest { heroName = "hero_knight", numHeroTokens = 2 }),
            "level-up" => new HeroLevelUpRequestTask(_bed.Heroes, _bed.Client).Execute(id),
            "talent" => new HeroTalentUpgradeTask(_bed.Heroes, _bed.Client).Execute(new TalentUpgradeRequestData { heroId = id, talent = "talent_toughness" }),
            _ => new HeroTalentsResetTask(_bed.Heroes, _bed.Client).Execute(id),
        };
        _bed.Run(run);

        // The hero is taken from the argument of the write, since the rows that start without one
        // learn its id only from the reply.
        HeroVO stored = (HeroVO)Assert.Single(_bed.Journal.Arguments("IHeroes.UpdateHero"))[0]!;
        Assert.Equal(body, Sent(path.Replace("{id}", stored.id.ToString())).Body);
        // Same instance, not just equal: the model keeps the very object passed to UpdateHero, so
        // the merge is finished before that call.
        Assert.Same(stored, _bed.Heroes.GetHero(stored.id));
        Assert.Equal("hero_knight", stored.archetype);
        if (id != UniqueId.Invalid)
        {
            Assert.Equal(id, stored.id);
        }

        // Even the purchase row, which names a currency, makes no inventory call: a spent balance
        // is not written by these tasks.
        Assert.Empty(_bed.Journal.Only("IInventory."));
    }

    [Fact]
    public void All_heroes_are_fetched_from_the_hero_folder_and_merged_over_those_held()
    {
        LogIn("guest-all-heroes");
        UniqueId id = ChooseKnight();
        // Changes the level at the back end only, so the hero held by the client is out of date
        // and the fetch has a difference to bring in.
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetHeroLevelAsync(id.ID, 4));
        HeroVO before = _bed.Heroes.GetHero(id)!;
        _bed.Journal.Clear();

        _bed.Run(new GetAllHeroesTask(_bed.Heroes, _bed.Client).Execute());

        Assert.Equal("GET", Assert.Single(_bed.Requests("/hero/")).Method);
        HeroVO[] heroes = (HeroVO[])Assert.Single(_bed.Journal.Arguments("IHeroes.UpdateHeroes"))[0]!;
        Assert.Equal((id, 4), (heroes.Single().id, heroes.Single().level));
        // The fetch puts a new instance in the model, so a HeroVO reference kept from before it
        // goes stale.
        Assert.NotSame(before, _bed.Heroes.GetHero(id));
        Assert.Equal(4, _bed.Heroes.GetHero(id)!.level);
    }

    /// <summary>
    /// The largest row is 2^53 - 1, the top of the range in which a double holds each whole number
    /// exactly, and the million would show up group separators. Both must reach the path digit for
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(1L, "1")]
    [InlineData(1000000L, "1000000")]
    [InlineData(9007199254740991L, "9007199254740991")]
    public void A_hero_id_goes_into_the_endpoint_as_its_plain_decimal_text(long id, string text)
    {
        // No hero is held beforehand, so the level read back at the end can only come from this
        // reply, stored under the same id.
        _bed.Server.Reply("/api/hero/" + text + "/levelup/", 200, "{\"data\":{\"hero\":{\"_id\":" + text + ",\"level\":2}}}");

        _bed.Run(new HeroLevelUpRequestTask(_bed.Heroes, _bed.Rest.Client()).Execute(new UniqueId(id)));

        // This journal belongs to the scripted server and lists requests, unlike `_bed.Journal`,
        // which lists model calls. Its targets include the /api prefix that the local back end's
        // paths are checked without.
        var request = Assert.Single(_bed.Server.Journal);
        Assert.Equal(("POST", "/api/hero/" + text + "/levelup/", string.Empty), (request.Method, request.Target, request.Body));
        Assert.Equal(2, _bed.Heroes.GetHero(new UniqueId(id))!.level);
    }

    [Fact]
    public void An_equip_into_an_empty_slot_writes_only_the_hero_and_the_piece()
    {
        LogIn("guest-equip-empty");
        UniqueId hero = ChooseKnight();
        long sword = Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.GrantItemAsync(Uid, "gear_iron_sword", RarityType.Rare));
        FetchHeroesAndInventory();
        _bed.Journal.Clear();

        // prevGearId is left unset, which is how the task is told that the slot is empty; no
        // UpdateGearEquippedBy call then precedes the two writes.
        _bed.Run(new HeroGearEquipTask(_bed.Heroes, _bed.Inventory, _bed.Client).Execute(new HeroGearEquipRequest { heroId = hero, gearId = sword }));

        Assert.Equal(string.Empty, Sent($"/hero/{hero}/equip/{sword}").Body);
        Assert.Equal(["IHeroes.UpdateHero", "IInventory.UpdateVO"], _bed.Journal.Only("IHeroes.", "IInventory."));
        Assert.Equal(hero, _bed.Inventory.GetVO(sword)!.equippedBy);
        Assert.Contains(new UniqueId(sword), _bed.Heroes.GetHero(hero)!.gearIds);
    }

    [Fact]
    public void An_equip_that_replaces_a_piece_frees_it_first_then_writes_the_hero_and_the_new_piece()
    {
        LogIn("guest-equip-replace");
        UniqueId hero = ChooseKnight();
        long rare = Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.GrantItemAsync(Uid, "gear_iron_sword", RarityType.Rare));
        long common = Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.GrantItemAsync(Uid, "gear_iron_sword", RarityType.Common));
        FetchHeroesAndInventory();
        var equip = new HeroGearEquipTask(_bed.Heroes, _bed.Inventory, _bed.Client);
        // Puts the common sword on without a previous piece, so that the second equip has a worn
        // one to replace.
        _bed.Run(equip.Execute(new HeroGearEquipRequest { heroId = hero, gearId = common }));
        _bed.Journal.Clear();

        _bed.Run(equip.Execute(new HeroGearEquipRequest { heroId = hero, gearId = rare, prevGearId = common }));

        Assert.Equal(["IInventory.UpdateGearEquippedBy", "IHeroes.UpdateHero", "IInventory.UpdateVO"], _bed.Journal.Only("IHeroes.", "IInventory."));
        // The arguments are the piece and then its wearer, with Invalid standing for nobody. The
        // old sword has to be freed by this separate call because the UpdateVO that follows writes
        // the new one.
        Assert.Equal([common, UniqueId.Invalid.ID], _bed.Journal.Arguments("IInventory.UpdateGearEquippedBy").Single().Select(a => ((UniqueId)a!).ID));
        Assert.Equal(UniqueId.Invalid, _bed.Inventory.GetVO(common)!.equippedBy);
        Assert.Equal(hero, _bed.Inventory.GetVO(rare)!.equippedBy);
    }

    /// <summary>
    /// A missing previous_hero_id and an explicit 0 both mean that nobody wore the piece. With 7,
    /// piece 30 moves from hero 7 to hero 8, and UnEquipGear(7, 30) follows the two usual writes.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("7", true)]
    public void A_previous_wearer_loses_the_piece_in_the_heroes_model_only_when_the_reply_names_one(string? previous, bool unequips)
    {
        _bed.Heroes.UpdateHeroes([
            new HeroVO(new UniqueId(7)) { archetype = "hero_knight", gearIds = [new UniqueId(30)] },
            new HeroVO(new UniqueId(8)) { archetype = "hero_knight" },
        ]);
        _bed.Inventory.UpdateVOs([new ItemVO(new UniqueId(30)) { archetype = "gear_iron_sword", equippedBy = new UniqueId(7) }]);
        string extra = previous is null ? string.Empty : ",\"previous_hero_id\":" + previous;
        _bed.Server.Reply("/api/hero/8/equip/30", 200,
            "{\"data\":{\"hero\":{\"_id\":8,\"gearIds\":[30]},\"item\":{\"_id\":30,\"equippedBy\":8}" + extra + "}}");
        _bed.Journal.Clear();

        _bed.Run(new HeroGearEquipTask(_bed.Heroes, _bed.Inventory, _bed.Rest.Client())
            .Execute(new HeroGearEquipRequest { heroId = new UniqueId(8), gearId = new UniqueId(30) }));

        Assert.Equal(unequips ? ["IHeroes.UpdateHero", "IInventory.UpdateVO", "IHeroes.UnEquipGear"] : ["IHeroes.UpdateHero", "IInventory.UpdateVO"],
            _bed.Journal.Only("IHeroes.", "IInventory."));
        // Still 8 after UnEquipGear has run, so that call changes the old wearer's gear list and
        // not the piece's own equippedBy.
        Assert.Equal(new UniqueId(8), _bed.Inventory.GetVO(new UniqueId(30))!.equippedBy);
        Assert.Equal(new[] { new UniqueId(30) }, _bed.Heroes.GetHero(new UniqueId(8))!.gearIds);
        if (unequips)
        {
            Assert.Equal([7L, 30L], _bed.Journal.Arguments("IHeroes.UnEquipGear").Single().Select(a => ((UniqueId)a!).ID));
            Assert.DoesNotContain(new UniqueId(30), _bed.Heroes.GetHero(new UniqueId(7))!.gearIds);
        }
    }

    [Fact]
    public void An_unequip_ignores_the_replaced_piece()
    {
        LogIn("guest-unequip");
        UniqueId hero = ChooseKnight();
        long sword = Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.GrantItemAsync(Uid, "gear_iron_sword", RarityType.Rare));
        long other = Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.GrantItemAsync(Uid, "gear_iron_sword", RarityType.Common));
        FetchHeroesAndInventory();
        // Names another piece as the previous one. The setup equip below uses a request of its own
        // without it, so only the unequip task gets to see the value.
        var request = new HeroGearEquipRequest { heroId = hero, gearId = sword, prevGearId = new UniqueId(other) };
        _bed.Run(new HeroGearEquipTask(_bed.Heroes, _bed.Inventory, _bed.Client).Execute(new HeroGearEquipRequest { heroId = hero, gearId = sword }));
        _bed.Journal.Clear();

        _bed.Run(new HeroGearUnequipTask(_bed.Heroes, _bed.Inventory, _bed.Client).Execute(request));

        Assert.Equal(string.Empty, Sent($"/hero/{hero}/unequip/{sword}").Body);
        // The equip task would have put UpdateGearEquippedBy in front for a request with
        // prevGearId; here the list holds just the two writes.
        Assert.Equal(["IHeroes.UpdateHero", "IInventory.UpdateVO"], _bed.Journal.Only("IHeroes.", "IInventory."));
        Assert.Equal(UniqueId.Invalid, _bed.Inventory.GetVO(sword)!.equippedBy);
        Assert.DoesNotContain(new UniqueId(sword), _bed.Heroes.GetHero(hero)!.gearIds);
    }

    /// <summary>
    /// The reply carries the hero but no item. The task stores the hero, fails on the missing piece
    /// and rolls nothing back, so the models are left partly updated.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_equip_reply_without_the_piece_fails_and_keeps_the_writes_before_it(bool unequip)
    {
        _bed.Heroes.UpdateHeroes([new HeroVO(new UniqueId(8)) { archetype = "hero_knight", level = 1 }]);
        _bed.Inventory.UpdateVOs([
            new ItemVO(new UniqueId(30)) { archetype = "gear_iron_sword" },
            new ItemVO(new UniqueId(31)) { archetype = "gear_iron_sword", equippedBy = new UniqueId(8) },
        ]);
        string action = unequip ? "unequip" : "equip";
        _bed.Server.Reply($"/api/hero/8/{action}/30", 200, """{"data":{"hero":{"_id":8,"level":3}}}""");
        var request = new HeroGearEquipRequest { heroId = new UniqueId(8), gearId = new UniqueId(30), prevGearId = new UniqueId(31) };
        WebAPIRequestsService client = _bed.Rest.Client();
        IVRTaskAsync<HeroGearEquipRequest> task = unequip
            ? new HeroGearUnequipTask(_bed.Heroes, _bed.Inventory, client)
            : new HeroGearEquipTask(_bed.Heroes, _bed.Inventory, client);
        // Going through the dispatcher turns the failure into a result code that the test can
        // compare, where running the task directly would give an exception.
        _bed.Dispatcher.Bind<HeroGearEquipSignal, HeroGearEquipRequest>(_bed.Context, task);
        _bed.Journal.Clear();

        Assert.Equal(VRDispatcher.UnknownError, _bed.AwaitRequest<HeroGearEquipSignal, HeroGearEquipRequest>(request));

        Assert.Equal(3, _bed.Heroes.GetHero(new UniqueId(8))!.level);
        Assert.DoesNotContain("IInventory.UpdateVO", _bed.Journal.Entries);
        // Piece 31 is the request's prevGearId. Equip frees it before it finds the new piece
        // missing, so it ends with no wearer; unequip ignores the field, so hero 8 still wears it.
        Assert.Equal(unequip ? new UniqueId(8) : UniqueId.Invalid, _bed.Inventory.GetVO(new UniqueId(31))!.equippedBy);
    }

    [Fact]
    public void Auto_equip_frees_what_the_hero_wore_and_marks_what_it_wears_now()
    {
        _bed.Heroes.UpdateHeroes([new HeroVO(new UniqueId(8)) { archetype = "hero_knight", gearIds = [new UniqueId(30), new UniqueId(31)] }]);
        _bed.Inventory.UpdateVOs([
            new ItemVO(new UniqueId(30)) { archetype = "gear_iron_sword", equippedBy = new UniqueId(8) },
            new ItemVO(new UniqueId(31)) { archetype = "gear_iron_helmet", equippedBy = new UniqueId(8) },
            new ItemVO(new UniqueId(32)) { archetype = "gear_iron_sword" },
        ]);
        // Here data is the hero itself, not an object with a hero and an item as in the equip
        // replies. The gear goes from 30 and 31 to 31 and 32.
        _bed.Server.Reply("/api/hero/8/auto-equip", 200, """{"data":{"_id":8,"gearIds":[31,32]}}""");
        _bed.Journal.Clear();

        _bed.Run(new HeroGearAutoEquipTask(_bed.Heroes, _bed.Inventory, _bed.Rest.Client()).Execute(new UniqueId(8)));

        Assert.Equal(string.Empty, Assert.Single(_bed.Server.RequestsTo("/api/hero/8/auto-equip")).Body);
        // All frees come before all marks. Piece 31 is in both lists, so it goes to 0 and then
        // back to 8; with the marks first it would end up without a wearer although the hero still
        // has it.
        Assert.Equal([(30L, 0L), (31L, 0L), (31L, 8L), (32L, 8L)],
            _bed.Journal.Arguments("IInventory.UpdateGearEquippedBy").Select(a => (((UniqueId)a[0]!).ID, ((UniqueId)a[1]!).ID)));
        Assert.Equal("IHeroes.UpdateHero", _bed.Journal.Only("IHeroes.", "IInventory.").Last());
        Assert.Equal((0L, 8L, 8L), (_bed.Inventory.GetVO(new UniqueId(30))!.equippedBy.ID, _bed.Inventory.GetVO(new UniqueId(31))!.equippedBy.ID,
            _bed.Inventory.GetVO(new UniqueId(32))!.equippedBy.ID));
        Assert.Equal([31L, 32L], _bed.Heroes.GetHero(new UniqueId(8))!.gearIds.Select(g => g.ID));
    }

    [Fact]
    public void Auto_equip_at_the_local_back_end_marks_every_piece_of_the_hero_it_answers_with()
    {
        LogIn("guest-auto-equip");
        UniqueId hero = ChooseKnight();
        FetchHeroesAndInventory();
        _bed.Journal.Clear();

        _bed.Run(new HeroGearAutoEquipTask(_bed.Heroes, _bed.Inventory, _bed.Client).Execute(hero));

        Assert.Equal(string.Empty, Sent($"/hero/{hero}/auto-equip").Body);
        UniqueId[] worn = _bed.Heroes.GetHero(hero)!.gearIds;
        // Assert.All passes on an empty array, so this line keeps the check below from succeeding
        // without a single piece.
        Assert.NotEmpty(worn);
        Assert.All(worn, id => Assert.Equal(hero, _bed.Inventory.GetVO(id)!.equippedBy));
    }

    [Fact]
    public void A_talent_is_written_under_the_asked_hero_after_the_reply_s_hero()
    {
        _bed.Heroes.UpdateHeroes([
            new HeroVO(new UniqueId(8)) { archetype = "hero_knight" },
            new HeroVO(new UniqueId(9)) { archetype = "hero_knight" },
        ]);
        // The reply's hero is 9 while the request asked for 8, which shows the id each write uses:
        // level 6 goes to hero 9, and the talent goes to hero 8.
        _bed.Server.Reply("/api/hero/8/talent/level-up", 200, """{"data":{"hero":{"_id":9,"level":6},"talent":{"name":"talent_toughness","level":2}}}""");
        _bed.Journal.Clear();

        _bed.Run(new HeroTalentUpgradeTask(_bed.Heroes, _bed.Rest.Client())
            .Execute(new TalentUpgradeRequestData { heroId = new UniqueId(8), talent = "talent_toughness" }));

        Assert.Equal(["IHeroes.UpdateHero", "IHeroes.UpdateHeroTalent"], _bed.Journal.Only("IHeroes."));
        object?[] talent = _bed.Journal.Arguments("IHeroes.UpdateHeroTalent").Single();
        Assert.Equal((8L, "talent_toughness", 2), (((UniqueId)talent[0]!).ID, ((TalentVO)talent[1]!).name, ((TalentVO)talent[1]!).level));
        Assert.Equal(6, _bed.Heroes.GetHero(new UniqueId(9))!.level);
    }

    [Fact]
    public void A_spawn_stores_the_hero_and_then_gives_crash_reports_its_record_as_the_reply_left_it()
    {
        _bed.Heroes.UpdateHeroes([new HeroVO(new UniqueId(8)) { archetype = "hero_knight", power = 100 }]);
        _bed.Server.Reply("/api/hero/8/spawn", 200, """{"data":{"hero":{"_id":8,"power":930}}}""");

        _bed.Run(new HeroSpawnRequestTask(_bed.Heroes, _bed.Rest.Client()).Execute(new HeroSpawnData { id = new UniqueId(8), realmName = "forest-1" }));

        Assert.Equal("""{"realmName":"forest-1"}""", Assert.Single(_bed.Server.RequestsTo("/api/hero/8/spawn")).Body);
        // The archetype is absent from the reply and comes from the held hero, while power 930
        // replaces the held 100. The record must therefore be read after the merged hero is
        // stored; read earlier, it would report 100.
        Assert.Equal(new CrashReportContext.CrashHeroInfo(8, "hero_knight", 930), _crashReports.Contexts[CrashReportContext.HeroContextName]);
    }

    [Fact]
    public void A_despawn_clears_the_crash_report_hero_and_a_refused_one_leaves_it()
    {
        LogIn("guest-despawn");
        UniqueId hero = ChooseKnight();
        // Sets the crash-report hero directly, as no spawn runs in this test and the refusal needs
        // a context that it could wrongly clear.
        CrashReportContext.SetCurrentHero(_bed.Heroes.GetHeroRecord(hero));
        _bed.Dispatcher.Bind<HeroDespawnRequestSignal, UniqueId>(_bed.Context, new HeroDespawnRequestTask(_bed.Client));

        // The player is in no realm, so the local back end refuses.
        Assert.Equal(409u, _bed.AwaitRequest<HeroDespawnRequestSignal, UniqueId>(hero));
        Assert.True(_crashReports.Contexts.ContainsKey(CrashReportContext.HeroContextName));
        Assert.Equal(string.Empty, Sent($"/hero/{hero}/despawn").Body);

        // The success has to be scripted. Empty data is enough, since the task clears the context
        // without needing a hero in the reply.
        _bed.Server.Reply($"/api/hero/{hero}/despawn", 200, """{"data":{}}""");
        _bed.Run(new HeroDespawnRequestTask(_bed.Rest.Client()).Execute(hero));
        Assert.False(_crashReports.Contexts.ContainsKey(CrashReportContext.HeroContextName));
    }
}
