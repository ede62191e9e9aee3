using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Services;
using UI.Popup;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>
/// The account popups over the local back end: the user-task bed (real account model, REST client, command bus,
/// recorded error popups) with the popup world's state machine and content loader on the same host, and the
/// game's content registered (none when the templates are left out, so that no popup opens).
/// </summary>
internal sealed class AccountPopupBed : IDisposable
{
    public AccountPopupBed(bool localBackEnd = true, bool templates = true)
    {
        Tasks = new UserTaskBed(localBackEnd);
        World = new PopupWorld(Tasks.Host, membersJson: null, dispatcher: Tasks.Dispatcher, gameContent: templates);
        Tasks.Bind<IGameWebService>(Tasks.Client);
    }

    public UserTaskBed Tasks { get; }

    public PopupWorld World { get; }

    public HeadlessHost Host => Tasks.Host;

    /// <summary>The error popups asked for, in order.</summary>
    public List<ErrorPopupData> Popups => Tasks.Rest.Popups;

    public void Step(int frames = 1) => Host.Step(frames);

    public T Opened<T>(string key) where T : class => World.Find<T>(key);

    public static void Type(InputField field, string text) => field.Text = text;

    public static void Press(SceneObject under, string button) => LocalPopupRoot.FindButton(under, button).OnClick.Invoke();

    public void Dispose()
    {
        World.Dispose();
        Tasks.Dispose();
    }
}
