using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>A button of a web-store bundle: reports clicks, pointer enters and exits with its record.</summary>
public class WebStoreButtonWidget : BaseButtonWidget<WebStoreBundleRecord>
{
}
