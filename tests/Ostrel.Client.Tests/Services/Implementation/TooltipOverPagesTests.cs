/*
 * Checks for the Main and Top slots that a tooltip anchored inside an opened page is drawn after
 * that page, with the tooltip overlay between the two. The test registers a page template holding
 * an anchor, waits for the tooltip service to load, opens the page, shows a label tooltip at the
 * anchor and compares three positions in the host's draw order. The service has to be ready before
 * the show, because an earlier request displays nothing.
 */
using System.Numerics;
using Ostrel.Client.Tests.UI;
using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Services.Implementation;
using UI.StateMachine;
using UI.Widgets.Tooltips;
using Util;

namespace Ostrel.Client.Tests.Services.Implementation;

/// <summary>
/// A tooltip asked for by an element of a page the UI state machine opened (the shop's info button) is drawn over
/// that page, its overlay between the two, in every slot: before, both sorted under every opened page.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TooltipOverPagesTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(UISlot.Main)]
    [InlineData(UISlot.Top)]
    public void A_tooltip_shown_from_a_page_is_drawn_over_the_page_and_its_overlay(UISlot slot)
    {
        ClientContentBed.Register(_bed.Host);
        _bed.Template("page", t =>
        {
            t.AddComponent<TestView>();
            t.AddComponent(new Image { Color = ColorF.White });
            UiRect anchor = UiRect.Of(new SceneObject("Anchor", t.Transform));
            anchor.SizeDelta = new Vector2(60, 60);
        });
        var service = new TooltipService(_bed.ContextView, _bed.Loader);
        // Loading advances with host frames. The limit of 100 turns a load that never ends into a
        // failed assertion below instead of a hang.
        for (int i = 0; i < 100 && !service.Initialization.IsCompleted; i++)
        {
            _bed.Host.Step();
        }

        Assert.True(service.IsInitialized);
        SceneObject page = _bed.Machine.TryOpenUI(slot, "page", false, InputContext.None)!;
        _bed.Host.Step();

        service.ShowTooltip<TooltipLabelWidget, string>("Daily Iron Sword", UiRect.Of(page.Transform.FindChild("Anchor")!.Owner));
        _bed.Host.Step();

        // A position counts as further back when it is smaller: page 3, overlay 5 and tooltip 6
        // would pass.
        int pageAt = DrawnOrder.Of(_bed.Host, page.GetComponent<Image>()!);
        int overlayAt = DrawnOrder.Of(_bed.Host, service.Overlay!.GetComponent<Image>()!);
        int tooltipAt = DrawnOrder.Of(_bed.Host, service.GetTooltipPrefab<TooltipLabelWidget>()!.Owner.GetComponent<Image>()!);
        Assert.True(pageAt < overlayAt, "the tooltip's overlay is drawn under the page");
        Assert.True(overlayAt < tooltipAt, "the tooltip is drawn under its overlay");
    }
}
