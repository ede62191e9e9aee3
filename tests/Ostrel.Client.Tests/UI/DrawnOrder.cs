using Ostrel.Engine.Hosting;
using Ostrel.Engine.Ui;

namespace Ostrel.Client.Tests.UI;

/// <summary>Where a graphic stands in the order the UI draws, laid out afresh.</summary>
internal static class DrawnOrder
{
    /// <summary>The graphic's place, first drawn first; fails when it is not drawn at all.</summary>
    public static int Of(EngineHost host, Graphic graphic)
    {
        host.Ui.Refresh();
        IReadOnlyList<Graphic> order = host.Ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            if (ReferenceEquals(order[i], graphic))
            {
                return i;
            }
        }

        Assert.Fail(graphic.Owner.Name + " is not drawn");
        return -1;
    }
}
