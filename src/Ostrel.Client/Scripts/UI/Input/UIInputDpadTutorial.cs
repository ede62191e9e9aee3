using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.StaticData;
using Services;
using VO;

namespace UI.Input;

/// <summary>
/// Once an input tutorial toast has come, shows a nudge to move when the player has stood still for a while. The nudge
/// stays up once shown: the tutorial that put it there takes it away.
/// </summary>
public class UIInputDpadTutorial : Component
{
    public const string InputToastType = "input";

    private IRealmInfos? _realmInfos;
    private IInputModel? _inputModel;
    private IToastService? _toastService;
    private ToastInfo? _currentToast;
    private float _idleWait;
    private float _idleTimer;
    private bool _moving;

    /// <summary>The nudge shown to the idle player.</summary>
    public SceneObject? moveNudge { get; set; }

    public ToastInfo? CurrentToast => _currentToast;

    // The editor values are in place by the first frame, so the set-up is made then.
    protected override void OnStart()
    {
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _inputModel = ServiceLocator<IInputModel>.Resolve();
        _toastService = ServiceLocator<IToastService>.Resolve();
        _inputModel?.ModelDispatcher.RegisterObserver<UIInputDpadTutorial, InputStateChanged, InputState>(this, OnInputStateChanged);
        _idleWait = ServiceLocator<IStaticData>.Resolve()?.Constants?.idleSecondsToInputNudge ?? 0f;
        moveNudge?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_toastService is not null && _toastService.HasToast(InputToastType))
        {
            _currentToast = _toastService.GetNextToast(InputToastType);
        }

        if (_currentToast is null || _moving
            || _realmInfos?.GetActiveRealm()?.LocalPlayerRealmState.HeroState == HeroMacroState.UsingTeleporter)
        {
            return;
        }

        _idleTimer += Host?.Time.DeltaTime ?? 0f;
        if (_idleTimer > _idleWait)
        {
            _idleTimer = 0f;
            moveNudge?.SetActive(true);
        }
    }

    private void OnInputStateChanged(in InputState state) => _moving = state.dpadUsed;
}
