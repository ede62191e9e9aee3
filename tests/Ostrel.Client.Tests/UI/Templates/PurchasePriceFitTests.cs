/*
 * Clones the purchase popup under a canvas, writes a price into its Amount label and, after one
 * frame, reads the label's text layout.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Tasks.UI;

namespace Ostrel.Client.Tests.UI.Templates;

/// <summary>
/// The purchase confirmation's price stands on one line for prices up to six figures: at the shared panel width
/// "1,000" broke into "1,0" over "00".
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PurchasePriceFitTests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("300")]
    [InlineData("1,000")]
    [InlineData("25,000")]
    [InlineData("100,000")]
    public void The_price_of_the_purchase_confirmation_takes_one_line(string price)
    {
        var canvas = new SceneObject("Canvas", _test.Host);
        canvas.AddComponent<Canvas>();
        SceneObject popup = SceneObject.Clone(ClientContentBed.Template(_test.Host, UIViewKeys.PopupContentPurchaseItem), canvas.Transform);
        TextLabel amount = popup.Transform.FindChild("CostPanel")!.FindChild("Amount")!.Owner.GetComponent<TextLabel>()!;
        // The text is set before the step, so the frame lays out this price and not the template's
        // own text.
        amount.Text = price;
        _test.Host.Step();

        Assert.Single(amount.Layout.Lines);
        // The line count alone is not enough: a single line could still run past the label's
        // rectangle.
        Assert.True(amount.Layout.Width <= amount.Rect.Width, price + " is " + amount.Layout.Width + " wide in " + amount.Rect.Width);
    }
}
