/*
 * Clones the HUD template from the host's content registry and parents the copy to the context's
 * view.
 */
using Ostrel.Engine.Scenes;
using UI.Realm;
using Util;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Creates the realm HUD from its built-in template under the context's view.</summary>
public sealed class CreateHUDTask : IVRTask
{
    private readonly IContextInjects _context;

    public CreateHUDTask(IContextInjects context)
    {
        _context = context;
    }

    public void Execute()
    {
        // A missing, dead or hostless view ends the task quietly, as does a template that cannot
        // be loaded.
        if (_context.View is not { IsAlive: true, Host: { } host } view)
        {
            return;
        }

        if (host.Content.Registry.LoadBuiltin<SceneObject>(RealmUIView.TemplatePath) is { } template)
        {
            SceneObject.Clone(template, view.Transform);
        }
    }
}
