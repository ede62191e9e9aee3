/*
 * Builds the realm HUD's match widgets as scene objects in code and wires them to the components
 * that drive them. Build takes the HUD's canvas and calls four public builders in turn; each makes
 * a root object, fills it through private helpers, attaches its component and returns it. The
 * helpers hand their labels, images, containers and row templates back up, so that the component's
 * fields are set before it is attached to its object. No match state is held here: the shared
 * static sizes and colours are what keep neighbouring pieces aligned, and several offsets are
 * computed from them.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using UI.HUD;
using UI.HUD.Mobile;
using UI.Realm;
using UI.VfxHandlers;
using UI.Shared;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Profile;
using UI.Widgets.Realm;
using UI.Widgets.Users;

namespace UI.Templates;

/// <summary>
/// The match parts of the realm HUD templates: the match timer, scores and match-type panels at the top centre,
/// the other players on the left, the warm-up cover and the performance overlay in the top-left corner.
/// </summary>
public static class MatchHudTemplates
{
    /// <summary>
    /// Offset of the match HUD from the canvas's top edge. Y grows upwards, so negative values move
    /// down, here and in the y arguments of the helpers below.
    /// </summary>
    public const float TimerTop = -4f;
    /// <summary>
    /// The heights of the timer and the scores also set where the mode panels start, so a change to
    /// either moves those panels; see panelTop in BuildMatchHud.
    /// </summary>
    public static readonly Vector2 TimerSize = new(200f, 32f);
    public static readonly Vector2 ScoresSize = new(320f, 28f);
    /// <summary>
    /// The width is shared by the whole match HUD, the tower panel and the team score bars, which
    /// take half of it each. The height is used by the heroes-left and team deathmatch panels; the
    /// tower panel sets its own.
    /// </summary>
    public static readonly Vector2 PanelSize = new(420f, 48f);
    /// <summary>
    /// The width has to hold the portrait and the four figures placed by StatLabel, the last of
    /// which ends at 198 of these 200. The stats columns take their width from it too.
    /// </summary>
    public static readonly Vector2 StatsRowSize = new(200f, 28f);
    public static readonly Vector2 PerformanceSize = new(480f, 260f);
    /// <summary>
    /// Used for the card itself, the lobby grid's cell and the width of the team columns, so that a
    /// card fits wherever it is placed.
    /// </summary>
    public static readonly Vector2 CardSize = new(180f, 220f);

    /// <summary>
    /// The own and opponent colours mark the sides both on the team score bars and on the health
    /// gauges of the player entries, so the two stay in step.
    /// </summary>
    public static readonly ColorF OwnColor = new(0.17f, 0.8f, 1f, 1f);
    public static readonly ColorF OpponentColor = new(1f, 0f, 0.42f, 1f);
    public static readonly ColorF PanelBackground = new(0f, 0f, 0f, 0.45f);
    public static readonly ColorF CoverColor = new(0.03f, 0.04f, 0.07f, 0.85f);
    public static readonly ColorF GoodColor = new(0.3f, 0.85f, 0.35f, 1f);
    /// <summary>
    /// Besides the middle performance level, this colours the highlighted hunt entry and the rim of
    /// a highlighted player card; changing it changes those as well.
    /// </summary>
    public static readonly ColorF FairColor = new(0.95f, 0.8f, 0.2f, 1f);
    public static readonly ColorF PoorColor = new(0.9f, 0.25f, 0.2f, 1f);

    /// <summary>The lobby grid's layouts: one row of up to four cards, then rows of six.</summary>
    public static PlayerCardGridData[] GridLayouts() =>
    [
        new PlayerCardGridData { nPlayers = 1, scale = 1f, cardsPerRow = 1, xySpacing = 24 },
        new PlayerCardGridData { nPlayers = 2, scale = 1f, cardsPerRow = 2, xySpacing = 24 },
        new PlayerCardGridData { nPlayers = 3, scale = 1f, cardsPerRow = 3, xySpacing = 24 },
        new PlayerCardGridData { nPlayers = 4, scale = 0.9f, cardsPerRow = 4, xySpacing = 16 },
        new PlayerCardGridData { nPlayers = 8, scale = 0.75f, cardsPerRow = 6, xySpacing = 8 },
    ];

    /// <summary>Adds every match part under the HUD's canvas.</summary>
    public static void Build(Transform canvas)
    {
        // Later siblings are drawn over earlier ones, so the order matters: the warm-up cover
        // comes after the match and player panels to hide them, and the performance overlay comes
        // last to stay readable above the cover.
        BuildMatchHud(canvas);
        BuildPlayersHud(canvas);
        BuildWarmup(canvas);
        BuildPerformanceStats(canvas);
    }

    /// <summary>
    /// Stacks the timer, the scores and the mode panels downwards from the top centre. The
    /// component is attached at the end, when its references are complete, so nothing that runs on
    /// attachment meets an unset field.
    /// </summary>
    public static RealmMatchHUD BuildMatchHud(Transform parent)
    {
        UiRect rect = TemplateParts.Anchored(parent, "MatchHUD", new Vector2(0.5f, 1f), new Vector2(PanelSize.X, 240f), new Vector2(0f, TimerTop));
        var hud = new RealmMatchHUD();
        hud.timer = LabelObject(rect.Transform, "Timer", TimerSize, 0f, 26f);
        // The scores start 4 below the timer's foot: -32 - 4 = -36.
        hud.scores = LabelObject(rect.Transform, "Scores", ScoresSize, -TimerSize.Y - 4f, 22f);
        // Markup in the score text is interpreted instead of being shown as characters.
        hud.scores.label!.RichText = true;
        // The scores run from -36 to -64, and the panels start at -32 - 28 - 12 = -72, which
        // leaves a gap of 8. The 12 therefore covers both the 4 above the scores and the 8 below
        // them.
        float panelTop = -TimerSize.Y - ScoresSize.Y - 12f;
        // The four mode panels get the same top edge and so take up the same space; they are
        // alternatives and would overlap if shown together.
        hud.huntHUD = BuildHunt(rect.Transform, panelTop);
        hud.battleRoyaleHUD = BuildBattleRoyale(rect.Transform, panelTop);
        hud.towerRushHUD = BuildTowerRush(rect.Transform, panelTop);
        hud.teamDeathMatchHUD = BuildTeamDeathMatch(rect.Transform, panelTop);
        rect.Owner.AddComponent(hud);
        return hud;
    }

    /// <summary>
    /// Makes a shaded box with a centred label filling it. The returned pair names the box as its
    /// object, not the label's child object, so switching that object off hides the background
    /// along with the text.
    /// </summary>
    private static LabelObject LabelObject(Transform parent, string name, Vector2 size, float y, float fontSize)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(0.5f, 1f), size, new Vector2(0f, y));
        // The HUD lies over the playfield, so its backgrounds give up pointer input and let
        // presses through to what is below.
        TemplateParts.Fill(rect, PanelBackground).PointerTarget = false;
        TextLabel label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Label"), fontSize, HorizontalTextAlignment.Center);
        return new LabelObject { go = rect.Owner, label = label };
    }

    /// <summary>
    /// The shaded box shared by the heroes-left, team deathmatch and tower panels, hung from the
    /// top centre of its parent. The hunt rankings don't use it because their rows carry their own
    /// backgrounds.
    /// </summary>
    private static UiRect Panel(Transform parent, string name, Vector2 size, float y)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(0.5f, 1f), size, new Vector2(0f, y));
        TemplateParts.Fill(rect, PanelBackground).PointerTarget = false;
        return rect;
    }

    /// <summary>
    /// Builds the rankings in two layers: a column holding the row template, and beside it an
    /// effects layer. The height of 4 * 36 = 144 has room for four rows of 32 with three gaps of 4,
    /// which come to 140.
    /// </summary>
    private static MobileHUDHuntRankings BuildHunt(Transform parent, float y)
    {
        // No background of its own: each row has one, so a match of fewer heroes shows no empty box under them.
        UiRect rect = TemplateParts.Anchored(parent, "HuntRankings", new Vector2(0.5f, 1f), new Vector2(260f, 4 * 36f), new Vector2(0f, y));
        var hunt = new MobileHUDHuntRankings();
        UiRect rows = TemplateParts.Stretched(rect.Transform, "Rows");
        rows.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 4f });
        hunt.container = rows.Owner;

        // The template row is itself a child of the container it serves, so it takes part in the
        // column's layout while it is active.
        UiRect row = UiRect.Of(new SceneObject("Row", rows.Transform));
        row.SizeDelta = new Vector2(260f, 32f);
        // The column layout works from preferred sizes, so the row's size is stated here as well
        // as in SizeDelta; keep the two equal.
        row.Owner.AddComponent(new LayoutElement { PreferredWidth = 260f, PreferredHeight = 32f });
        var entry = new HuntRankingsEntryWidget { normalColor = ColorF.White, highlightColor = FairColor };
        // Both backgrounds fill the row and come before the icon and the labels, so either one
        // lies behind the content. The entry holds both and can switch between them.
        entry.bgNormal = TemplateParts.Fill(TemplateParts.Stretched(row.Transform, "BgNormal"), PanelBackground);
        entry.bgHighlight = TemplateParts.Fill(TemplateParts.Stretched(row.Transform, "BgHighlight"), new ColorF(0.35f, 0.28f, 0.05f, 0.8f));
        entry.bgNormal.PointerTarget = false;
        entry.bgHighlight.PointerTarget = false;
        UiRect iconRect = TemplateParts.Anchored(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(2f, 0f));
        entry.border = TemplateParts.Fill(iconRect, ColorF.White);
        entry.border.PointerTarget = false;
        // Inset by 2 on each side, the art is 24 square inside the 28 square border image, which
        // leaves a rim of 2 showing around the portrait.
        UiRect art = TemplateParts.Stretched(iconRect.Transform, "Art", 2f, 2f, 2f, 2f);
        var icon = art.Owner.AddComponent<LoadableIconWidget>();
        icon.Icon = art.Owner.AddComponent<Image>();
        entry.playerIcon = icon;
        // In a row 260 wide the name runs from 36, clear of the icon that ends at 30, to 200. The
        // score takes over at 200 and ends at 256, so moving one inset means moving the other.
        entry.nameLabel = TemplateParts.Label(TemplateParts.Stretched(row.Transform, "Name", 36f, 60f), 18f, HorizontalTextAlignment.Left);
        entry.nameLabel.RichText = true;
        entry.scoreLabel = TemplateParts.Label(TemplateParts.Stretched(row.Transform, "Score", 200f, 4f), 18f, HorizontalTextAlignment.Right);
        row.Owner.AddComponent(entry);
        hunt.template = entry;

        // The effects layer is a sibling of the rows and not a child, so the column layout doesn't
        // place the marker as if it were a ranking.
        UiRect vfx = TemplateParts.Stretched(rect.Transform, "PickupVfx");
        UiRect marker = TemplateParts.Anchored(vfx.Transform, "Marker", new Vector2(0.5f, 0f), new Vector2(48f, 48f));
        var markerImage = TemplateParts.Fill(marker, ColorF.White);
        markerImage.PointerTarget = false;
        var markerWidget = new HuntVfxWidget { image = markerImage, animator = marker.Owner.AddComponent<Ostrel.Engine.Animation.StateAnimator>() };
        marker.Owner.AddComponent(markerWidget);
        // AddComponent's result is cast back to the concrete type, which lets the handler be
        // created, attached and stored in one statement.
        hunt.vfxHandler = (HuntVfxHandler)vfx.Owner.AddComponent(new HuntVfxHandler { vfxTemplate = markerWidget, defaultMaterial = Graphic.DefaultMaterial });
        rect.Owner.AddComponent(hunt);
        return hunt;
    }

    private static MobileHUDBattleRoyale BuildBattleRoyale(Transform parent, float y)
    {
        UiRect rect = Panel(parent, "HeroesLeft", new Vector2(160f, PanelSize.Y), y);
        var panel = new MobileHUDBattleRoyale
        {
            heroesLeftLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Count"), 26f, HorizontalTextAlignment.Center),
        };
        rect.Owner.AddComponent(panel);
        return panel;
    }

    private static MobileHUDTeamDeathMatch BuildTeamDeathMatch(Transform parent, float y)
    {
        UiRect rect = Panel(parent, "TeamDeathMatch", PanelSize, y);
        var panel = new MobileHUDTeamDeathMatch
        {
            alliedScore = ScoreBar(rect.Transform, "Allied", 0f, OwnColor),
            enemyScore = ScoreBar(rect.Transform, "Enemy", 1f, OpponentColor),
        };
        rect.Owner.AddComponent(panel);
        return panel;
    }

    /// <summary>
    /// One side's score bar; side is 0 for the left edge and 1 for the right. Each bar is 420 / 2 -
    /// 8 = 202 wide and set in by 4, so the left one covers 4 to 206 and the right one 214 to 416,
    /// with a gap of 8 in the middle.
    /// </summary>
    private static HUDTeamDeathMatchScoreWidget ScoreBar(Transform parent, string name, float side, ColorF color)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(side, 0.5f), new Vector2((PanelSize.X / 2f) - 8f, PanelSize.Y - 12f), new Vector2(side == 0f ? 4f : -4f, 0f));
        Image fill = TemplateParts.Fill(rect, color);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Each bar fills from its outer edge, so rising scores make the two grow towards each
        // other.
        fill.FillOrigin = side == 0f ? FillOrigin.LeftOrBottom : FillOrigin.RightOrTop;
        fill.PointerTarget = false;
        var widget = new HUDTeamDeathMatchScoreWidget
        {
            fill = fill,
            scoreLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Score"), 20f, HorizontalTextAlignment.Center),
        };
        rect.Owner.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Taller than the other panels because a table of player stats sits under the tower figures.
    /// </summary>
    private static MobileHUDTowerRush BuildTowerRush(Transform parent, float y)
    {
        UiRect rect = Panel(parent, "TowerRush", new Vector2(PanelSize.X, 200f), y);
        var panel = new MobileHUDTowerRush
        {
            alliedTowerHp = TowerHp(rect.Transform, "AlliedTower", 0f),
            enemyTowerHp = TowerHp(rect.Transform, "EnemyTower", 1f),
        };
        // The tower figures end 32 below the panel's top, so the stats start at 36. That leaves
        // 200 - 36 - 4 = 160 in height, the height StatsColumn uses, and 412 in width for two
        // columns of 200.
        UiRect stats = TemplateParts.Stretched(rect.Transform, "Stats", 4f, 4f, 36f, 4f);
        panel.playerStatsPanel = BuildStatsPanel(stats);
        rect.Owner.AddComponent(panel);
        return panel;
    }

    private static HUDTowerHPWidget TowerHp(Transform parent, string name, float side)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(side, 1f), new Vector2(96f, 28f), new Vector2(side == 0f ? 4f : -4f, -4f));
        // The label sits on the anchored object itself, with no background or child, and is
        // aligned to its outer side so that the figure hugs the panel's edge as its length
        // changes.
        var widget = new HUDTowerHPWidget
        {
            hpLabel = TemplateParts.Label(rect, 20f, side == 0f ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Right),
        };
        rect.Owner.AddComponent(widget);
        return widget;
    }

    private static HUDPlayerStatsPanelWidget BuildStatsPanel(UiRect rect)
    {
        var panel = new HUDPlayerStatsPanelWidget();
        panel.alliedContainer = StatsColumn(rect.Transform, "Allies", 0f);
        panel.enemyContainer = StatsColumn(rect.Transform, "Enemies", 1f);
        // Both score labels stand above their parent: the stats area starts 36 below the panel's
        // top, so a y of 32 lifts them to 4 below it, level with the tower figures. At 40 wide and
        // 24 off centre, they leave a gap of 8 between them.
        panel.alliedScoreLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "AlliedScore", new Vector2(0.5f, 1f), new Vector2(40f, 28f), new Vector2(-24f, 32f)),
            20f, HorizontalTextAlignment.Center);
        panel.enemyScoreLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "EnemyScore", new Vector2(0.5f, 1f), new Vector2(40f, 28f), new Vector2(24f, 32f)),
            20f, HorizontalTextAlignment.Center);
        // One row template serves both sides. It is parented to the allies' column, but nothing in
        // it is coloured or placed by side.
        panel.template = StatsRow(panel.alliedContainer.Transform);
        rect.Owner.AddComponent(panel);
        return panel;
    }

    private static SceneObject StatsColumn(Transform parent, string name, float side)
    {
        UiRect column = TemplateParts.Anchored(parent, name, new Vector2(side, 1f), new Vector2(StatsRowSize.X, 160f));
        column.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 2f });
        return column.Owner;
    }

    private static HUDPlayerStatsEntryWidget StatsRow(Transform parent)
    {
        UiRect row = UiRect.Of(new SceneObject("StatsRow", parent));
        row.SizeDelta = StatsRowSize;
        row.Owner.AddComponent(new LayoutElement { PreferredWidth = StatsRowSize.X, PreferredHeight = StatsRowSize.Y });
        UiRect background = TemplateParts.Stretched(row.Transform, "Background");
        Image shade = TemplateParts.Fill(background, PanelBackground);
        shade.PointerTarget = false;
        // The flag recolours the same image that was just filled, giving white at 12% or 4%
        // opacity depending on the row's parity, so that neighbouring rows can be told apart.
        background.Owner.AddComponent(new ParityBackgroundFlagWidget
        {
            _parityType = ParityType.Odd,
            _trueColor = new ColorF(1f, 1f, 1f, 0.12f),
            _falseColor = new ColorF(1f, 1f, 1f, 0.04f),
            _graphic = shade,
        });
        UiRect icon = TemplateParts.Anchored(row.Transform, "Player", new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(2f, 0f));
        Image portrait = TemplateParts.Fill(icon, ColorF.White);
        portrait.PointerTarget = false;
        var iconLoader = icon.Owner.AddComponent<LoadableIconWidget>();
        iconLoader.Icon = portrait;
        // The loader and the player widget share one image. The revive timer and the gauge are
        // left unset here, unlike in PlayerEntry, because a stats row has neither.
        var player = new RealmPlayerWidget { iconLoader = iconLoader, icon = portrait };
        icon.Owner.AddComponent(player);
        var entry = new HUDPlayerStatsEntryWidget
        {
            playerWidget = player,
            levelLabel = StatLabel(row.Transform, "Level", 0),
            killsLabel = StatLabel(row.Transform, "Kills", 1),
            deathsLabel = StatLabel(row.Transform, "Deaths", 2),
            assistsLabel = StatLabel(row.Transform, "Assists", 3),
        };
        row.Owner.AddComponent(entry);
        return entry;
    }

    /// <summary>
    /// Columns count from 0 and step by 42, which is a label's 40 plus a gap of 2: they start at
    /// 32, 74, 116 and 158. A fifth would start at 200, past the row's end, so adding one means
    /// widening StatsRowSize.
    /// </summary>
    private static TextLabel StatLabel(Transform parent, string name, int column) =>
        TemplateParts.Label(TemplateParts.Anchored(parent, name, new Vector2(0f, 0.5f), new Vector2(40f, StatsRowSize.Y), new Vector2(32f + (column * 42f), 0f)),
            16f, HorizontalTextAlignment.Center);

    public static RealmPlayersHUD BuildPlayersHud(Transform parent)
    {
        UiRect rect = TemplateParts.Anchored(parent, "Players", new Vector2(0f, 0.5f), new Vector2(220f, 200f), new Vector2(12f, -120f));
        // With the pivot moved to the top left corner, the position refers to that corner: the
        // list begins 120 below the middle of the screen's left edge and extends downwards from
        // there.
        rect.Pivot = new Vector2(0f, 1f);
        var hud = new RealmPlayersHUD
        {
            alliesContainer = PlayersColumn(rect.Transform, "Allies", 0f),
            enemiesContainer = PlayersColumn(rect.Transform, "Enemies", 110f),
        };
        // Each side has a template of its own in its own column, since the health gauge's colour
        // is fixed when the entry is built.
        hud.alliedTemplate = PlayerEntry(hud.alliesContainer.Transform, "Ally", OwnColor);
        hud.enemyTemplate = PlayerEntry(hud.enemiesContainer.Transform, "Enemy", OpponentColor);
        rect.Owner.AddComponent(hud);
        return hud;
    }

    private static SceneObject PlayersColumn(Transform parent, string name, float x)
    {
        UiRect column = TemplateParts.Anchored(parent, name, new Vector2(0f, 1f), new Vector2(104f, 200f), new Vector2(x, 0f));
        column.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 4f });
        return column.Owner;
    }

    /// <summary>
    /// Builds a portrait over a health gauge. In the 48 of height, the icon takes 2 to 38 from the
    /// top and the gauge the next 8, leaving 2 at the foot; enlarging either makes them overlap.
    /// </summary>
    private static RealmPlayerWidget PlayerEntry(Transform parent, string name, ColorF health)
    {
        UiRect entry = UiRect.Of(new SceneObject(name, parent));
        entry.SizeDelta = new Vector2(104f, 48f);
        entry.Owner.AddComponent(new LayoutElement { PreferredWidth = 104f, PreferredHeight = 48f });
        TemplateParts.Fill(entry, PanelBackground).PointerTarget = false;
        UiRect iconRect = TemplateParts.Anchored(entry.Transform, "Icon", new Vector2(0f, 1f), new Vector2(36f, 36f), new Vector2(2f, -2f));
        Image icon = TemplateParts.Fill(iconRect, ColorF.White);
        icon.PointerTarget = false;
        var loader = iconRect.Owner.AddComponent<LoadableIconWidget>();
        loader.Icon = icon;
        UiRect timerRect = TemplateParts.Stretched(iconRect.Transform, "Revive");
        var timer = new TimerWidget { _label = TemplateParts.Label(timerRect, 18f, HorizontalTextAlignment.Center) };
        timerRect.Owner.AddComponent(timer);
        var revive = (RealmPlayerTimerWidget)timerRect.Owner.AddComponent(new RealmPlayerTimerWidget { timer = timer });
        // The countdown covers the portrait, so its object starts switched off. This comes after
        // its components are attached and linked, and the player widget keeps the reference
        // through which it can be reached.
        timerRect.Owner.SetActive(false);
        UiRect gaugeRect = TemplateParts.Anchored(entry.Transform, "Health", new Vector2(0f, 0f), new Vector2(100f, 8f), new Vector2(2f, 2f));
        Image fill = TemplateParts.Fill(gaugeRect, health);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.PointerTarget = false;
        var gauge = (HUDGaugeBar)gaugeRect.Owner.AddComponent(new HUDGaugeBar { Fill = fill });
        var widget = new RealmPlayerWidget { iconLoader = loader, icon = icon, reviveTimer = revive, gaugeBar = gauge };
        entry.Owner.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Builds containers for both ways of showing the lobby, the single grid and the two team
    /// columns with the versus sign, and starts the view with players shown and versus mode off.
    /// </summary>
    public static MatchWarmupView BuildWarmup(Transform parent)
    {
        UiRect rect = TemplateParts.Stretched(parent, "MatchWarmup");
        // Unlike the HUD's other backgrounds, the cover keeps its pointer target, so presses stop
        // at it during the warm-up and don't reach what lies below.
        TemplateParts.Fill(rect, CoverColor);
        var view = new MatchWarmupView { showPlayers = true, versusMode = false, gridData = GridLayouts() };
        view.gameModeLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "GameMode", new Vector2(0.5f, 1f), new Vector2(800f, 64f), new Vector2(0f, -48f)),
            44f, HorizontalTextAlignment.Center);
        view.timerLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Timer", new Vector2(0.5f, 0f), new Vector2(200f, 96f), new Vector2(0f, 48f)),
            72f, HorizontalTextAlignment.Center);
        // This text spans 64 to 112 from the bottom, within the timer's 48 to 144, so the two
        // share one spot and would overlap if both had text.
        view.waitingForPlayersLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Waiting", new Vector2(0.5f, 0f), new Vector2(800f, 48f), new Vector2(0f, 64f)),
            28f, HorizontalTextAlignment.Center);
        // The grid takes the size of its cards and is centred on the cover, so a lobby of one shows its card in the middle.
        UiRect grid = TemplateParts.Anchored(rect.Transform, "Grid", new Vector2(0.5f, 0.5f), new Vector2(1200f, 520f));
        // The fixed column count gives the size fitter a definite width to work from. With a
        // flexible count, the columns would depend on the width and the width on the columns.
        view.gridContainer = (GridLayoutGroup)grid.Owner.AddComponent(new GridLayoutGroup { CellSize = CardSize, Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 2 });
        grid.Owner.AddComponent(new SizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
        // The columns are centred at a quarter and three quarters of the cover's width, on either
        // side of the versus sign, and so follow the screen's width.
        view.alliedContainer = TeamColumn(rect.Transform, "Allies", 0.25f);
        view.opponentContainer = TeamColumn(rect.Transform, "Opponents", 0.75f);
        UiRect versus = TemplateParts.Anchored(rect.Transform, "Versus", new Vector2(0.5f, 0.5f), new Vector2(120f, 80f));
        TemplateParts.Label(versus, 56f, HorizontalTextAlignment.Center).Text = "VS";
        view.vsGO = versus.Owner;
        // The card template is parented to the cover and not to the grid or a team column, so it
        // takes no place in their layouts.
        view.playerCardTemplate = PlayerCard(rect.Transform);
        rect.Owner.AddComponent(view);
        return view;
    }

    private static SceneObject TeamColumn(Transform parent, string name, float x)
    {
        UiRect column = TemplateParts.Anchored(parent, name, new Vector2(x, 0.5f), new Vector2(CardSize.X, 520f));
        column.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 8f });
        return column.Owner;
    }

    /// <summary>
    /// Builds a card from the back to the front: highlight, face, then the hero, level and user
    /// parts. Heights are shared out of 220: the hero part keeps 72 free at the foot, where the
    /// user's name takes 8 to 40 and the level 40 to 68.
    /// </summary>
    private static PlayerCardWidget PlayerCard(Transform parent)
    {
        UiRect card = TemplateParts.Anchored(parent, "PlayerCard", new Vector2(0.5f, 0.5f), CardSize);
        card.Owner.AddComponent(new LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y });
        // Negative insets make the highlight 4 larger than the card on each side, 188 by 228. The
        // face drawn after it hides the middle, so a rim of 4 remains.
        UiRect highlight = TemplateParts.Stretched(card.Transform, "Highlight", -4f, -4f, -4f, -4f);
        TemplateParts.Fill(highlight, FairColor).PointerTarget = false;
        TemplateParts.Fill(TemplateParts.Stretched(card.Transform, "Face"), TemplateParts.PanelColor).PointerTarget = false;

        UiRect hero = TemplateParts.Stretched(card.Transform, "Hero", 8f, 8f, 8f, 72f);
        // The hero part is 164 by 140; leaving out the bottom 28 for the name gives the icon 164
        // by 112.
        UiRect heroIcon = TemplateParts.Stretched(hero.Transform, "Icon", 0f, 0f, 0f, 28f);
        var heroLoader = heroIcon.Owner.AddComponent<LoadableIconWidget>();
        heroLoader.Icon = heroIcon.Owner.AddComponent<Image>();
        heroIcon.Owner.AddComponent(new HeroIconWidget { _icon = heroLoader, _type = HeroIconWidget.IconType.Hero });
        TextLabel heroName = TemplateParts.Label(TemplateParts.Anchored(hero.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(CardSize.X - 16f, 28f)), 18f, HorizontalTextAlignment.Center);
        hero.Owner.AddComponent(new HeroLabelWidget { _label = heroName, _type = HeroLabelWidget.LabelType.Name });

        UiRect level = TemplateParts.Anchored(card.Transform, "Level", new Vector2(0.5f, 0f), new Vector2(CardSize.X - 16f, 28f), new Vector2(0f, 40f));
        TextLabel levelLabel = TemplateParts.Label(level, 16f, HorizontalTextAlignment.Center);
        level.Owner.AddComponent(new HeroLevelLabelWidget { label = levelLabel, type = HeroLevelLabelWidget.LabelType.Level });

        UiRect user = TemplateParts.Anchored(card.Transform, "User", new Vector2(0.5f, 0f), new Vector2(CardSize.X - 16f, 32f), new Vector2(0f, 8f));
        TextLabel userName = TemplateParts.Label(user, 20f, HorizontalTextAlignment.Center);
        userName.RichText = true;
        user.Owner.AddComponent(new UserLabelWidget { label = userName, type = UserLabelWidget.LabelType.DisplayName });

        // Each panel widget goes on the object that already carries the matching label widget. The
        // highlight is passed as an object so that the whole rim can be switched on or off.
        var widget = new PlayerCardWidget
        {
            heroPanel = hero.Owner.AddComponent<HeroPanelWidget>(),
            heroLevelPanel = level.Owner.AddComponent<HeroLevelPanelWidget>(),
            userPanel = user.Owner.AddComponent<UserPanelWidget>(),
            highlight = highlight.Owner,
        };
        card.Owner.AddComponent(widget);
        return widget;
    }

    public static HUDPerformanceStatsView BuildPerformanceStats(Transform parent)
    {
        UiRect rect = TemplateParts.Anchored(parent, "PerformanceStats", new Vector2(0f, 1f), PerformanceSize, new Vector2(12f, -116f));
        rect.Pivot = new Vector2(0f, 1f);
        var view = new HUDPerformanceStatsView
        {
            fpsIndicator = TextIndicator(rect.Transform, "Fps", 0f, "{0} FPS",
                [new PerformanceLevelText { maxValue = 25f, color = PoorColor }, new PerformanceLevelText { maxValue = 50f, color = FairColor }], GoodColor),
            latencyIndicator = TextIndicator(rect.Transform, "Ping", 100f, "{0} ms",
                [new PerformanceLevelText { maxValue = 80f, color = GoodColor }, new PerformanceLevelText { maxValue = 200f, color = FairColor }], PoorColor),
        };
        // The indicators share one line: frames from 0, latency from 100 to 196 and this icon from
        // 200.
        UiRect network = TemplateParts.Anchored(rect.Transform, "Network", new Vector2(0f, 1f), new Vector2(24f, 24f), new Vector2(200f, 0f));
        network.Pivot = new Vector2(0f, 1f);
        // The white tint leaves the colour of the level's sprite unchanged. The level is shown by
        // swapping sprites here, where the text indicators change their colour.
        Image networkIcon = TemplateParts.Fill(network, ColorF.White);
        networkIcon.PointerTarget = false;
        view.networkIndicator = (PerformanceStatIconWidget)network.Owner.AddComponent(new PerformanceStatIconWidget
        {
            icon = networkIcon,
            levels =
            [
                new PerformanceLevelIcon { maxValue = 0f, icon = Swatch(GoodColor) },
                new PerformanceLevelIcon { maxValue = 2f, icon = Swatch(FairColor) },
                new PerformanceLevelIcon { maxValue = -1f, icon = Swatch(PoorColor) },
            ],
        });
        // The detailed text starts 28 below the top, clearing the indicators' 24 with a gap of 4,
        // and has 480 by 232 to fill.
        UiRect full = TemplateParts.Stretched(rect.Transform, "FullStats", 0f, 0f, 28f, 0f);
        TextLabel fullStats = TemplateParts.Label(full, 14f, HorizontalTextAlignment.Left);
        fullStats.VerticalAlignment = VerticalTextAlignment.Top;
        // The statistics are shown literally, so angle brackets in them are not taken for markup.
        fullStats.RichText = false;
        view.fullStatsLabel = fullStats;
        rect.Owner.AddComponent(view);
        return view;
    }

    /// <summary>
    /// Builds one figure of the overlay's top line, x being its left edge from the overlay's
    /// corner. The format needs a {0} where the value goes, and otherwise is the colour for values
    /// beyond the last level.
    /// </summary>
    private static PerformanceStatTextWidget TextIndicator(Transform parent, string name, float x, string format, PerformanceLevelText[] levels, ColorF otherwise)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(0f, 1f), new Vector2(96f, 24f), new Vector2(x, 0f));
        rect.Pivot = new Vector2(0f, 1f);
        var widget = new PerformanceStatTextWidget
        {
            text = TemplateParts.Label(rect, 18f, HorizontalTextAlignment.Left),
            levels = levels,
            defaultColor = otherwise,
            format = format,
        };
        rect.Owner.AddComponent(widget);
        return widget;
    }

    /// <summary>A one-pixel sprite of the colour, for the code-built indicator levels.</summary>
    private static Sprite Swatch(ColorF color)
    {
        // The texture takes its pixel as four bytes in the order red, green, blue, alpha, so the
        // float colour is converted first. Each call creates a new texture and sprite, and the
        // indicator's three levels get one each.
        Color c = color.ToColor();
        return new Sprite(new Texture(1, 1, [c.R, c.G, c.B, c.A]), new PixelRect(0, 0, 1, 1));
    }
}
