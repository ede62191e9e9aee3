using System.Numerics;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using UI.Realm;
using UI.Shared;
using Util;

namespace UI.Decorators;

/// <summary>
/// The name plate of a unit: name, level digits or title, relationship marks and colours, gauges; only
/// <see cref="container"/> moves to the unit's screen point, the plate's root stays at the shared canvas's origin.
/// </summary>
public sealed class UnitDecorator : DecoratorBase
{
    public List<SceneObject> EliteIcons = new();
    public List<SceneObject> BossIcons = new();
    public SceneObject? AllyIcon;
    public SceneObject? EnemyIcon;
    public SceneObject? NeutralIcon;

    /// <summary>The part of the plate that is moved to the unit's screen point.</summary>
    public UiRect? container;

    /// <summary>The plate's transparency.</summary>
    public AlphaGroup? cg;

    public TextLabel? nameLabel;
    public SceneObject? levelContainer;

    /// <summary>Experience towards the next level, 0 to 1.</summary>
    public Image? levelXpFill;

    /// <summary>Tens then ones; any count but two disables the level display.</summary>
    public List<Image> levelDigits = new();

    /// <summary>The sprite of each decimal digit, 0 to 9.</summary>
    public List<Sprite> digitSprites = new();

    /// <summary>Hero title icons by title index.</summary>
    public List<Sprite> titleSprites = new();

    public Image? titleIcon;
    public GaugeDecorator? healthBar;
    public GaugeDecorator? manaBar;
    public GaugeDecorator? teleportBar;
    public GaugeDecorator? channelBar;
    public HealthSegmentsDecorator? healthSegmentsDecorator;

    /// <summary>The horizontal anchored positions of the two digit images as the template lays them out.</summary>
    public float[] levelDigitPositions = new float[2];

    private Camera? _instanceGameCamera;

    /// <summary>The camera the plate projects with: the camera rig's game camera when the plate was made.</summary>
    public Camera? InstanceGameCamera => _instanceGameCamera;

    /// <summary>The text last given, before escaping.</summary>
    public string DisplayText { get; private set; } = string.Empty;

    /// <summary>The level last given.</summary>
    public int Level { get; private set; }

    /// <summary>The health last given (value, maximum).</summary>
    public (float Value, float Max) Health { get; private set; }

    /// <summary>The opacity last set, 1 unless faded.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The specific type whose elite and boss marks the plate shows.</summary>
    public EntitySpecificType EntitySpecificType { get; private set; }

    /// <summary>The mana last given (value, maximum).</summary>
    public (float Value, float Max) Mana { get; private set; }

    /// <summary>The relationship to the local player last shown.</summary>
    public TargetRelationship Relationship { get; private set; }

    /// <summary>The world position the plate was last placed at.</summary>
    public Vector3 WorldPosition { get; private set; }

    /// <summary>The screen point of <see cref="WorldPosition"/>; zero without a camera.</summary>
    public Vector3 ScreenPosition { get; private set; }

    /// <summary>A pooled plate of the built-in template "Decorators/" + the name, with its teleport gauge hidden; null for an unknown template.</summary>
    public static UnitDecorator? CreateDecorator(string resourceName)
    {
        UnitDecorator? decorator = LoadDecoratorResource<UnitDecorator>(resourceName);
        if (decorator is null)
        {
            return null;
        }

        decorator.ResetParts();
        decorator._instanceGameCamera = ICameraRig.Instance?.GameCamera;
        return decorator;
    }

