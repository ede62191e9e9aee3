using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Services;
using Services.Implementation;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.UI.Decorators;

/// <summary>
/// A realm's world-space UI bed: static data with the level bands (−3, 2, 4), their colours and a 2 s speech time,
/// the real content loader with the built-in plates, a root view holding the shared canvas, an active realm whose
/// local player is level 10, and a camera rig looking at the origin.
/// </summary>
internal sealed class RealmUiWorld : IDisposable
{
    public const string Constants = """
        "constants": {
          "easyColorLevelDiff": -3, "noColorLevelDiff": 2, "mediumColorLevelDiff": 4,
          "difficultyColors": ["110000", "220000", "330000", "440000"],
          "playerDifficultyColors": ["001100", "002200", "003300", "not a colour"],
          "sayDurationSec": 2,
          "healFontColor": "00ff00", "critFontColor": "ff0000", "physicalDmgFontColor": "ff8000",
          "magicalDmgFontColor": "4080ff", "pureFontColor": "ffffff"
        }
        """;

    /// <summary>The bed with other constants, and other members put in place of the base world's.</summary>
    public RealmUiWorld(string? constants = null, string? members = null)
    {
        Records = new RecordWorld("{" + (constants ?? Constants) + (members is null ? "" : ", " + members) + "}");
        Loader = new ContentLoaderService(new GameConfigModel(), Host);
        Records.Bind<IContentLoaderService>(Loader);
        DecoratorTemplates.Register(Host.Content.Registry);

        View = new SceneObject("RealmView", Host);
        SharedCanvas = new SceneObject("Canvas", View.Transform).AddComponent<Canvas>();
        Records.Bind<IContextInjects>(new Injects(View));

        Realm = new TestClientRealm(HeroInputBed.OpenMap());
        Realm.LocalPlayer.CurrentLevel = 10;
        var realms = new RealmInfosModel(_ => Realm);
        realms.AddRealm(Realm.RealmInfoVO);
        realms.SetActiveRealm(Realm.RealmInfoVO);
        Records.Bind<IRealmInfos>(realms);

        Rig = SceneObject.Clone(CameraRig.BuildTemplate(), Host).GetComponent<CameraRig>()!;
        Host.Step();
        Rig.MoveAt(new CameraTarget(new Vector3(0, 0, -20), false));
        Host.Step();
    }

    public RecordWorld Records { get; }

    public ContentLoaderService Loader { get; }

    public SceneObject View { get; }

    public Canvas SharedCanvas { get; }

    public TestClientRealm Realm { get; }

    public CameraRig Rig { get; }

    public HeadlessHost Host => Records.Host;

    public void Dispose()
    {
        Records.Dispose();
    }

    private sealed class Injects(SceneObject view) : IContextInjects
    {
        public SceneObject? View => view;

        public IEventDispatcher? Dispatcher => null;
    }
}
