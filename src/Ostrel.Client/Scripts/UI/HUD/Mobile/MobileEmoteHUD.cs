/*
 * Runs the emote fan from press to release. OnStart hides the wheel, hooks the central selector
 * and lets LoadEmotes clone one selector per frequent emote around it. A press on the centre
 * stores the pointer and opens the wheel; a click reported by a selector sends an emote and closes
 * it, and OnUpdate closes it once the stored pointer is released. _selectedEmoteCode is what gets
 * sent, and _tweener holds the one fade that may run at a time.
 */
using System.Numerics;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using Tasks;
using UI.Shared;
using UI.Widgets.Chat;
using Util;
using Util.Dispatcher;

namespace UI.HUD.Mobile;

/// <summary>
/// The emote wheel: the central button shows the selected emote; pressing it fans out the first frequent emotes
/// around it, and the release picks one (on a fan button), sends the selection (on the central button) or only
/// closes the fan (anywhere else). An emote goes out as a realm chat message that starts with "/s ".
/// </summary>
public sealed class MobileEmoteHUD : Component
{
    public const string EmotePrefix = "/s ";
    public const string Channel = "realm";

    public MobileEmoteSelector? _centralEmoteSelector;
    public AlphaGroup? _emoteWheel;
    public float _wheelFadeDuration = 0.15f;
    public float _wheelFadeDelay;
    public SceneObject? _emoteSelectorTemplate;

    /// <summary>The emote catalogue; without one set, the device's own is loaded when the wheel starts.</summary>
    public OstrelEmotesData? _emotesData;

    public int _emotesToShow = 7;
    public float _totalAngle = 210f;
    public float _startAngle = -30f;

    private IUiSfxService? _uiSfxService;
    private ServiceReference<IVRDispatcher> _vrDispatcher;
    private UiRect? _wheelRect;
    /// <summary>
    /// The pointer that opened the wheel; its release closes the fan wherever it happens.
    /// </summary>
    private ExtendedPointer _openPointer;
    private bool _open;
    private Tween? _tweener;
    private string? _selectedEmoteCode;
    private readonly List<MobileEmoteSelector> _selectors = [];

    public bool IsOpen => _open;

    public string? SelectedEmoteCode => _selectedEmoteCode;

    /// <summary>The fan's buttons, in the order of the frequent list.</summary>
    public IReadOnlyList<MobileEmoteSelector> Selectors => _selectors;

    protected override void OnStart()
    {
        _wheelRect = _emoteWheel?.Owner.GetComponent<UiRect>();
        // The template is only a source for copies, which LoadEmotes activates one by one.
        _emoteSelectorTemplate?.SetActive(false);
        if (_emoteWheel is not null)
        {
            _emoteWheel.Alpha = 0f;
            _emoteWheel.Owner.SetActive(false);
        }

        if (_centralEmoteSelector is not null)
        {
            _centralEmoteSelector.OnPointerDown = OnCentralEmoteSelectorDown;
            _centralEmoteSelector.OnPointerClick = OnCentralEmoteSelectorClick;
        }

        _uiSfxService = ServiceLocator<IUiSfxService>.Resolve();
        if (_emotesData is null && Host is { } host)
        {
            _emotesData = OstrelEmotesData.CreateDefault(host.Preferences);
        }

        // Comes last because it needs both the wheel's rectangle and the catalogue resolved above,
        // and returns without them.
        LoadEmotes();
    }