    // Plates come back from the pool as another unit left them: each is handed out bare, with no name, bars, speech,
    // loot or state of its last owner, and fully opaque.
    private void ResetParts()
    {
        SetActive(teleportBar, false);
        SetActive(channelBar, false);
        channelBar?.SetValueFloat(0f, 1f);
        SetDisplayText(string.Empty);
        SetEntitySpecificType(EntitySpecificType.None);
        SetAlpha(1f);
        var speech = new List<SpeechDecorator>();
        Owner.GetComponentsInChildren(speech, includeInactive: true);
        speech.ForEach(s => s.HideSpeechBubble());
        var loot = new List<LootDecorator>();
        Owner.GetComponentsInChildren(loot, includeInactive: true);
        loot.ForEach(l => l.HideLootReward());
        var states = new List<StateDecorator>();
        Owner.GetComponentsInChildren(states, includeInactive: true);
        states.ForEach(d => d.Owner.SetActive(false));
    }

    /// <summary>Elite marks exactly for elite monsters, boss marks exactly for bosses.</summary>
    public void SetEntitySpecificType(EntitySpecificType type)
    {
        EntitySpecificType = type;
        foreach (SceneObject icon in EliteIcons)
        {
            icon.SetActive(type == EntitySpecificType.MonsterElite);
        }

        foreach (SceneObject icon in BossIcons)
        {
            icon.SetActive(type == EntitySpecificType.MonsterBoss);
        }
    }

    /// <summary>The name label's text; what players write draws literally, never as tags.</summary>
    public void SetDisplayText(string text)
    {
        DisplayText = text ?? string.Empty;
        if (nameLabel is not null)
        {
            nameLabel.Text = RichText.Escape(DisplayText);
        }
    }

    /// <summary>
    /// One digit centred between the two digit places below 10, else tens and ones at their places. Levels outside
    /// 0..99 show clamped, since there are two digit images and digit sprites 0 to 9.
    /// </summary>
    public void SetLevel(int level)
    {
        Level = level;
        if (levelDigits.Count != 2)
        {
            return;
        }

        int shown = Math.Clamp(level, 0, 99);
        Image tens = levelDigits[0];
        Image ones = levelDigits[1];
        ones.Sprite = Digit(shown % 10);
        if (shown >= 10)
        {
            tens.Enabled = true;
            tens.Sprite = Digit(shown / 10);
            tens.Rect.AnchoredPosition = new Vector2(levelDigitPositions[0], 0f);
            ones.Rect.AnchoredPosition = new Vector2(levelDigitPositions[1], 0f);
        }
        else
        {
            tens.Enabled = false;
            ones.Rect.AnchoredPosition = new Vector2((levelDigitPositions[0] + levelDigitPositions[1]) / 2f, 0f);
        }
    }

    /// <summary>The title icon of the level's hero title, while the icon shows; cleared past the known titles.</summary>
    public void SetTitleLevel(int titleLevel)
    {
        if (titleIcon is null || !titleIcon.Owner.ActiveInHierarchy)
        {
            return;
        }

        int index = HeroLevelUtils.GetHeroLevelTitleIndex(titleLevel);
        if (index >= 0 && index < titleSprites.Count)
        {
            titleIcon.Sprite = titleSprites[index];
            titleIcon.Enabled = true;
        }
        else
        {
            titleIcon.Sprite = null;
            titleIcon.Enabled = false;
        }
    }

