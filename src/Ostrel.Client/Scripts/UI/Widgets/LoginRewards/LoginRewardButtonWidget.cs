using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.LoginRewards;

/// <summary>A button of a login reward: reports clicks, pointer enters and exits with its record.</summary>
public class LoginRewardButtonWidget : BaseButtonWidget<LoginRewardRecord>
{
}
