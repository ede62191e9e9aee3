using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>Colours every text of a leaderboard row: the user's colour, or the colour of the row's parity.</summary>
public sealed class LeaderboardEntryFontColorWidget : Component, IOstrelWidget<ViewFlags>, IOstrelWidget<LeaderboardEntryRecord>
{
    public ColorF oddColor = ColorF.White;
    public ColorF evenColor = ColorF.White;
    public ColorF userColor = ColorF.White;

    internal ViewFlags _flags;
    internal List<TextLabel> _texts = [];

    public void SetData(ViewFlags data) => _flags = data;

    public void SetData(LeaderboardEntryRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ColorF color = LeaderboardEntryBgWidget.Choose(data, _flags, oddColor, evenColor, userColor);
        foreach (TextLabel text in _texts)
        {
            text.Color = color;
        }
    }

    protected override void OnCreated()
    {
        _texts.Clear();
        Owner.GetComponentsInChildren(_texts, includeInactive: true);
    }

    // A copy is made field by field: it needs a list of its own, or every row would colour the last row's texts.
    protected override void OnCloned(CloneMap map) => _texts = [];
}
