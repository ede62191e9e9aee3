using System.Text.Json;
using Ostrel.Backend.Testing;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Services.Implementation;
using UI.Decorators;
using UI.HUD.Mobile;
using UI.Widgets.Chat;

namespace Ostrel.Game.Tests;

/// <summary>
/// The emote button at the HUD's right edge, pressed as a player presses it: it shows the selected emote as its
/// picture, says that emote in the realm, and the bubble over the hero shows the same picture.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EmoteWheelRoadTests
{
    [Fact]
    public void The_emote_button_shows_its_emote_as_a_picture_and_says_it_over_the_hero()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        RoadScript.ToMatch(road);

        MobileEmoteHUD wheel = road.Find<MobileEmoteHUD>() ?? throw new InvalidOperationException("The HUD has no emote button.");
        string emote = EmoteData.ConvertToUnicode(OstrelEmotesData.DefaultFrequentAddresses[0]);
        Assert.Equal(emote, wheel.SelectedEmoteCode);
        TextLabel face = GameRoad.Named(wheel, "CentralEmote").Owner.GetComponentInChildren<TextLabel>()!;
        ShowsOnlyAPicture(face, "the emote button");

        UiRect button = GameRoad.Named(wheel, "CentralEmote");
        // The button follows the pointer itself rather than being a control: a press at its centre must reach it.
        road.Until(() => ScreenChecks.ReachedAtCentre(road.Host, button), "the emote button reached by a press at its centre");
        road.Click(button);

        road.Until(() => backEnd.Requests("POST", "/" + GameChatService.PublishEndpoint).Count > 0, "the emote said in the realm");
        RecordedRequest said = Assert.Single(backEnd.Requests("POST", "/" + GameChatService.PublishEndpoint));
        using (JsonDocument body = JsonDocument.Parse(said.Body))
        {
            Assert.Equal(MobileEmoteHUD.EmotePrefix + emote, body.RootElement.GetProperty("message").GetString());
            Assert.Equal(MobileEmoteHUD.Channel, body.RootElement.GetProperty("channel").GetString());
        }

        road.Until(() => road.Find<SpeechDecorator>() is { _speechBubble.ActiveInHierarchy: true }, "the speech bubble over the hero");
        ShowsOnlyAPicture(road.Find<SpeechDecorator>()!._speechBubbleText!, "the speech bubble");
        Assert.Empty(road.ErrorPopupsSeen);
    }

    // One laid-out glyph, drawn from the emoji sheet: no font glyph stands in for the emote.
    private static void ShowsOnlyAPicture(TextLabel label, string what)
    {
        LaidGlyph glyph = Assert.Single(label.Layout.Glyphs);
        Assert.True(glyph.Emoji is not null, what + " draws its emote with the font's '" + char.ConvertFromUtf32(glyph.CodePoint) + "' rather than the emoji sheet");
    }
}
