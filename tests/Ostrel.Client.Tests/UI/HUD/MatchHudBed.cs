/*
 * Sets up the data, models and bindings that tests of the HUD's match parts start from. The
 * constructor builds a HudBed over the extended document, binds the models to it, loads a small
 * locale and registers a template; Instantiate then makes copies of that template under the bed's
 * view. Lobby changes the current match through the same matchmaking model that is bound. Tests
 * reach the models through the properties, so what they change there is what the bound services
 * hold.
 */
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models;
using Qo.DataTypes;
using Services;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Templates;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// A HUD frame for the match parts: the HUD bed with the matches of a small document, the real game-mode holder and
/// matchmaking model, a local user, and a locale; the parts come from the code-built HUD templates.
/// </summary>
internal sealed class MatchHudBed : IDisposable
{
    public const string TemplateKey = "tests/match_hud";
    public const string DeathMatch = "match_tdm";
    public const string Hunt = "match_hunt";

    public MatchHudBed()
    {
        // The bed comes first because the bindings, the registry and the loader all belong to it,
        // and it gets the extended document so that the match records exist from the start.
        Hud = new HudBed(members: Document());
        Hud.Bind<IGameMode>(GameMode);
        Hud.Bind<IMatchmaking>(Matchmaking);
        Hud.Bind<IUserPreferencesService>(_preferences);
        // The user model gets the same preferences object that is bound above, and that object's
        // UserId equals the uid set below.
        User = new LocalUserModel(_preferences);
        User.UpdateUserVO(new UserVO { uid = HudBed.HeroOwner, level = UserLevel, displayName = "Local" });
        Hud.Bind<ILocalUser>(User);
        // The hero is put in the list before its id is made the active one.
        Heroes.UpdateHeroes([new HeroVO(new UniqueId(ActiveHero)) { archetype = "hero_rager", level = 7 }]);
        Heroes.SetActiveHero(new UniqueId(ActiveHero));
        Hud.Bind<IHeroes>(Heroes);
        Hud.Bind<IQuestsModel>(Quests);
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "ui_timer", "hash": 1, "value": "Time"},
                 {"name": "match_tdm", "hash": 2, "value": "Team Fight"},
                 {"name": "ui_loading_waiting_for_players", "hash": 3, "value": "Waiting for players"},
                 {"name": "tut_dodge", "hash": 4, "value": "Dodge!"}]
                """),
        });
        // Registers the build method under the key that Instantiate later asks the loader for.
        Hud.Registry.Register(TemplateKey, BuildTemplate);
    }

    public HudBed Hud { get; }

    public GameMode GameMode { get; } = new();

    public MatchmakingModel Matchmaking { get; } = new();

    /// <summary>
    /// Level 3 lies between the minimum levels in the document: it meets the matches that ask for 1
    /// and falls short of m_preview and m_locked, which ask for 50.
    /// </summary>
    public const int UserLevel = 3;
    public const long ActiveHero = 50;

    /// <summary>
    /// Field initialisers run before the constructor body, so this exists when it is bound and
    /// handed to the user model.
    /// </summary>
    private readonly StoreUserPreferences _preferences = new() { UserId = HudBed.HeroOwner };

    public LocalUserModel User { get; }

    public HeroesModel Heroes { get; } = new();

    public QuestsModel Quests { get; } = new();

    public Ostrel.Client.Tests.UI.Input.TestClientRealm Realm => Hud.Realm;

    /// <summary>The HUD's members plus two lobby matches, a team fight to 20 kills and a hunt.</summary>
    public static string Document()
    {
        // The HUD members are parsed afresh on each call, so the sections added below stay out of
        // the shared constant.
        JsonObject document = JsonNode.Parse(HudBed.Members)!.AsObject();
        // Display orders run against document order: m_arena (2) stands before m_always (1) and
        // m_world (0), so sorted and unsorted lists differ. The first two matches have none.
        document["match_info"] = JsonNode.Parse($$"""
            [{"name": "{{DeathMatch}}", "matchType": "TeamDeathMatch", "pvpMode": "PVP", "gameDataName": "tdm_twenty", "minPlayerLevel": 1},
             {"name": "{{Hunt}}", "matchType": "Hunt", "pvpMode": "PVP", "minPlayerLevel": 1},
             {"name": "m_arena", "matchType": "Arena", "pvpMode": "PVP", "minPlayerLevel": 1, "displayOrder": 2},
             {"name": "m_always", "matchType": "Hunt", "pvpMode": "PVP", "minPlayerLevel": 1, "displayOrder": 1, "alwaysPlayable": true},
             {"name": "m_world", "matchType": "WorldEvent", "pvpMode": "PVE", "minPlayerLevel": 1, "displayOrder": 0},
             {"name": "m_preview", "matchType": "Arena", "pvpMode": "PVP", "minPlayerLevel": 50, "displayOrder": 3, "preview": true},
             {"name": "m_locked", "matchType": "Arena", "pvpMode": "PVP", "minPlayerLevel": 50, "displayOrder": 4}]
            """);
        // Two events name m_arena, with display orders 1 and 2, so one match has more than one
        // candidate event.
        document["event"] = JsonNode.Parse("""
            [{"name": "ev_first", "category": "GameMode", "match": "m_arena", "displayOrder": 1, "quests": []},
             {"name": "ev_second", "category": "GameMode", "match": "m_arena", "displayOrder": 2, "quests": []},
             {"name": "ev_always", "category": "GameMode", "match": "m_always", "displayOrder": 3, "quests": []}]
            """);
        // The name must equal the gameDataName of the team fight above, which is how that match
        // refers to its 20 kills.
        document["team_death_match"] = JsonNode.Parse("""[{"name": "tdm_twenty", "numKillsToWin": 20}]""");
        return document.ToJsonString();
    }

    /// <summary>Joins the lobby of the match, so that it is the current record.</summary>
    public void Lobby(string match, params LobbyPlayersVO[] players) =>
        Matchmaking.SetLobby(new LobbyVO { id = "lobby-1", matchInfoName = match, region = "eu-west", players = players });

    /// <summary>An instance of the test template: a screen canvas with the match parts.</summary>
    public SceneObject Instantiate() => Hud.Loader.InstantiatePrefab(TemplateKey, Hud.View.Transform, resetScale: false)!;

    public void Dispose()
    {
        // The bed that holds the binding to the preferences goes before the preferences
        // themselves.
        Hud.Dispose();
        _preferences.Dispose();
    }

    private static SceneObject BuildTemplate(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(root);
        // Anchors from (0, 0) to (1, 1) stretch the root over its whole parent.
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        root.AddComponent<Canvas>();
        MatchHudTemplates.Build(root.Transform);
        return root;
    }
}
