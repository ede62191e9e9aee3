using Qo.StaticData;
using Util;

namespace Models;

/// <summary>Which tutorials and tutorial pages the logged-in player completed, and whether tutorials are off.</summary>
public interface ITutorialModel : IModelObservable
{
    bool GetTutorialCompleted(TutorialData tutorial);

    void SetTutorialCompleted(TutorialData tutorial);

    bool GetTutorialPageCompleted(TutorialPage page);

    void SetTutorialPageCompleted(TutorialPage page);

    bool GetTutorialsDisabled();

    void SetTutorialsDisabled();
}
