/*
 * Builds the scene objects that float over units in the realm, from code alone. Register stores
 * builder delegates under resource names; when a plate is asked for, BuildPlate assembles the
 * pieces its Parts flags name under one container and wires them to the UnitDecorator on the root
 * or to decorator components of their own. AddLevel, AddHeroParts, Bar and Icon each supply one
 * kind of piece. Glyph pictures come from TextSprite, and the digit and title sets are drawn once
 * on first use and shared between plates. BuildHealthNumber is not registered here; its caller
 * runs it directly.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using UI.Decorators;
using UI.Realm;
using UI.VfxHandlers;
using UI.Widgets.Generic;

namespace UI.Templates;

/// <summary>
/// The code-built templates of the realm's world-space UI: the unit name plates under "Decorators/" (a hero's with
/// its player's emblem, hidden until one is set), the quest-style marker, the floating combat number, and the
/// low-health settings asset. Digit, title and marker sprites are drawn from text.
/// </summary>
public static class DecoratorTemplates
{
    /// <summary>
    /// These names serve twice: appended to DecoratorBase.ResourceFolder they form the key a
    /// template is registered under, and the builder gives the same name to the root object. A
    /// lookup that spells out a name must change along with it.
    /// </summary>
    public const string Creep = "UnitDecorator_Creep";
    public const string HeroHub = "UnitDecorator_HeroHub";
    public const string Hero = "UnitDecorator_Hero";
    public const string HeroNoResource = "UnitDecorator_HeroNoResource";
    public const string Monster = "UnitDecorator_Monster";
    public const string Building = "UnitDecorator_Building";
    public const string Summon = "UnitDecorator_Summon";
    public const string Tower = "UnitDecorator_Tower";
    public const string Exclamation = "ExclamationDecorator";

    /// <summary>
    /// Tinted multiplies this into a glyph's pixels, so a white pixel becomes about (255, 217, 51)
    /// while a black one stays black.
    /// </summary>
    public static readonly ColorF MarkYellow = new(1f, 0.85f, 0.2f);

    /// <summary>Where the tens and ones digits stand in the level container.</summary>
    public const float TensX = -7f;
    /// <summary>
    /// The two digit centres stand 14 apart, so digits 12 wide leave a gap of 2 between them.
    /// </summary>
    public const float OnesX = 7f;

    /// <summary>
    /// Half the width, 80, is the distance from the centre to a side edge. The side icons at -92
    /// and 92 are placed just beyond it, so a wider plate needs those offsets moved too.
    /// </summary>
    public static readonly Vector2 PlateSize = new(160f, 44f);
    public static readonly ColorF BarBackColor = new(0f, 0f, 0f, 0.6f);

    private static readonly string[] TitleTexts = ["I", "II", "III", "IV", "V"];

    /// <summary>
    /// The index equals the digit, so entry 7 shows a 7. Lazy puts the drawing off until the first
    /// plate with a level is built, and later plates reuse the same ten sprites.
    /// </summary>
    private static readonly Lazy<List<Sprite>> DigitSprites = new(() => Enumerable.Range(0, 10).Select(d => TextSprite(d.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList());

    private static readonly Lazy<List<Sprite>> TitleSprites = new(() => TitleTexts.Select(TextSprite).ToList());

    /// <summary>
    /// Selects the optional groups BuildPlate adds. Each value is a bit of its own, so groups
    /// combine with | and are tested with HasFlag; a new group needs the next free bit, 128. The
    /// name label and the ally, enemy and neutral icons have no flag because they are added
    /// unconditionally.
    /// </summary>
    [Flags]
    private enum Parts
    {
        None = 0,
        Level = 1,
        Title = 2,
        Health = 4,
        Mana = 8,
        HeroBars = 16,
        HeroParts = 32,
        MonsterMarks = 64,
    }

    /// <summary>Every name plate as a built-in resource, and the low-health settings under their content key.</summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The flags decide which UnitDecorator fields get filled. HeroHub has a level and title
        // but no bars, and HeroNoResource has health but no mana bar, so code that reads these
        // fields must allow for plates that lack the piece.
        RegisterPlate(registry, Creep, Parts.Level | Parts.Health);
        RegisterPlate(registry, HeroHub, Parts.Level | Parts.Title | Parts.HeroParts);
        RegisterPlate(registry, Hero, Parts.Level | Parts.Title | Parts.Health | Parts.Mana | Parts.HeroBars | Parts.HeroParts);
        RegisterPlate(registry, HeroNoResource, Parts.Level | Parts.Title | Parts.Health | Parts.HeroBars | Parts.HeroParts);
        RegisterPlate(registry, Monster, Parts.Level | Parts.Health | Parts.MonsterMarks);
        RegisterPlate(registry, Building, Parts.Health);
        RegisterPlate(registry, Summon, Parts.Level | Parts.Health);
        RegisterPlate(registry, Tower, Parts.Health);
        // The marker has no UnitDecorator and no Parts, so it skips RegisterPlate but shares the
        // plates' resource folder. The settings after it use their key as it stands, without the
        // folder.
        registry.RegisterBuiltin(DecoratorBase.ResourceFolder + Exclamation, BuildExclamation);
        registry.Register(HeroLowHealthVfxSettings.DefaultKey, _ => HeroLowHealthVfxSettings.CreateDefault());
    }

    /// <summary>The floating number: a label and a critical mark, with the settings of a new asset.</summary>
    public static HealthNumberVFX BuildHealthNumber()
    {
        SceneObject root = SceneObject.CreateTemplate("HealthNumberVFX");
        UiRect.Of(root).SizeDelta = new Vector2(160f, 48f);
        HealthNumberVFX number = root.AddComponent<HealthNumberVFX>();
        number.numberLabel = TemplateParts.Label(TemplateParts.Stretched(root.Transform, "Number"), 34f, HorizontalTextAlignment.Center);
        // The mark starts 20 left of the number's box. Its image is disabled below, so a number
        // shows without the mark until something enables it.
        number.effectIcon = TemplateParts.Fill(TemplateParts.Anchored(root.Transform, "CritIcon", new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(-20f, 0f)), ColorF.White);
        number.effectIcon.Sprite = TextSprite("X");
        number.effectIcon.Enabled = false;
        number.settings = new HealthNumberVFXSettings();
        return number;
    }

    /// <summary>The marker: one image over the unit, showing the sprite of its state, white or yellow.</summary>
    public static SceneObject BuildExclamation()
    {
        SceneObject root = SceneObject.CreateTemplate(Exclamation);
        // With no size the root is a bare point, and the mark is placed 40 above that point.
        UiRect.Of(root).SizeDelta = Vector2.Zero;
        ExclamationDecorator mark = root.AddComponent<ExclamationDecorator>();
        mark.image = TemplateParts.Fill(TemplateParts.Anchored(root.Transform, "Mark", new Vector2(0.5f, 0.5f), new Vector2(28f, 28f), new Vector2(0f, 40f)), ColorF.White);
        mark.image.Enabled = false;
        // The yellow variants carry the tint in their own pixels while the image's colour stays
        // white, so a change of state needs only another sprite, not a new image colour.
        mark.exclamation = TextSprite("!");
        mark.yellowExclamation = Tinted(TextSprite("!"), MarkYellow);
        mark.question = TextSprite("?");
        mark.yellowQuestion = Tinted(TextSprite("?"), MarkYellow);
        return root;
    }

    /// <summary>
    /// Name and parts are captured in a delegate, so registering builds nothing; BuildPlate runs
    /// when the registry is asked for the resource.
    /// </summary>
    private static void RegisterPlate(ContentRegistry registry, string name, Parts parts) =>
        registry.RegisterBuiltin(DecoratorBase.ResourceFolder + name, () => BuildPlate(name, parts));

    /// <summary>
    /// Builds the container first, then the name and side icons, then the groups the flags ask for.
    /// The bar groups must keep their order, because barY hands the next free row from one to the
    /// next.
    /// </summary>
    private static SceneObject BuildPlate(string name, Parts parts)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        UiRect.Of(root).SizeDelta = Vector2.Zero;
        UnitDecorator plate = root.AddComponent<UnitDecorator>();
        plate.cg = root.AddComponent<AlphaGroup>();
        UiRect container = TemplateParts.Anchored(root.Transform, "Container", new Vector2(0.5f, 0.5f), PlateSize);
        plate.container = container;
        plate.nameLabel = TemplateParts.Label(TemplateParts.Anchored(container.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(160f, 20f)), 16f, HorizontalTextAlignment.Center);

        // The three icons share one spot and start inactive, so whatever sets the unit's side
        // should leave just one of them active.
        plate.AllyIcon = Icon(container.Transform, "AllyIcon", "A", new Vector2(-92f, -4f));
        plate.EnemyIcon = Icon(container.Transform, "EnemyIcon", "E", new Vector2(-92f, -4f));
        plate.NeutralIcon = Icon(container.Transform, "NeutralIcon", "N", new Vector2(-92f, -4f));

        if (parts.HasFlag(Parts.Level))
        {
            AddLevel(plate, container.Transform);
        }

        if (parts.HasFlag(Parts.Title))
        {
            plate.titleSprites = [.. TitleSprites.Value];
            // The title takes the same anchor and offset as the level container. It starts
            // inactive, so the two do not cover each other until the title is switched on.
            plate.titleIcon = TemplateParts.Fill(TemplateParts.Anchored(container.Transform, "TitleIcon", new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(-28f, -4f)), ColorF.White);
            plate.titleIcon.Owner.SetActive(false);
        }

        // Top of the next bar, counted down from the container's upper edge; each step is the
        // bar's height plus a gap of 2. A Hero plate gets health at -26, mana at -38 and the hero
        // bars at -46, while HeroNoResource has its hero bars at -38.
        float barY = -26f;
        if (parts.HasFlag(Parts.Health))
        {
            plate.healthBar = Bar(container.Transform, "HealthBar", barY, 10f);
            // The tick is the model handed to the segments decorator, kept inactive so that it is
            // not seen itself. Its height of 10 matches the health bar's and should change with
            // it.
            SceneObject tick = TemplateParts.Fill(TemplateParts.Anchored(plate.healthBar.Transform, "SegmentTick", new Vector2(0.5f, 0.5f), new Vector2(2f, 10f)), ColorF.Black).Owner;
            tick.SetActive(false);
            HealthSegmentsDecorator segments = plate.healthBar.Owner.AddComponent<HealthSegmentsDecorator>();
            segments.segmentPrefab = tick;
            plate.healthSegmentsDecorator = segments;
            barY -= 12f;
        }

        if (parts.HasFlag(Parts.Mana))
        {
            plate.manaBar = Bar(container.Transform, "ManaBar", barY, 6f);
            barY -= 8f;
        }

        if (parts.HasFlag(Parts.HeroBars))
        {
            // Channel and teleport bars lie on the same row, since barY is not moved between them.
            // A further bar added below would have to step barY first.
            plate.channelBar = Bar(container.Transform, "ChannelBar", barY, 6f);
            plate.channelBar.Owner.SetActive(false);
            plate.teleportBar = Bar(container.Transform, "TeleportBar", barY, 6f);
            plate.teleportBar.TintBar(new ColorF(0.4f, 0.8f, 1f));
        }

        if (parts.HasFlag(Parts.MonsterMarks))
        {
            // These mirror the side icons on the plate's right. Both stand on one spot and start
            // inactive; the fields are lists, so more icons can be added to either mark.
            plate.EliteIcons.Add(Icon(container.Transform, "EliteMark", "*", new Vector2(92f, -4f)));
            plate.BossIcons.Add(Icon(container.Transform, "BossMark", "B", new Vector2(92f, -4f)));
        }

        if (parts.HasFlag(Parts.HeroParts))
        {
            AddHeroParts(container.Transform);
        }

        return root;
    }

    /// <summary>
    /// Fills the level fields of the plate: a dark back, the experience fill over it, and the two
    /// digit images on top.
    /// </summary>
    private static void AddLevel(UnitDecorator plate, Transform parent)
    {
        UiRect level = TemplateParts.Anchored(parent, "LevelContainer", new Vector2(0f, 0.5f), new Vector2(28f, 24f), new Vector2(-28f, -4f));
        plate.levelContainer = level.Owner;
        TemplateParts.Fill(TemplateParts.Stretched(level.Transform, "Back"), BarBackColor);
        plate.levelXpFill = TemplateParts.Fill(TemplateParts.Stretched(level.Transform, "XpFill"), new ColorF(1f, 0.85f, 0.2f, 0.6f));
        plate.levelXpFill.Type = ImageType.Filled;
        // The fill starts empty, so a new plate shows no experience until a value is set.
        plate.levelXpFill.FillAmount = 0f;
        // The list order is tens, then ones, and code that indexes levelDigits depends on it.
        plate.levelDigits.Add(TemplateParts.Fill(TemplateParts.Anchored(level.Transform, "Tens", new Vector2(0.5f, 0.5f), new Vector2(12f, 18f), new Vector2(TensX, 0f)), ColorF.White));
        plate.levelDigits.Add(TemplateParts.Fill(TemplateParts.Anchored(level.Transform, "Ones", new Vector2(0.5f, 0.5f), new Vector2(12f, 18f), new Vector2(OnesX, 0f)), ColorF.White));
        // The spread makes a list of this plate's own, so editing it leaves the shared list alone;
        // the sprites in it are still the shared ones.
        plate.digitSprites = [.. DigitSprites.Value];
    }

    /// <summary>
    /// These parts are not stored on the UnitDecorator. Each sits on its own object below the
    /// container with a decorator component that holds its references.
    /// </summary>
    private static void AddHeroParts(Transform parent)
    {
        UiRect lootRect = TemplateParts.Anchored(parent, "Loot", new Vector2(0.5f, 1f), new Vector2(160f, 28f), new Vector2(0f, 28f));
        LootRewardWidget loot = lootRect.Owner.AddComponent<LootRewardWidget>();
        loot.canvasGroup = lootRect.Owner.AddComponent<AlphaGroup>();
        // Loot is hidden twice, by zero alpha here and by the inactive object below, so showing it
        // means undoing both.
        loot.canvasGroup.Alpha = 0f;
        UiRect lootLine = TemplateParts.Stretched(lootRect.Transform, "Line");
        loot.container = lootLine;
        Image lootImage = TemplateParts.Fill(TemplateParts.Anchored(lootLine.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(40f, 0f)), ColorF.White);
        loot.icon = lootImage.Owner.AddComponent<LoadableIconWidget>();
        loot.icon.Icon = lootImage;
        // The left inset of 68 is the icon's offset of 40, its width of 24 and a gap of 4.
        loot.label = TemplateParts.Label(TemplateParts.Stretched(lootLine.Transform, "Amount", left: 68f), 16f, HorizontalTextAlignment.Left);
        lootRect.Owner.SetActive(false);
        lootRect.Owner.AddComponent<LootDecorator>().lootRewardWidget = loot;

        UiRect speechRect = TemplateParts.Anchored(parent, "Speech", new Vector2(0.5f, 1f), new Vector2(200f, 40f), new Vector2(0f, 60f));
        SpeechDecorator speech = speechRect.Owner.AddComponent<SpeechDecorator>();
        UiRect bubble = TemplateParts.Stretched(speechRect.Transform, "Bubble");
        TemplateParts.Fill(bubble, new ColorF(1f, 1f, 1f, 0.9f));
        speech._speechBubble = bubble.Owner;
        // An emote said in the realm arrives as its emoji and shows as the picture the wheel showed.
        speech._speechBubbleText = ChatTemplates.EmojiLabel(TemplateParts.Label(TemplateParts.Stretched(bubble.Transform, "Text", 6f, 6f, 4f, 4f), 16f, HorizontalTextAlignment.Center));
        speech._speechBubbleText.Color = ColorF.Black;
        speech._speechBubbleText.WordWrap = true;
        speech._speechBubbleSingleEmojiSize = 32;
        // Only the bubble is switched off. The object with the SpeechDecorator stays active and
        // can switch the bubble on when there is something to say.
        bubble.Owner.SetActive(false);

        UiRect stateRect = TemplateParts.Anchored(parent, "State", new Vector2(0.5f, 0f), new Vector2(160f, 18f), new Vector2(0f, -20f));
        // Label and decorator sit on the same object, which is then made inactive, so showing a
        // state means activating that object.
        stateRect.Owner.AddComponent<StateDecorator>()._label = TemplateParts.Label(stateRect, 14f, HorizontalTextAlignment.Center);
        stateRect.Owner.SetActive(false);

        // The player's emblem left of the name; it hides itself until an emblem is set.
        UiRect emblemRect = TemplateParts.Anchored(parent, "PlayerEmblem", new Vector2(0.5f, 1f), new Vector2(20f, 20f), new Vector2(-70f, 0f));
        Image emblem = TemplateParts.Fill(emblemRect, ColorF.White);
        PlayerDecorator player = emblemRect.Owner.AddComponent<PlayerDecorator>();
        // The same image goes to the decorator and to the loadable icon, so the picture that gets
        // loaded is the one the decorator controls.
        player.iconImage = emblem;
        player.icon = emblemRect.Owner.AddComponent<LoadableIconWidget>();
        player.icon.Icon = emblem;
    }

    /// <summary>
    /// Makes a gauge 120 wide whose top is y below the parent's upper edge. The fill lies over the
    /// dark back and is cut off horizontally by FillAmount: 1 shows the full width, 0.25 a quarter
    /// of it.
    /// </summary>
    private static GaugeDecorator Bar(Transform parent, string name, float y, float height)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(0.5f, 1f), new Vector2(120f, height), new Vector2(0f, y));
        TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "Back"), BarBackColor);
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "Fill"), ColorF.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        GaugeDecorator gauge = rect.Owner.AddComponent<GaugeDecorator>();
        gauge.fill = fill;
        return gauge;
    }

    /// <summary>
    /// Returns the inactive object rather than its image, because the plate's icon fields are
    /// switched by activating objects.
    /// </summary>
    private static SceneObject Icon(Transform parent, string name, string glyph, Vector2 position)
    {
        Image image = TemplateParts.Fill(TemplateParts.Anchored(parent, name, new Vector2(0.5f, 0.5f), new Vector2(16f, 16f), position), ColorF.White);
        image.Sprite = TextSprite(glyph);
        image.Owner.SetActive(false);
        return image.Owner;
    }

    // The sprite's picture multiplied by the colour, as a sprite of its own.
    private static Sprite Tinted(Sprite sprite, ColorF tint)
    {
        Texture source = sprite.Texture;
        // The pixel array is cloned first, so the loop below changes only the copy and the source
        // sprite keeps its colours.
        var texture = new Texture(source.Width, source.Height, (byte[])source.Pixels.Clone(), source.Name + "_tinted");
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, (ColorF.From(texture.GetPixel(x, y)) * tint).ToColor());
            }
        }

        return Sprite.Whole(texture, name: texture.Name);
    }

    // A small square with the text written on it, drawn by the content placeholders.
    private static Sprite TextSprite(string text)
    {
        // The registry is local and thrown away, with the text itself as the key, so glyph keys
        // such as "A" or "1" never enter the game's own registry. Each call draws a new sprite,
        // which is why the digits and titles are kept in lazy lists.
        var registry = new ContentRegistry();
        registry.RegisterPlaceholderSprites(text, 32);
        registry.TryBuild(text, typeof(Sprite), out object? sprite);
        return (Sprite)sprite!;
    }
}
