using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;

namespace UI.Input;

/// <summary>
/// The process's one input line above the on-screen keyboard: it stands in for the field being edited while the
/// keyboard is up and writes the trimmed text back when it closes. Where the device has no on-screen keyboard it
/// removes itself.
/// </summary>
public sealed class SoftKeyboardTextInput : Component
{
    public UiRect? labelContainer;
    public TextLabel? label;
    public InputField? input;

    private TouchKeyboard? _keyboard;
    private InputField? _backingField;

    public static SoftKeyboardTextInput? Instance { get; private set; }

    /// <summary>Where the keyboard's area is read from; set before the first frame.</summary>
    public IVisibleDisplayFrame DisplayFrameSource { get; set; } = NoVisibleDisplayFrame.Instance;

    /// <summary>The field whose text the overlay edits, none before the first open.</summary>
    public InputField? BackingField => _backingField;

    public TouchKeyboard? Keyboard => _keyboard;

    /// <summary>Shows the overlay for the field; nothing without an overlay object.</summary>
    public static void Open(string labelText, InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (Serving() is { } instance)
        {
            instance.OpenFor(labelText, field);
        }
    }

    /// <summary>Hides the on-screen keyboard.</summary>
    public static void Close()
    {
        if (Instance?._keyboard is { } keyboard)
        {
            keyboard.Active = false;
        }
    }

    /// <summary>The keyboard's area in pixels: from the visible frame's height, or empty when no frame is reported.</summary>
    public static ScreenArea KeyboardArea(DisplayFrame? frame, int screenHeight) =>
        frame is { } r ? new ScreenArea(r.Left, screenHeight - r.Bottom, r.Width, screenHeight - r.Height) : ScreenArea.Empty;

    // One per running engine: an overlay left behind by an engine that has stopped serves nobody.
    private static SoftKeyboardTextInput? Serving() =>
        Instance is { IsAlive: true } instance && instance.Host is { } host && ReferenceEquals(host, EngineHost.Current) ? instance : null;

    protected override void OnCreated()
    {
        if (Host is not { } host || !host.Display.IsTouchKeyboardSupported || Serving() is not null)
        {
            Owner.Destroy();
            return;
        }

        Owner.KeepAcrossSceneLoads();
        Instance = this;
        Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (input is null || Host is not { } host)
        {
            return;
        }

        if (!input.IsFocused)
        {
            input.Select();
        }

        if (_keyboard is null || !_keyboard.Active)
        {
            if (_backingField is { IsAlive: true } backing)
            {
                backing.Text = input.Text.Trim();
            }

            Owner.SetActive(false);
            return;
        }

        if (_keyboard.Status != TouchKeyboardStatus.Visible || labelContainer is null)
        {
            return;
        }

        int width = host.Screen.Width;
        int height = host.Screen.Height;
        ScreenArea k = KeyboardArea(DisplayFrameSource.GetVisibleDisplayFrame(), height);
        if ((k.Width != 0 || k.Height != 0) && width > 0 && height > 0)
        {
            labelContainer.AnchorMin = new Vector2(0f, k.Height / height);
            labelContainer.AnchorMax = new Vector2(k.Width / width, k.Height / height);
            labelContainer.Pivot = new Vector2(0.5f, 0f);
        }
        else
        {
            labelContainer.AnchorMin = new Vector2(0f, 1f);
            labelContainer.AnchorMax = new Vector2(1f, 1f);
            labelContainer.Pivot = new Vector2(0.5f, 1f);
        }

        labelContainer.AnchoredPosition = Vector2.Zero;
        labelContainer.SizeDelta = new Vector2(0f, labelContainer.SizeDelta.Y);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _keyboard = null;
        _backingField = null;
    }

    private void OpenFor(string labelText, InputField field)
    {
        if (label is not null)
        {
            label.Text = labelText ?? string.Empty;
        }

        if (input is not null)
        {
            input.Text = field.Text;
            input.InputType = field.InputType;
        }

        _backingField = field;
        Owner.SetActive(true);
        input?.Select();
        if (Host is { } host)
        {
            host.Display.HideTouchKeyboardInput = false;
            _keyboard = host.Display.OpenTouchKeyboard(field.Text, TouchKeyboardType.Default, autocorrection: false);
        }
    }
}
