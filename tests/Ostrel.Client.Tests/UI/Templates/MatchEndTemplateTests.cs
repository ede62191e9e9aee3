/*
 * Finds a figure's label in the match-end template by its widget type and the caption by its
 * localisation key, then compares the offsets of their rectangles under the shared parent.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Templates;
using UI.Widgets.Matchmaking;

namespace Ostrel.Client.Tests.UI.Templates;

/// <summary>The match-end screen names each figure it shows: a localised caption on the left of the figure's row.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchEndTemplateTests
{
    [Theory]
    [InlineData(MatchResultsLabelWidget.LabelType.Duration, MainMenuTemplates.DurationCaptionKey)]
    [InlineData(MatchResultsLabelWidget.LabelType.XP, MainMenuTemplates.XpCaptionKey)]
    public void Each_figure_of_the_results_has_its_caption_beside_it_in_its_row(MatchResultsLabelWidget.LabelType type, string key)
    {
        using var test = new TestHost();
        SceneObject screen = ClientContentBed.Template(test.Host, UIViewKeys.PopupContentMatchEnd);
        var widgets = new List<MatchResultsLabelWidget>();
        // Inactive objects are included, so parts that the template keeps hidden are searched too.
        screen.GetComponentsInChildren(widgets, includeInactive: true);
        UiRect figure = UiRect.Of(widgets.Single(w => w.type == type).label!.Owner);
        var labels = new List<TextLabel>();
        screen.GetComponentsInChildren(labels, includeInactive: true);
        // The caption still holds its key as text here, so the key finds it; Single fails on none
        // and on two.
        TextLabel caption = labels.Single(l => l.Text == key);
        UiRect row = UiRect.Of(caption.Owner);

        Assert.NotNull(caption.Owner.GetComponent<global::Localization.OstrelLocalizeText>());
        Assert.Same(figure.Transform.Parent, row.Transform.Parent);
        // Both stretch over the results panel: the same band of it, the caption ending left of where the figure starts.
        Assert.Equal((figure.OffsetMin.Y, figure.OffsetMax.Y), (row.OffsetMin.Y, row.OffsetMax.Y));
        // OffsetMax.X counts from the panel's right edge, so adding the panel's width turns it
        // into a distance from the left, like the figure's OffsetMin.X. With a width of 400 and an
        // offset of -180 the caption ends at 220, and the figure may start at 220 or later.
        float width = UiRect.Of(row.Transform.Parent!.Owner).SizeDelta.X;
        Assert.True(width + row.OffsetMax.X <= figure.OffsetMin.X, "the caption runs to " + (width + row.OffsetMax.X) + ", the figure starts at " + figure.OffsetMin.X);
        Assert.Equal(HorizontalTextAlignment.Left, caption.HorizontalAlignment);
        Assert.Equal(HorizontalTextAlignment.Right, widgets.Single(w => w.type == type).label!.HorizontalAlignment);
    }
}
