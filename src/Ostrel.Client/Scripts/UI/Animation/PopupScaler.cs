using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Animation;

/// <summary>
/// Sets the canvas scaler of its object from the screen height against a reference height, and again in the frame
/// after the screen height changes.
/// </summary>
public sealed class PopupScaler : Component
{
    public const int DefaultReferenceHeight = 1240;

    private const float _minValue = 0.2f;
    private const float _maxValue = 1.0f;

    public bool doNotClamp;

    /// <summary>A factor over the screen ratio, 0.1 to 2.</summary>
    public float scale = 1f;

    public int referenceHeight = DefaultReferenceHeight;

    private CanvasScaler? _scaler;
    private float _lastScreenHeight;

    /// <summary>The screen height over the reference (clamped to [0.2, 1] unless <see cref="doNotClamp"/>) times <see cref="scale"/>.</summary>
    public float ScaleFactor
    {
        get
        {
            float ratio = _lastScreenHeight / referenceHeight;
            if (!doNotClamp)
            {
                ratio = Math.Clamp(ratio, _minValue, _maxValue);
            }

            return ratio * scale;
        }
    }

    public void ChangeScale()
    {
        if (_scaler is { } scaler)
        {
            scaler.ScaleFactor = ScaleFactor;
        }
    }

    protected override void OnCloned(CloneMap map) => _scaler = null;

    protected override void OnCreated()
    {
        _scaler = GetComponent<CanvasScaler>() ?? Owner.AddComponent<CanvasScaler>();
        _lastScreenHeight = ScreenHeight();
        ChangeScale();
    }

    protected override void OnUpdate()
    {
        float height = ScreenHeight();
        if (height != _lastScreenHeight)
        {
            _lastScreenHeight = height;
            ChangeScale();
        }
    }

    private float ScreenHeight() => Host?.Screen.Height ?? 0;
}