    /// <summary>The relationship mark, the gauge tints, and the level (or, in PvP realms and social hubs, the title).</summary>
    public void UpdateRelationshipToLocalPlayer(IEntityView entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ColorF levelColor = ColorF.White;
        AllyIcon?.SetActive(false);
        EnemyIcon?.SetActive(false);
        NeutralIcon?.SetActive(false);

        IClientRealm? realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        TargetRelationship relationship = entity.GetLocalPlayerRelationship();
        Relationship = relationship;
        switch (relationship)
        {
            case TargetRelationship.Ally:
                AllyIcon?.SetActive(true);
                break;
            case TargetRelationship.Neutral:
                NeutralIcon?.SetActive(true);
                break;
            case TargetRelationship.Enemy:
                int difference = entity.Level - (realm?.LocalPlayerRealmState.CurrentLevel ?? 0);
                levelColor = entity.EntityType == EntityType.Hero
                    ? UnitDecoratorUtils.GetEnemyPlayerLevelColor(difference)
                    : UnitDecoratorUtils.GetEnemyLevelColor(difference);
                EnemyIcon?.SetActive(true);
                break;
        }

        healthBar?.TintBar(ColorEx.GetHealthColor(relationship));

        bool showLevel = realm is null || (realm.PvPMode != RealmPvPMode.PVP && !realm.RealmInfoVO.IsSocialHub());
        levelContainer?.SetActive(showLevel);
        if (showLevel)
        {
            foreach (Image digit in levelDigits)
            {
                digit.Color = levelColor;
            }

            if (levelXpFill is not null)
            {
                levelXpFill.FillAmount = 0f;
            }
        }

        titleIcon?.Owner.SetActive(!showLevel);
        if (nameLabel is not null)
        {
            nameLabel.Color = ColorF.White;
        }

        manaBar?.TintBar(ColorEx.GetColor(ManaTypeOf(entity.EntityData)));
    }

    /// <summary>The health gauge in whole numbers, then the segment ticks of the maximum.</summary>
    public void UpdateHealthBar(float value, float max)
    {
        Health = (value, max);
        if (healthBar is null)
        {
            return;
        }

        healthBar.SetValue(value, max);
        healthSegmentsDecorator?.SetMaxHealth((long)max);
    }

    public void UpdateManaBar(float value, float max)
    {
        Mana = (value, max);
        manaBar?.SetValue(value, max);
    }

    public void UpdateXpRatio(float ratio)
    {
        if (levelXpFill is not null)
        {
            levelXpFill.FillAmount = ratio;
        }
    }

    public void SetChannelBarActive(bool active) => SetActive(channelBar, active);

    public void SetTeleportChargingBarActive(bool active) => SetActive(teleportBar, active);

    public void UpdateChannelBar(float value, float max) => channelBar?.SetValueFloat(value, max);

    public void UpdateTeleportChargingBar(float value, float max) => teleportBar?.SetValueFloat(value, max);

    /// <summary>Moves <see cref="container"/> to the world position's screen point (z 0).</summary>
    public void UpdateDecoratorPosition(Vector3 worldPosition)
    {
        WorldPosition = worldPosition;
        if (_instanceGameCamera is not { IsAlive: true } camera)
        {
            ScreenPosition = Vector3.Zero;
            return;
        }

        ScreenPosition = camera.WorldToScreenPoint(worldPosition);
        if (container is not null)
        {
            container.Transform.Position = new Vector3(ScreenPosition.X, ScreenPosition.Y, 0f);
        }
    }

    public void SetAlpha(float alpha)
    {
        Alpha = alpha;
        if (cg is not null)
        {
            cg.Alpha = alpha;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        levelDigitPositions = new float[2];
        _instanceGameCamera = null;
        DisplayText = string.Empty;
        Level = 0;
        Health = default;
        Alpha = 1f;
        EntitySpecificType = default;
        Mana = default;
        Relationship = default;
        WorldPosition = default;
        ScreenPosition = default;
    }

    protected override void OnCreated()
    {
        // The digit places as laid out, before a single digit moves the ones image to the middle.
        if (levelDigits.Count == 2)
        {
            levelDigitPositions[0] = levelDigits[0].Rect.AnchoredPosition.X;
            levelDigitPositions[1] = levelDigits[1].Rect.AnchoredPosition.X;
        }
    }

    private static ManaType ManaTypeOf(EntityData? data) =>
        data?.manaType is { } name && Enum.TryParse(name, ignoreCase: false, out ManaType type) ? type : ManaType.None;

    private static void SetActive(GaugeDecorator? gauge, bool active)
    {
        if (gauge is not null && gauge.Owner.ActiveSelf != active)
        {
            gauge.Owner.SetActive(active);
        }
    }

    private Sprite? Digit(int digit) => digit < digitSprites.Count ? digitSprites[digit] : null;
}
