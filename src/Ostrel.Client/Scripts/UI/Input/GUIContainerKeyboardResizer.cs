using System.Numerics;
using KYRSettings;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Input;

/// <summary>Lifts its container's bottom edge by the on-screen keyboard's height, in proportion to its height at start.</summary>
public sealed class GUIContainerKeyboardResizer : Component
{
    private UiRect? _rect;
    private float _startHeight;

    /// <summary>Where the keyboard's area is read from; set before the first frame.</summary>
    public IVisibleDisplayFrame DisplayFrameSource { get; set; } = NoVisibleDisplayFrame.Instance;

    public float StartHeight => _startHeight;

    /// <summary>The keyboard's area in pixels: from the visible frame's bottom edge, or empty when no frame is reported.</summary>
    public static ScreenArea KeyboardArea(DisplayFrame? frame, int screenHeight) =>
        frame is { } r ? new ScreenArea(r.Left, r.Bottom, r.Width, screenHeight - r.Bottom) : ScreenArea.Empty;

    protected override void OnStart()
    {
        _rect = UiRect.Of(Owner);
        _startHeight = _rect.Height;
    }

    protected override void OnUpdate()
    {
        if (_rect is null || Host is not { } host)
        {
            return;
        }

        float screenHeight = DeviceCapabilities.ScreenHeight;
        ScreenArea k = KeyboardArea(DisplayFrameSource.GetVisibleDisplayFrame(), host.Screen.Height);
        float bottom = screenHeight > 0 ? k.Height / screenHeight * _startHeight : 0f;
        _rect.OffsetMin = new Vector2(_rect.OffsetMin.X, bottom);
    }

    protected override void OnCloned(CloneMap map)
    {
        _rect = null;
        _startHeight = 0f;
    }
}
