/*
 * Loads icon keys through ContentLoaderService once IconTemplates has registered with the host,
 * and compares the resulting textures pixel by pixel. Completed steps the host until a load ends,
 * Pixels flattens a texture so that two can be compared by value, and Sum ranks colours by
 * brightness. The skill cell test takes the longer way, through a HudBed whose member data names
 * an icon key, and lets the cell do the loading.
 */
using Models.Implementation;
using Ostrel.Client.Tests.UI.HUD;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Services.Implementation;
using UI.Input;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.Templates;

/// <summary>
/// The pictures built in code for the icon folders: a plain tile of the key's colour with a darker rim and a lighter
/// disc, no writing; the same picture whether a widget asks for a sprite or, as the skill cells do, for a texture.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class IconPicturesTests
{
    [Theory]
    [InlineData("icons/skill_knight_slash")]
    [InlineData("ui/heroes/renders/hero_knight.png")]
    [InlineData("ui/store_iron_sword")]
    public void A_key_of_the_icon_folders_loads_as_the_same_plain_picture_as_sprite_and_as_texture(string key)
    {
        using var test = new TestHost();
        using var log = new LogCapture();
        IconTemplates.Register(test.Host.Content.Registry);
        var loader = new ContentLoaderService(new GameConfigModel(), test.Host);

        Sprite? sprite = Completed(test, loader.LoadAssetAsync<Sprite>(key));
        Sprite? fromTexture = Completed(test, loader.LoadSpriteAsync(key));

        Assert.NotNull(sprite);
        Assert.NotNull(fromTexture);
        Texture picture = sprite!.Texture;
        // Compared by content, so the two loads may return different texture objects.
        Assert.Equal(Pixels(picture), Pixels(fromTexture!.Texture));
        Assert.False(log.Contains("Failed to load asset"));

        Color fill = ContentRegistry.PlaceholderColor(key);
        // Three samples, one for each region: the corner falls in the rim, the middle in the disc,
        // and a point a sixth of the way in at half height in the bare tile between them. At a
        // width of 60 that point is x = 10.
        Color corner = picture.GetPixel(0, 0);
        Color centre = picture.GetPixel(picture.Width / 2, picture.Height / 2);
        Color between = picture.GetPixel(picture.Width / 6, picture.Height / 2);
        Assert.Equal(fill, between);
        Assert.True(Sum(corner) < Sum(fill) && Sum(fill) < Sum(centre), "rim " + corner + ", tile " + fill + ", disc " + centre);
        // Tile, rim and disc only: written letters would add a colour of their own.
        Assert.Equal(3, Pixels(picture).Distinct().Count());
        // Another key must give another picture; otherwise the equality above could come from one
        // picture shared by both keys.
        Assert.NotEqual(Pixels(picture), Pixels(IconTemplates.Picture(key + "_other")));
    }

    [Fact]
    public void A_skill_cell_shows_the_picture_of_its_skills_icon_key_instead_of_a_blank_square()
    {
        // Replace leaves the text as it is when it finds no match, which is why the test also
        // asserts the icon key of the slot's record below.
        using var bed = new HudBed(members: HudBed.Members.Replace("\"icon_bolt\"", "\"icons/skill_bolt\"", StringComparison.Ordinal));
        IconTemplates.Register(bed.Registry);
        bed.SpawnHero(HudBed.SkillHashes);
        SkillCell cell = HudBed.Cell(bed.Canvas().Transform, "cell");
        bed.Frame();

        cell.InitializeSkill(bed.Slot(1).SkillRecord);

        Assert.Equal("icons/skill_bolt", bed.Slot(1).SkillRecord.data.icon);
        // The sprite is set some time after InitializeSkill returns, so the cell is polled for up
        // to ten frames.
        Assert.True(bed.Host.StepUntil(() => cell.skillImage!.Sprite is not null, maxFrames: 10), "The skill cell's icon never arrived.");
        Assert.Equal(Pixels(IconTemplates.Picture("icons/skill_bolt")), Pixels(cell.skillImage!.Sprite!.Texture));
    }

    /// <summary>
    /// Steps the host for at most 100 frames, so a load that never ends fails the assertion instead
    /// of blocking the run. GetResult on a finished task rethrows the load's own exception, not an
    /// AggregateException.
    /// </summary>
    private static T? Completed<T>(TestHost test, Task<T?> load) where T : class
    {
        for (int i = 0; i < 100 && !load.IsCompleted; i++)
        {
            test.Host.Step();
        }

        Assert.True(load.IsCompleted);
        return load.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Row by row from y = 0: in a texture 4 wide, the pixel at (1, 2) lands at index 9.
    /// </summary>
    private static Color[] Pixels(Texture texture)
    {
        var pixels = new Color[texture.Width * texture.Height];
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                pixels[(y * texture.Width) + x] = texture.GetPixel(x, y);
            }
        }

        return pixels;
    }

    private static int Sum(Color colour) => colour.R + colour.G + colour.B;
}
