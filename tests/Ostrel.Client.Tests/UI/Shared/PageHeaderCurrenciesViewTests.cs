/*
 * Checks the currency strip in a page header, whose panels depend on what the current content
 * offers: nothing hides the strip, a default marker shows gems and gold, and a choosing content
 * receives a callback through which it passes its own list. Tests open a content, drive the strip
 * through that callback, an inventory update or SetDefaultCurrencies, and then read the result
 * from the active panels under the strip's container.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Shared;

[Collection(GlobalStateCollection.Name)]
public sealed class PageHeaderCurrenciesViewTests : IDisposable
{
    private readonly ContainerTestBed _bed = new();

    public PageHeaderCurrenciesViewTests()
    {
        _bed.Content<PageContent>("plain");
        _bed.Content<DefaultCurrencyContent>("default");
        _bed.Content<ChoosingCurrencyContent>("chooser");
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_content_without_a_currency_interface_hides_the_strip_and_the_default_marker_shows_gems_then_gold()
    {
        PageContainerWidget page = Open("plain");
        Assert.False(page.currencies!.Owner.ActiveSelf);

        _bed.Machine.TryOpenContent(UISlot.Main, "default");
        Assert.True(page.currencies.Owner.ActiveSelf);
        Assert.Equal(["currency_gem", "currency_gold"], Shown(page));
        Assert.All(Panels(page), panel => Assert.Equal(ViewFlags.None, panel.Data.Flags));

        // The strip is visible at this point, so passing an object with no currency interface
        // proves that it is hidden again and not merely hidden from the start.
        var bare = new SceneObject("bare");
        bare.Transform.SetParent(_bed.Bed.ContextView.Transform);
        page.SetContent(bare);
        Assert.False(page.currencies.Owner.ActiveSelf);
    }

    [Fact]
    public void A_choosing_content_gets_a_callback_and_the_strip_shows_what_it_passes_in_that_order()
    {
        PageContainerWidget page = Open("plain");
        ChoosingCurrencyContent chooser = _bed.Machine.TryOpenContent<ChoosingCurrencyContent>(UISlot.Main, "chooser")!;

        Assert.NotNull(chooser.Choose);
        Assert.True(page.currencies!.Owner.ActiveSelf);
        // This order differs from the default of gem then gold, so a strip that sorted the names
        // or fell back to the default would fail.
        chooser.Choose!(["currency_dust", "currency_gold", "currency_gem"]);
        Assert.Equal(["currency_dust", "currency_gold", "currency_gem"], Shown(page));

        // Going from three names to one must leave no earlier panel active.
        chooser.Choose(["currency_gold"]);
        Assert.Equal(["currency_gold"], Shown(page));
        Assert.Single(Panels(page));
    }

    [Fact]
    public void An_empty_list_shows_no_panels_and_stays_empty_after_a_currency_update()
    {
        PageContainerWidget page = Open("chooser");
        ChoosingCurrencyContent chooser = page.CurrentContent!.GetComponent<ChoosingCurrencyContent>()!;
        chooser.Choose!(["currency_gem"]);

        chooser.Choose([]);
        Assert.Empty(Shown(page));
        // Gold belongs to the default list, so a strip that took an empty choice for no choice
        // would show panels after this update.
        _bed.Inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 40 }]);

        Assert.Empty(Shown(page));
    }

    [Fact]
    public void A_currency_update_refreshes_the_chosen_list_not_the_default_one()
    {
        PageContainerWidget page = Open("chooser");
        ChoosingCurrencyContent chooser = page.CurrentContent!.GetComponent<ChoosingCurrencyContent>()!;
        chooser.Choose!(["currency_dust"]);
        // Kept for comparison: the update must bind the panel to another record object, not just
        // leave the right name on it.
        CurrencyRecord before = Panels(page)[0].Data.Record!;

        _bed.Inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_dust", amount = 12 }]);

        Assert.Equal(["currency_dust"], Shown(page));
        Assert.NotSame(before, Panels(page)[0].Data.Record);
    }

    [Fact]
    public void Panels_come_from_the_pool_of_the_template_under_the_strip_container()
    {
        PageContainerWidget page = Open("default");
        PageHeaderCurrenciesView strip = page.currencies!;
        List<CurrencyPanelWidget> first = Panels(page);

        // Opening the content already made two panels. Each repeated call has to reuse them, so
        // the pool still counts 2 where fresh panels would bring it to 6.
        strip.SetDefaultCurrencies();
        strip.SetDefaultCurrencies();

        Assert.False(strip.currencyTemplate!.Owner.ActiveSelf);
        Assert.Equal(2, UIPrefabPool.GetPool(strip.container!, strip.currencyTemplate).InstanceCount);
        // Sorted by id because only the set of instances matters here, not which panel shows which
        // currency.
        Assert.Equal(first.OrderBy(p => p.InstanceId), Panels(page).OrderBy(p => p.InstanceId));
        Assert.All(Panels(page), p => Assert.Same(strip.container!.Transform, p.Transform.Parent));
    }

    private PageContainerWidget Open(string content) =>
        _bed.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, content, true, InputContext.None)!.GetComponentInParent<PageContainerWidget>()!;

    /// <summary>
    /// Returns the panels in child order, which is what the order checks rely on. Inactive children
    /// are skipped, so pooled panels not in use do not count.
    /// </summary>
    private static List<CurrencyPanelWidget> Panels(PageContainerWidget page)
    {
        Ostrel.Engine.Scenes.Transform row = page.currencies!.container!.Transform;
        var panels = new List<CurrencyPanelWidget>();
        for (int i = 0; i < row.ChildCount; i++)
        {
            SceneObject child = row.GetChild(i).Owner;
            if (child.ActiveSelf && child.GetComponent<CurrencyPanelWidget>() is { } panel)
            {
                panels.Add(panel);
            }
        }

        return panels;
    }

    /// <summary>
    /// Each active panel must have a record bound; one without would throw here.
    /// </summary>
    private static List<string> Shown(PageContainerWidget page) => Panels(page).Select(p => p.Data.Record!.data.name!).ToList();
}