    public void LoadEmotes()
    {
        if (_emotesData is null || _emoteSelectorTemplate is null || _wheelRect is null)
        {
            return;
        }

        // Angles are in degrees and converted to radians. With the defaults the step is 210 / 7 =
        // 30 degrees, so seven emotes stand at -30, 0, 30 and so on up to 150. The step depends on
        // _emotesToShow, not on the emotes found: three emotes stand at -30, 0 and 30.
        Quaternion step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _totalAngle / _emotesToShow * (MathF.PI / 180f));
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _startAngle * (MathF.PI / 180f));
        Vector2 position = UiRect.Of(_emoteSelectorTemplate).AnchoredPosition;
        int shown = 0;
        foreach (EmoteData emote in _emotesData.FrequentEmotes)
        {
            if (shown >= _emotesToShow)
            {
                break;
            }

            // The first emote with a code that is not blank becomes the central one; after a blank
            // code the next emote is tried.
            if (string.IsNullOrWhiteSpace(_selectedEmoteCode))
            {
                SelectEmote(emote.code);
            }

            SceneObject copy = SceneObject.Clone(_emoteSelectorTemplate, _wheelRect.Transform);
            MobileEmoteSelector? selector = copy.GetComponent<MobileEmoteSelector>();
            string code = emote.code;
            if (selector is not null)
            {
                selector.Init(code);
                // Set on the copy after cloning, because a selector's OnCloned clears its
                // callbacks.
                selector.OnPointerClick = () => OnEmoteSelected(code);
                _selectors.Add(selector);
            }

            // The template's anchored position is the arm that is turned, so its distance from the
            // origin is the radius of the fan.
            Vector3 placed = Vector3.Transform(new Vector3(position, 0f), rotation);
            UiRect.Of(copy).AnchoredPosition = new Vector2(placed.X, placed.Y);
            copy.SetActive(true);
            rotation = Quaternion.Concatenate(rotation, step);
            shown++;
        }
    }

    public void SelectEmote(string code)
    {
        _selectedEmoteCode = code;
        _centralEmoteSelector?.Init(code);
    }

    public void ShowWheel()
    {
        // The wheel stays open only while the stored pointer is pressed, so a call without a
        // pressed pointer is undone by the next OnUpdate.
        _open = true;
        if (_emoteWheel is null)
        {
            return;
        }

        _emoteWheel.Owner.SetActive(true);
        _emoteWheel.Interactable = true;
        // A fade-out still running must stop first, or it would work against this one and switch
        // the wheel off at its end.
        _tweener?.Kill();
        _tweener = _emoteWheel.TweenAlpha(1f, _wheelFadeDuration).SetDelay(_wheelFadeDelay).OnComplete(() => _tweener = null);
    }

    public void HideWheel()
    {
        _open = false;
        if (_emoteWheel is null)
        {
            return;
        }

        // Input is refused at once, while the object stays active until the fade has ended.
        // Calling this again during the fade just starts the fade anew.
        _emoteWheel.Interactable = false;
        _tweener?.Kill();
        AlphaGroup wheel = _emoteWheel;
        _tweener = wheel.TweenAlpha(0f, _wheelFadeDuration).OnComplete(() =>
        {
            wheel.Owner.SetActive(false);
            _tweener = null;
        });
    }

    public void SendSelectedEmote()
    {
        // The code follows the prefix directly: ":)" goes out as "/s :)". Without a dispatcher
        // nothing is sent, but the click still sounds.
        _vrDispatcher.Value?.RunTasks<ChatSendMessageSignal, ChatSendMessageRequest>(new ChatSendMessageRequest
        {
            message = EmotePrefix + _selectedEmoteCode,
            channel = Channel,
        });
        _uiSfxService?.Play(UiAudioClip.ButtonClick);
    }

    public void OnEmoteSelected(string code)
    {
        if (string.IsNullOrEmpty(code))
        {
            // An empty code leaves the selection as it is and sends nothing; the pointer's release
            // still closes the wheel through OnUpdate.
            return;
        }

        // Selecting comes first because SendSelectedEmote reads the stored code.
        SelectEmote(code);
        SendSelectedEmote();
        HideWheel();
    }

    public void OnCentralEmoteSelectorDown(ExtendedPointer pointer)
    {
        _openPointer = pointer;
        ShowWheel();
    }

    public void OnCentralEmoteSelectorClick()
    {
        SendSelectedEmote();
        HideWheel();
    }

    protected override void OnUpdate()
    {
        if (_open && !_openPointer.IsPressed)
        {
            HideWheel();
        }
    }

    /// <summary>
    /// Stops a running fade, whose completion would otherwise act on the wheel after this component
    /// is gone.
    /// </summary>
    protected override void OnDestroyed() => _tweener?.Kill();
}
