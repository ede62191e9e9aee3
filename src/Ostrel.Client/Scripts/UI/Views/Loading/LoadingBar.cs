using System.Globalization;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;

namespace UI.Views.Loading;

/// <summary>
/// The loading view's progress bar: each frame it reads its progress function and shows the ratio in the fill and
/// the values in the text, or a full bar and the loading text when there is nothing (or almost nothing) left.
/// </summary>
public class LoadingBar : Component
{
    public const string LoadingTextKey = "ui_loading";

    /// <summary>From here on the bar reads as finished.</summary>
    public const float FinishedRatio = 0.99f;

    /// <summary>The image whose fill amount shows the progress.</summary>
    public Image? fill;

    /// <summary>The progress text.</summary>
    public TextLabel? text;

    private Func<(float Current, float Total)>? _progressLoop;
    private LoadMode _mode;

    public Func<(float Current, float Total)>? ProgressLoop => _progressLoop;

    public LoadMode Mode => _mode;

    public void SetProgressLoop(Func<(float Current, float Total)>? progressLoop, LoadMode mode)
    {
        _progressLoop = progressLoop;
        _mode = mode;
    }

    public void ResetProgressLoop() => _progressLoop = null;

    protected override void OnCloned(CloneMap map)
    {
        _progressLoop = null;
    }

    protected override void OnEnabled()
    {
        if (fill is not null)
        {
            fill.FillAmount = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (_progressLoop is null)
        {
            ShowFinished();
            return;
        }

        (float current, float total) = _progressLoop();
        if (total == 0f)
        {
            ShowFinished();
            return;
        }

        float ratio = current / total;
        if (ratio >= FinishedRatio)
        {
            ShowFinished();
            return;
        }

        if (fill is not null)
        {
            fill.FillAmount = ratio;
        }

        string? progressText = _mode switch
        {
            LoadMode.MB => string.Format(CultureInfo.CurrentCulture, "{0:0.0} / {1:0.0} MB", current, total),
            LoadMode.Items => string.Format(CultureInfo.CurrentCulture, "{0} / {1}", (int)current, (int)total),
            LoadMode.Percentage => string.Format(CultureInfo.CurrentCulture, "{0:0%}", current),
            _ => null,
        };
        if (progressText is not null && text is not null)
        {
            text.Text = progressText;
        }
    }

    private void ShowFinished()
    {
        if (fill is not null)
        {
            fill.FillAmount = 1f;
        }

        if (text is not null)
        {
            text.Text = LocalizationSystem.GetTranslatedText(LoadingTextKey) ?? LoadingTextKey;
        }
    }
}
