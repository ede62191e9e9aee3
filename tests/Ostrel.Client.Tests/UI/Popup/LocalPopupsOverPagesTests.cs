using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.StateMachine;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>
/// The popups of the scene's UI root (the error popup and the terms prompt) are drawn over
/// the pages and popups the UI state machine opened, in every slot: the error "You are already in a match." was
/// drawn under the world map's entry popup that asked for the match, and the player saw nothing happen.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LocalPopupsOverPagesTests : IDisposable
{
    private readonly UIStateMachineTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public static TheoryData<string, UISlot> Cases()
    {
        var cases = new TheoryData<string, UISlot>();
        foreach (string popup in new[] { "error", "terms" })
        {
            foreach (UISlot slot in new[] { UISlot.Main, UISlot.Top, UISlot.Tutorial })
            {
                cases.Add(popup, slot);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_local_popup_is_drawn_over_an_opened_page(string popup, UISlot slot)
    {
        _bed.Template("page", t =>
        {
            t.AddComponent<TestView>();
            t.AddComponent(new Image { Color = ColorF.White });
        });
        SceneObject page = _bed.Machine.TryOpenUI(slot, "page", false, InputContext.None)!;
        SceneObject template = popup == "error" ? LoginTemplates.BuildErrorPopup() : LoginTemplates.BuildTermsOfUse();
        SceneObject shown = SceneObject.Clone(template, _bed.ContextView.Transform);
        _bed.Host.Step();

        int pageAt = DrawnOrder.Of(_bed.Host, page.GetComponent<Image>()!);
        int popupAt = DrawnOrder.Of(_bed.Host, shown.Transform.FindChild("Background")!.Owner.GetComponent<Image>()!);
        Assert.True(pageAt < popupAt, "the " + popup + " popup is drawn under a page of the " + slot + " slot");
    }
}
