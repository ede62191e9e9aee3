using Models;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Popup;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;

namespace Ostrel.Game.Tests;

/// <summary>
/// The creator programme from the escape menu of a played match: the form opens with the player in its signature
/// field and counts what is typed, and applying sends the signature and says so.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EscapeCreatorFormTests
{
    private const string Signature = "Road <b>Tester</b>";

    [Fact]
    public void The_escape_menu_s_creator_form_opens_in_a_match_takes_a_signature_and_applies()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        ScreenSteps.HeroSelection(road);
        RoadScript.PressPlay(road);
        RoadScript.ToMatchmaking(road);
        RoadScript.ToHud(road);

        road.Input.PressKey(Key.Escape);
        road.Frame();
        road.Frame();
        road.Input.ReleaseKey(Key.Escape);
        road.Until(() => road.Find<EscapePopupView>() is not null, "the escape menu");
        UiRect creator = GameRoad.Named(road.Find<EscapePopupView>()!, "ButtonCreator");
        ScreenChecks.UntilPressable(road, creator, "the escape menu's creator button");
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the escape menu opened");
        road.Click(creator);

        // The form, in the realm: the player types at once, into its signature field, and the counter follows.
        road.Until(() => road.Find<CreatorApplicationFormView>() is { Owner.ActiveInHierarchy: true }, "the creator application form");
        CreatorApplicationFormView form = road.Find<CreatorApplicationFormView>()!;
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false } && form.signatureInput!.IsFocused, "the form's signature field selected");
        Assert.False(form.applyButton!.Interactable);
        road.Input.TypeText(Signature);
        road.Frame();
        Assert.Equal(Signature, form.signatureInput!.Text);
        Assert.True(form.applyButton.Interactable);
        TextLabel counter = GameRoad.Named(form, AccountPopupTemplates.SignatureCounterName).Owner.GetComponent<TextLabel>()!;
        Assert.Equal(Signature.Length + "/" + AccountPopupTemplates.MaxSignatureLength, counter.Text);
        ScreenChecks.NoRawTexts(form, "the creator form");

        // Apply: the signature goes to the back end as typed, the form closes and the dialog says it was sent.
        UiRect apply = UiRect.Of(form.applyButton.Owner);
        ScreenChecks.Pressable(road.Host, apply, "the form's apply button");
        road.Click(apply);
        road.Until(() => road.Find<PromptDialogView>() is { Owner.ActiveInHierarchy: true }, "the application's dialog");
        string body = Assert.Single(backEnd.Requests("POST", "/account/creator/apply")).Body;
        Assert.Equal(Signature, System.Text.Json.Nodes.JsonNode.Parse(body)!["signature"]!.GetValue<string>());
        road.Until(() => !SceneObject.IsLive(form.Owner), "the form closed");
        PromptDialogView dialog = road.Find<PromptDialogView>()!;
        Assert.Equal("Thanks! Your application has been sent.", dialog.messageLabel!.Text);
        Assert.True(ServiceLocator<IAccount>.Resolve()!.IsCreator);
        Assert.True(road.SceneLoaded(Tasks.Scenes.SceneNames.Realm));
        Assert.Empty(road.ErrorPopupsSeen);
    }
}
