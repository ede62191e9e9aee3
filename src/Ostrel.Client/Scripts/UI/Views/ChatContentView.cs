using System.Collections;
using Localization;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Tasks;
using UI.Widgets.Chat;
using Util.Dispatcher;
using VO;

namespace UI.Views;

/// <summary>
/// The chat page: one channel's messages and an input line that sends on end of edit. The screen is portrait while
/// the page is open; the list is first filled once the screen reports portrait, and landscape comes back at the end.
/// </summary>
public sealed class ChatContentView : Component, IUIContentView, IUIInputView<string>
{
    public const string DefaultChannel = "global";
    public const string TitleKey = "ui_chat";

    /// <summary>Frames after the page is gone before the screen may turn between the landscape orientations by itself.</summary>
    public const int LandscapeAutoRotationDelayFrames = 5;

    public ChatListWidget? chatList;
    public InputField? inputField;

    internal IChatModel? _chatModel;
    internal IVRDispatcher? _dispatcher;
    internal string _channel = DefaultChannel;
    internal string? _inputText;

    public string Title { get; private set; } = string.Empty;

    /// <summary>The channel shown.</summary>
    public string Channel => _channel;

    /// <summary>Shows this channel.</summary>
    public void SetData(string data) => _channel = data ?? throw new ArgumentNullException(nameof(data));

    public void OnInputTextChanged(string text) => _inputText = text;

    /// <summary>Sends the text typed, as typed, on the page's channel; an empty text sends nothing and leaves the field.</summary>
    public void OnInputTextEndEdit()
    {
        if (string.IsNullOrEmpty(_inputText))
        {
            return;
        }

        _dispatcher?.RunTasks<ChatSendMessageSignal, ChatSendMessageRequest>(new ChatSendMessageRequest { message = _inputText, channel = _channel });
        inputField?.SetTextWithoutNotify(string.Empty);
        _inputText = null;
    }

    /// <summary>The input field's end-of-edit form; the text sent is the one remembered while typing.</summary>
    public void OnInputTextEndEdit(string text) => OnInputTextEndEdit();

    protected override void OnCreated()
    {
        if (Host is { } host)
        {
            host.Display.Orientation = ScreenOrientation.Portrait;
        }

        Title = LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? TitleKey;
    }

    protected override void OnStart()
    {
        _chatModel = ServiceLocator<IChatModel>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        if (_chatModel is not null)
        {
            _chatModel.ModelDispatcher.RegisterObserver<ChatContentView, ChatChannelUpdatedSignal, string>(this, OnChannelUpdated);
            _chatModel.ModelDispatcher.RegisterObserver<ChatContentView, ChatMessageReceivedSignal, ChatMessageVO>(this, OnMessageReceived);
        }

        StartRoutine(FillWhenPortrait());
    }

    protected override void OnDestroyed()
    {
        if (_chatModel is not null)
        {
            _chatModel.ModelDispatcher.ForgetObserver<ChatChannelUpdatedSignal, string>(OnChannelUpdated);
            _chatModel.ModelDispatcher.ForgetObserver<ChatMessageReceivedSignal, ChatMessageVO>(OnMessageReceived);
        }

        if (Host is { } host)
        {
            Display display = host.Display;
            display.Orientation = display.DeviceOrientation == DeviceOrientation.LandscapeRight
                ? ScreenOrientation.LandscapeRight
                : ScreenOrientation.LandscapeLeft;
            AllowLandscapeRotationLater(host.Waits, display).Forget();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _chatModel = null;
        _dispatcher = null;
        _channel = DefaultChannel;
        _inputText = null;
    }

    // Runs on after the page is gone: the landscape rotation is the whole game's, not the page's.
    private static async Task AllowLandscapeRotationLater(FrameWaits waits, Display display)
    {
        for (int i = 0; i < LandscapeAutoRotationDelayFrames; i++)
        {
            await waits.NextFrame();
        }

        display.AutorotateToPortrait = false;
        display.AutorotateToPortraitUpsideDown = false;
        display.AutorotateToLandscapeLeft = true;
        display.AutorotateToLandscapeRight = true;
        display.Orientation = ScreenOrientation.AutoRotation;
    }

    private IEnumerator FillWhenPortrait()
    {
        while (Host?.Display.Orientation != ScreenOrientation.Portrait)
        {
            yield return null;
        }

        OnChannelUpdated(_channel);
    }

    private void OnChannelUpdated(in string channel)
    {
        if (channel == _channel)
        {
            chatList?.SetData(_chatModel?.GetChannel(channel) ?? []);
        }
    }

    private void OnMessageReceived(in ChatMessageVO message)
    {
        if (message.channel == _channel)
        {
            chatList?.AddMessage(message);
        }
    }
}
