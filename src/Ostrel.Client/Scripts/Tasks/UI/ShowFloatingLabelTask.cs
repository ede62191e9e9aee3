using Ostrel.Engine.Scenes;
using UI.Realm;
using Util.Dispatcher;
using VO;

namespace Tasks.UI;

/// <summary>Shows one floating label per item, then per currency, then per text, each a second after the last.</summary>
public sealed class ShowFloatingLabelTask : IVRTask<FloatingLabelRequest>
{
    private readonly SceneObject _contextView;

    public ShowFloatingLabelTask(SceneObject contextView)
    {
        _contextView = contextView;
    }

    public void Execute(FloatingLabelRequest data)
    {
        if (!_contextView.IsAlive || _contextView.Host is not { } host
            || host.Content.Registry.LoadBuiltin<SceneObject>(FloatingLabelView.TemplatePath) is not { } template)
        {
            return;
        }

        float delay = data.startDelay;
        foreach (ItemVO item in data.items)
        {
            Show(template, new FloatingLabelData { ItemVO = item }, data, ref delay);
        }

        foreach (CurrencyAmountVO currency in data.currencies)
        {
            Show(template, new FloatingLabelData { CurrencyVO = currency }, data, ref delay);
        }

        foreach (string text in data.texts)
        {
            Show(template, new FloatingLabelData { Text = text }, data, ref delay);
        }
    }

    private void Show(SceneObject template, FloatingLabelData label, FloatingLabelRequest request, ref float delay)
    {
        SceneObject copy = SceneObject.Clone(template, _contextView.Host!);
        copy.Transform.SetParent(_contextView.Transform, worldPositionStays: false);
        label.StartPosition = request.startPos;
        label.Delay = delay;
        if (copy.GetComponent<FloatingLabelView>() is { } view)
        {
            view.Data = label;
            view.Show();
        }

        delay += 1f;
    }
}
