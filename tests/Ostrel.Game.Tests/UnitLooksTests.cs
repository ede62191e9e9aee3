using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Art;
using Varnel;

namespace Ostrel.Game.Tests;

/// <summary>
/// Every row of the shipped data has a model a player can tell apart: its kind read from its own figures, a shape by
/// kind, a colour by side and kind, an elite or a boss taller and marked, plates over the top of what they name.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnitLooksTests : IDisposable
{
    private static readonly StaticData Data = LoadData();

    private readonly TestHost _test = new();

    public UnitLooksTests() => UnitModels.Register(_test.Host.Content.Registry, Data);

    public void Dispose() => _test.Dispose();

    public static TheoryData<string> ModelRows()
    {
        var rows = new TheoryData<string>();
        foreach (EntityData row in Data.Entities.Values.Where(r => !string.IsNullOrEmpty(r.address)).OrderBy(r => r.name, StringComparer.Ordinal))
        {
            rows.Add(row.name!);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(ModelRows))]
    public void Every_row_has_a_model_whose_body_stands_on_the_ground_as_wide_as_its_collision(string rowName)
    {
        EntityData row = Data.Entities[rowName];
        SceneObject model = Build(row);
        Renderer body = Body(model);
        Bounds bounds = body.WorldBounds;
        Assert.Equal(0f, bounds.Min.Y, 3);
        Assert.True(bounds.Max.Y > 0.05f, rowName + " has a body to see");
        float width = row.collisionDiameter > 0f ? row.collisionDiameter : 1f;
        Assert.Equal(width, bounds.Max.X - bounds.Min.X, 3);
        Assert.NotEqual(0, BodyColor(model).A);
    }

    [Theory]
    [InlineData("hero_knight", UnitKind.Hero)]
    [InlineData("unit_monster_wolf", UnitKind.Beast)]
    [InlineData("unit_summon_wolf", UnitKind.Beast)]
    [InlineData("unit_monster_goblin_shaman", UnitKind.Caster)]
    [InlineData("unit_gnollgladiator", UnitKind.Humanoid)]
    [InlineData("unit_creep_archer", UnitKind.Humanoid)]
    [InlineData("unit_monster_bandit_elite", UnitKind.Elite)]
    [InlineData("unit_monster_troll_boss", UnitKind.Boss)]
    [InlineData("unit_boss_adventure_gnollsorc_coop", UnitKind.Boss)]
    [InlineData("unit_tower_guard", UnitKind.Building)]
    [InlineData("unit_building_shrine", UnitKind.Building)]
    [InlineData("unit_prop_crate", UnitKind.Prop)]
    [InlineData("unit_loot_drop_gold", UnitKind.Loot)]
    [InlineData("unit_trigger_brush", UnitKind.Other)]
    public void A_row_s_kind_comes_from_its_type_and_figures(string rowName, UnitKind kind) =>
        Assert.Equal(kind, UnitModels.KindOf(Data.Entities[rowName]));

    [Fact]
    public void Rows_no_list_names_get_a_kind_from_their_figures()
    {
        // A fighter of ability power, a fast small one without mana, a slow one, and the same slow one at a boss's rank.
        Assert.Equal(UnitKind.Caster, UnitModels.KindOf(new EntityData { name = "m1", type = "Monster", AP = 20, AD = 5 }));
        Assert.Equal(UnitKind.Caster, UnitModels.KindOf(new EntityData { name = "m2", type = "Monster", AD = 20, manaType = "Energy" }));
        Assert.Equal(UnitKind.Beast, UnitModels.KindOf(new EntityData { name = "m3", type = "Monster", AD = 20, speed = 6, collisionDiameter = 0.7f }));
        Assert.Equal(UnitKind.Humanoid, UnitModels.KindOf(new EntityData { name = "m4", type = "Monster", AD = 20, speed = 6, collisionDiameter = 1.5f }));
        Assert.Equal(UnitKind.Humanoid, UnitModels.KindOf(new EntityData { name = "m5", type = "Monster", AD = 20, speed = 3 }));
        Assert.Equal(UnitKind.Boss, UnitModels.KindOf(new EntityData { name = "m6", type = "Monster", AD = 20, speed = 3, specificType = "MonsterBoss" }));
    }

    [Fact]
    public void A_wolf_a_goblin_shaman_and_the_bandit_captain_differ_in_shape_and_colour_and_the_captain_stands_taller_and_marked()
    {
        SceneObject wolf = Build(Data.Entities["unit_monster_wolf"]);
        SceneObject shaman = Build(Data.Entities["unit_monster_goblin_shaman"]);
        SceneObject captain = Build(Data.Entities["unit_monster_bandit_elite"]);
        SceneObject gladiator = Build(Data.Entities["unit_gnollgladiator"]);

        // The wolf lies long, its head in front; the shaman stands in a robe with its orb; the captain upright.
        Bounds wolfBody = Body(wolf).WorldBounds;
        Assert.True(wolfBody.Max.Z - wolfBody.Min.Z > 1.4f * (wolfBody.Max.X - wolfBody.Min.X), "the wolf lies along its forward axis");
        Assert.NotNull(Part(wolf, "Head"));
        Assert.Equal(PrimitiveShape.Cylinder, ((PrimitiveRenderer)Body(shaman)).Shape);
        Assert.NotNull(Part(shaman, "Orb"));
        Assert.Equal(PrimitiveShape.Capsule, ((PrimitiveRenderer)Body(captain)).Shape);
        Color[] colours = [BodyColor(wolf), BodyColor(shaman), BodyColor(captain)];
        for (int i = 0; i < colours.Length; i++)
        {
            for (int j = i + 1; j < colours.Length; j++)
            {
                Assert.True(Distance(colours[i], colours[j]) > 80, $"{colours[i]} and {colours[j]} are too alike");
            }
        }

        // The captain is a humanoid of its rank: taller than a humanoid of its width would be, and crested.
        float humanoid = Body(gladiator).WorldBounds.Max.Y * MathF.Sqrt(1.2f);
        Assert.True(Body(captain).WorldBounds.Max.Y > 1.2f * humanoid, "the elite stands taller than its figure");
        PrimitiveRenderer crest = Part(captain, "Crest")!;
        Assert.Equal(UnitModels.MarkColor, crest.Color);
        Assert.True(crest.WorldBounds.Min.Y > Body(captain).WorldBounds.Max.Y - 0.01f, "the crest floats over the head");
        Assert.Null(Part(gladiator, "Crest"));

        // Plates stand over what they name, so neighbours of other kinds keep theirs apart: the wolf's lowest, the
        // captain's over its crest.
        float wolfPlate = Plate(wolf), shamanPlate = Plate(shaman), captainPlate = Plate(captain);
        Assert.True(wolfPlate + 0.3f < shamanPlate && shamanPlate + 0.3f < captainPlate, $"plates at {wolfPlate}, {shamanPlate}, {captainPlate}");
        Assert.True(captainPlate > crest.WorldBounds.Max.Y, "the captain's plate over its crest");
    }

    [Fact]
    public void A_boss_wears_a_crown_stands_in_a_dark_ring_and_dwarfs_the_hero()
    {
        SceneObject troll = Build(Data.Entities["unit_monster_troll_boss"]);
        SceneObject hero = Build(Data.Entities["hero_knight"]);
        Assert.NotNull(Part(troll, "Crown"));
        PrimitiveRenderer ring = Part(troll, "Ring")!;
        // The ring stays on the ground while the body moves: it hangs from the model's root, not the pivot.
        Assert.Same(troll.Transform, ring.Transform.Parent);
        Assert.True(ring.WorldBounds.Max.X - ring.WorldBounds.Min.X > Body(troll).WorldBounds.Max.X - Body(troll).WorldBounds.Min.X);
        Assert.True(Body(troll).WorldBounds.Max.Y > 2f * Body(hero).WorldBounds.Max.Y);
    }

    [Fact]
    public void Heroes_take_cool_colours_apart_from_every_monster_and_the_next_hero_of_the_roster_another_one()
    {
        EntityData knight = Data.Entities["hero_knight"];
        Color hero = BodyColor(Build(knight));
        Assert.True(hero.B > hero.R, "a hero's colour is a cool one: " + hero);
        foreach (EntityData monster in Data.Entities.Values.Where(r => r.GetEntityType() is EntityType.Monster))
        {
            Assert.True(Distance(hero, BodyColor(Build(monster))) > 80, monster.name + " looks like the hero");
        }

        // The next hero of the roster, as a new row of the data would come: a look of its own from its own figures.
        var other = new EntityData { name = "hero_other", type = "Hero", displayOrder = knight.displayOrder + 1, collisionDiameter = 1f, address = "units/hero_other" };
        Color otherColour = BodyColor(SceneObject.Clone(UnitModels.Build(other.address, other), _test.Host));
        Assert.True(Distance(hero, otherColour) > 40, $"{hero} and {otherColour}: two heroes of the roster look alike");
        Assert.True(otherColour.B > otherColour.R, "still a hero's cool colour: " + otherColour);
    }

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static float Plate(SceneObject model) => model.GetComponent<TransformLookup>()!.Find(MarkerType.HealthBar)!.offset.Y;

    private static PrimitiveRenderer? Part(SceneObject model, string name)
    {
        var renderers = new List<PrimitiveRenderer>();
        model.GetComponentsInChildren(renderers);
        return renderers.SingleOrDefault(r => r.Owner.Name == name);
    }

    private static Renderer Body(SceneObject model)
    {
        var renderers = new List<Renderer>();
        model.GetComponentsInChildren(renderers);
        return renderers.Single(r => r.Owner.Name == UnitModels.BodyName && r is PrimitiveRenderer or ModelRenderer);
    }

    /// <summary>The body's colour: a plain shape's, or the plain material's of a body that can be concealed.</summary>
    private static Color BodyColor(SceneObject model) => Body(model) switch
    {
        PrimitiveRenderer primitive => primitive.Color,
        ModelRenderer renderer => renderer.SharedMaterial!.GetColor(Shader.ColorParameter).ToColor(),
        _ => default,
    };

    private static StaticData LoadData()
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        return data;
    }

    private SceneObject Build(EntityData row)
    {
        Assert.True(_test.Host.Content.Registry.TryBuild(row.address!, typeof(SceneObject), out object? template), row.address);
        return SceneObject.Clone((SceneObject)template!, _test.Host);
    }
}
