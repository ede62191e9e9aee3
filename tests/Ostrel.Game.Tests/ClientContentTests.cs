/*
 * Checks which templates a host holds under the screen keys once the client's content is
 * registered together with the shipped static data. Both tests fill a new TestHost through
 * ClientContentBed.RegisterWithStaticData, then fetch templates by key and look for the expected
 * view component. The theory does so for the rows of OwnContainers, while the fact registers again
 * on the filled host.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.ContentViews;
using UI.Templates;
using UI.Views.Blacksmith;
using UI.Views.WorldMap;
using UI.Views;

namespace Ostrel.Game.Tests;

public sealed class ClientContentTests
{
    /// <summary>The page containers of their own that take the place of the plain container of the same key.</summary>
    public static TheoryData<string, Type> OwnContainers => new()
    {
        { UIViewKeys.PageContainerBlacksmith, typeof(BlacksmithView) },
        { UIViewKeys.PageContainerShop, typeof(ShopContainerView) },
        { UIViewKeys.PageContainerPlayerProfile, typeof(PlayerProfileContainerView) },
        { UIViewKeys.PageContainerQuestBook, typeof(QuestBookContainerView) },
        { UIViewKeys.PageContainerWorldEvent, typeof(WorldEventContainerView) },
        { UIViewKeys.PageContainerWorldMap, typeof(WorldMapContainerView) },
    };

    [Theory]
    [MemberData(nameof(OwnContainers))]
    public void A_screen_s_own_container_replaces_the_plain_page_container_of_its_key(string key, Type view)
    {
        using var test = new TestHost();
        ClientContentBed.RegisterWithStaticData(test.Host, ClientContentBed.ShippedStaticData());

        // Uses IsInstanceOfType, so a component of a class derived from the listed view also
        // passes.
        Assert.Contains(ClientContentBed.Template(test.Host, key).Components, view.IsInstanceOfType);
    }

    [Fact]
    public void A_newer_set_of_static_data_registers_its_content_again_while_the_game_s_own_list_registers_once()
    {
        using var test = new TestHost();
        ClientContentBed.RegisterWithStaticData(test.Host, ClientContentBed.ShippedStaticData());

        // The host already holds this content, so a registration that refused repeated keys would
        // throw here and fail the test.
        ClientContent.RegisterStaticData(test.Host, ClientContentBed.ShippedStaticData());

        Assert.NotNull(ClientContentBed.Template(test.Host, UIViewKeys.PageContentWorldMap).GetComponentInChildren<WorldMapView>(includeInactive: true));
        // The message check below tells this refusal from an InvalidOperationException thrown for
        // another reason.
        var refused = Assert.Throws<InvalidOperationException>(() => ClientContent.Register(test.Host));
        Assert.Contains("already registered", refused.Message, StringComparison.Ordinal);
    }
}
