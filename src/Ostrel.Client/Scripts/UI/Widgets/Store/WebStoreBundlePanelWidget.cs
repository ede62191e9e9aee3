using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>The panel of a web-store bundle: the root of its template, pushing the record and flags to the widgets below.</summary>
public class WebStoreBundlePanelWidget : BaseWidgetContainer<WebStoreBundleViewData, WebStoreBundleRecord>
{
}
