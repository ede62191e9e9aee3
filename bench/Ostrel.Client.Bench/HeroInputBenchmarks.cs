/*
 * Puts a hero, its surrounding units, a floor and a camera into a headless scene and measures
 * whole host steps while one input is held down. Setup binds the services first, then builds the
 * scene and the skills, and attaches the handler through a small component, so each step reaches
 * the handler's Update. Input is pressed only after that and is not released, which keeps the
 * handler aiming in every measured frame. Realm, host and database are shared between the set-up
 * helpers and the benchmark.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Realm.Map;
using Services;
using Services.Implementation;
using UI.Input;
using UI.Realm;
using Util;
using VO;
using EngineGamepadAxis = Ostrel.Engine.Input.GamepadAxis;

namespace Ostrel.Client.Bench;

/// <summary>
/// One realm frame of each hero input handler on the headless host with 100 selectable units around the hero: the
/// touch handler aiming an area skill with the stick (aim assist, interaction and the idle auto attack searching every
/// frame), the desktop handler aiming an enemy skill at the ground under the cursor (cursor picks, the ground ray and
/// the proximity search every frame). Both must report 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class HeroInputBenchmarks
{
    private const int Units = 100;

    private readonly ServiceContext _services = new();
    private HeadlessHost _host = null!;
    private string _dataFolder = null!;
    private EntitiesComponentDB _db = null!;
    private TestClientRealm _realm = null!;

    /// <summary>
    /// Setup runs separately for each value; anything other than "touch" selects the desktop
    /// handler.
    /// </summary>
    [Params("touch", "desktop")]
    public string Handler { get; set; } = "touch";

    [GlobalSetup]
    public void Setup()
    {
        // A fresh folder for each set-up keeps persistent data from one run out of the next;
        // Cleanup deletes it.
        _dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _dataFolder });
        var data = new Qo.StaticData.StaticData();
        data.BuildFromJSON(Document());
        ServiceLocator<IStaticData>.Bind(_services, data);
        _db = new EntitiesComponentDB();
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        ServiceLocator<IInputModel>.Bind(_services, new InputModel());
        var settings = new TestSettings();
        settings.GameplaySettings.AutoAttackOnIdle = true;
        ServiceLocator<ISettings>.Bind(_services, settings);

        _realm = new TestClientRealm(new ClientTileMap(64, 64, [64 * 64]));
        // The factory ignores its argument and returns the test realm, so the active realm is the
        // one this class fills with units.
        var realms = new RealmInfosModel(_ => _realm);
        realms.AddRealm(_realm.RealmInfoVO);
        realms.SetActiveRealm(_realm.RealmInfoVO);
        ServiceLocator<IRealmInfos>.Bind(_services, realms);

        new SceneObject("input", _host).AddComponent<OstrelInputManager>();
        CameraRig rig = SceneObject.Clone(CameraRig.BuildTemplate(), _host).GetComponent<CameraRig>()!;
        _host.Devices.SetMousePresent(true);
        _host.Step();
        // The middle of the 64 by 64 map.
        var heroAt = new Vector3(32, 0, 32);
        rig.MoveAt(new CameraTarget(heroAt, false));
        BoxCollider floor = new SceneObject("floor", _host).AddComponent<BoxCollider>();
        floor.Owner.Layer = WalkableHeight.WalkableLayer;
        // A box 2 high centred at -1 has its top at height 0, level with the hero and the units,
        // so the ground ray lands at their feet.
        floor.Transform.Position = new Vector3(32, -1, 32);
        floor.Size = new Vector3(400, 2, 400);

        TestEntityView hero = Unit(1, EntityType.Hero, heroAt, TargetRelationship.Ally);
        // The fixed seed puts the units in the same places for both handlers and on every run.
        var random = new Random(7);
        for (int i = 0; i < Units; i++)
        {
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            // Units stand in a ring from 3 to just under 12 away from the hero.
            float distance = 3f + (float)random.NextDouble() * 9f;
            // The building test comes first, so 70, divisible by both 10 and 7, is a building.
            // Over 100 units this gives 10 buildings, 13 heroes and 77 monsters.
            EntityType type = i % 10 == 0 ? EntityType.Building : i % 7 == 0 ? EntityType.Hero : EntityType.Monster;
            // Ids start at 2 because the hero has 1. Every third unit is an ally, which makes 34
            // allies and 66 enemies.
            Unit(i + 2, type, heroAt + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * distance,
                i % 3 == 0 ? TargetRelationship.Ally : TargetRelationship.Enemy);
        }

        TestLocalPlayerState player = _realm.LocalPlayer;
        player.Entity = hero;
        // The numbers must match the skill hashes that Document adds. All three start ready to
        // cast, so no cooldown has to pass first.
        player.SkillStates =
        [
            new LocalPlayerSkillState(0, SkillRecord.Create(982001), false) { SkillState = SkillState.ReadyToCast },
            new LocalPlayerSkillState(1, SkillRecord.Create(982002), false) { SkillState = SkillState.ReadyToCast },
            new LocalPlayerSkillState(2, SkillRecord.Create(982003), false) { SkillState = SkillState.ReadyToCast },
        ];

        IHeroInputHandler handler = Handler == "touch" ? new MobileInputHandler() : new PCInputHandler();
        new SceneObject("realm view", _host).AddComponent<Driver>().Handler = handler;
        // Lets the handler run without input first, so that the press below reaches a handler
        // already updating.
        _host.Step(2);

        // Held for the whole run: the touch handler aims the area skill with the stick, the desktop one the strike
        // under the cursor, which rests between the hero and its enemies.
        if (Handler == "touch")
        {
            // The pad is connected before its button and stick are set; the stick is then pushed
            // fully to the right.
            _host.Devices.ConnectGamepad(0);
            _host.Devices.PressGamepadButton(0, GamepadButton.LeftTrigger);
            _host.Devices.SetGamepadAxis(0, EngineGamepadAxis.RightX, 1f);
        }
        else
        {
            Vector3 screen = rig.WorldToScreenPoint(heroAt + new Vector3(4, 0, 0));
            // Screen points count Y from the bottom and the mouse from the top, hence the flip: on
            // a screen 720 high, a Y of 200 becomes 520.
            _host.Devices.MoveMouse(new Vector2(screen.X, _host.Screen.Height - screen.Y));
            _host.Devices.PressMouse(Ostrel.Engine.Input.MouseButton.Right);
        }

        // Lets the start of the aim play out, so the measured frames show the steady state rather
        // than the press.
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services.Unbind();
        _db.Dispose();
        _host.Dispose();
        // Comes after the host's disposal, since the host uses this folder while it lives.
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        // The count of sends gives the harness a result to consume.
        return _realm.LocalPlayer.SequencedSends;
    }

    /// <summary>
    /// Creates both halves of a unit: the view that the realm knows and a scene model with a
    /// collider for picking. It needs the host, the database and the realm to exist already, so
    /// Setup calls it late.
    /// </summary>
    private TestEntityView Unit(long id, EntityType type, Vector3 position, TargetRelationship relationship)
    {
        var view = new TestEntityView(id, type)
        {
            VisualPosition = position,
            Relationship = relationship,
            EntityData = new EntityData { collisionDiameter = 1f },
        };
        var model = new SceneObject("model", _host);
        // Ties the model to its view; the collider below is a child of this model, so a hit on it
        // can be traced to the entity.
        OstrelEntitySelect.Link(model, view);
        var shape = new SceneObject("collider", model.Transform) { Layer = Layers.Define(TargetingUtility.SelectableLayerName) };
        // Raised by 1, half the box's height of 2, so the collider stands on the floor instead of
        // sinking into it.
        shape.Transform.Position = position + new Vector3(0, 1, 0);
        shape.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        // Full health, 100 of 100, under the view's own id, so the unit counts as alive when
        // targets are searched.
        _db.AddEntityComponent<HealthComponentFast>(view.Id)
            .SetDataFromVO(new MaxHealthEventVO(view.Id) { max_health = 100, current_health = 100 });
        _realm.AddEntity(view);
        return view;
    }

    // The shipped document with three skills of ours: a basic attack, a strike on an enemy and an area; the aim assist
    // stays on for the whole run.
    private static JsonObject Document()
    {
        JsonObject document = JsonNode.Parse(File.ReadAllText(EntityEventsAndComponentsBenchmarks.DataFile()))!.AsObject();
        // Skills name their effects, and the area effect names the "bench_area" row, so these
        // strings must stay in step. Measured between centres, range 2 falls short of the nearest
        // possible unit at 3, while 6 and 8 reach into the ring.
        JsonObject ours = JsonNode.Parse("""
            {
              "skill": [
                {"name": "bench_skill_basic", "hash": 982001, "minLevel": 1, "primaryEffect": "bench_eff_hit", "range": 2},
                {"name": "bench_skill_strike", "hash": 982002, "minLevel": 1, "primaryEffect": "bench_eff_hit", "range": 6},
                {"name": "bench_skill_area", "hash": 982003, "minLevel": 1, "primaryEffect": "bench_eff_area", "range": 8}
              ],
              "effect": [
                {"name": "bench_eff_hit", "hash": 98601, "type": "Instant", "destination": "Target", "targetType": "Enemy"},
                {"name": "bench_eff_area", "hash": 98603, "type": "Aoe", "destination": "Ground", "effectTypeDataName": "bench_area"}
              ],
              "aoe": [{"name": "bench_area"}]
            }
            """)!.AsObject();
        foreach ((string table, JsonNode? rows) in ours)
        {
            // Rows are appended to the shipped table; if the document has no such array, a new one
            // is started.
            JsonArray target = document[table] as JsonArray ?? new JsonArray();
            document[table] = target;
            foreach (JsonNode? row in rows!.AsArray())
            {
                // A JSON node can have only one parent, so adding the row itself would throw while
                // it still belongs to the parsed snippet.
                target.Add(row!.DeepClone());
            }
        }

        JsonObject constants = document["constants"]!.AsObject();
        constants["aimAssistAngleDeg"] = 60;
        // About 11.6 days, far longer than a run, so the assist does not expire partway.
        constants["aimAssistSeconds"] = 1_000_000;
        return document;
    }

    /// <summary>
    /// Carries the host's frame to the handler: a host step calls OnUpdate, which calls Update
    /// once. Until Handler is assigned, the call is skipped.
    /// </summary>
    private sealed class Driver : Component
    {
        public IHeroInputHandler? Handler { get; set; }

        protected override void OnUpdate() => Handler?.Update();
    }
}
