namespace Ostrel.Engine.Ui.Controls;

/// <summary>What a recycling list shows: how many cells, how high each is, and the view of a cell (see <see cref="RecyclingList.DequeueReusableCell"/>).</summary>
public interface IRecyclingListSource
{
    int GetCellCount(RecyclingList list);

    float GetCellHeight(RecyclingList list, int index);

    UiRect GetCellView(RecyclingList list, int index);
}
