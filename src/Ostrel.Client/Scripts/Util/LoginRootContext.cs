using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using Tasks;
using Tasks.UI;
using Tasks.Account;
using Tasks.User;
using UI.StateMachine;
using Util.Dispatcher;

namespace Util;

/// <summary>The root of the login scene: its context gives the login screens a UI state machine and the signals they raise before a login.</summary>
public sealed class LoginRootContext : SceneContextRoot
{
    protected override SceneContext CreateContext() => new LoginContext(Owner);

    /// <summary>The login scene's context; its signal bindings are keyed by the root's object.</summary>
    public sealed class LoginContext : SceneContext
    {
        private ServiceContext _serviceContext = new();
        private IVRDispatcher? _dispatcher;

        public LoginContext(SceneObject view) : base(view)
        {
        }

        /// <summary>The object every signal binding of this context is keyed by.</summary>
        public SceneObject ContextGO => ContextView;

        protected override void AddCoreComponents()
        {
            base.AddCoreComponents();
            UseEventCommandBinder();
        }

        protected override void MapBindings()
        {
            InjectionsBinding();
            CreateUIStateMachine();
            InitVRDispatcher();
        }

        private void InjectionsBinding()
        {
            _serviceContext = new ServiceContext();
            InjectionBinder.BindSingleton<IContextInjects, ContextInjects>();
            ServiceLocator<IContextInjects>.Bind(_serviceContext, InjectionBinder.GetInstance<IContextInjects>());
        }

        private void CreateUIStateMachine()
        {
            IContentLoaderService contentLoader = ContextServices.Required<IContentLoaderService>("login context");
            var stateMachine = new UIStateMachine(ContextGO, contentLoader);
            InjectionBinder.BindValue<IUIStateMachine>(stateMachine);
            ServiceLocator<IUIStateMachine>.Bind(_serviceContext, stateMachine);
        }

        private void InitVRDispatcher()
        {
            IAccount account = ContextServices.Required<IAccount>("login context");
            IGameWebService webService = ContextServices.Required<IGameWebService>("login context");
            IUIStateMachine stateMachine = ContextServices.Required<IUIStateMachine>("login context");
            IVRDispatcher dispatcher = ContextServices.Required<IVRDispatcher>("login context");
            _dispatcher = dispatcher;
            IMarketingTracking marketing = ContextServices.Required<IMarketingTracking>("login context");

            dispatcher.Bind<UserSignupSignal, UserSignupRequest>(ContextGO, new UserSignupTask(account, marketing, webService));
            dispatcher.Bind<OpenSettingsViewSignal>(ContextGO,
                new OpenUITask(stateMachine, UISlot.Top, UIViewKeys.PageContainer, UIViewKeys.PageContentSettings, InputContext.UI, hideHud: true));
            dispatcher.Bind<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(ContextGO,
                new AccountPasswordRecoveryTask(webService));
        }

        // The service context stays bound: the next context that binds these slots replaces the login scene's instances.
        protected override void OnRemove()
        {
            _dispatcher?.Unbind(ContextGO);
            base.OnRemove();
        }
    }
}
