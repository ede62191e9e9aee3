using Ostrel.Engine.Ui;

namespace UI.Views.WorldMap;

/// <summary>One entry's place on the world map: the rectangle its match template goes into and the match it offers.</summary>
public sealed class WorldMapEntry
{
    /// <summary>Where the entry's template goes.</summary>
    public UiRect? rect;

    /// <summary>The row name in the static data's match infos.</summary>
    public string matchName = "";

    /// <summary>Taken or added on <see cref="rect"/> when the page is created; it fades the entry in.</summary>
    public AlphaGroup? canvasGroup;
}
