using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>A button of a user level: reports clicks, pointer enters and exits with its record.</summary>
public class UserLevelButtonWidget : BaseButtonWidget<UserLevelRecord>
{
}
