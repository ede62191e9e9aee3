using System.Numerics;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using UI.Widgets.Generic;
using Varnel;

namespace UI.Widgets.Heroes;

/// <summary>
/// A live 3D hero inside a 2D screen: the widget builds a private stage in the scene, puts the hero's model on it and
/// shows the stage camera's picture in a raw image. Every widget gets a stage of its own, 10 units below the one made
/// before it. Only the latest request is shown; the stage is built once, at the first model, and kept.
/// </summary>
public sealed class HeroCatwalkWidget : Component, IOstrelWidget<HeroRecord>
{
    public const string CatwalkTemplateKey = "misc/herochest_catwalk.prefab";
    public const string CatwalkLayerName = "Catwalk";
    public const string PivotName = "Pivot";

    /// <summary>World units between the stages of two widgets.</summary>
    public const float StageSpacing = 10f;

    /// <summary>The depth buffer of the stage's picture, so the model hides its own back.</summary>
    private const int TextureDepthBits = 24;

    /// <summary>The slot of the next stage; it only goes down, so no two stages of a process ever share a place.</summary>
    private static int _catwalkId;

    public RawImage? _image;

    /// <summary>The picture's width and height in pixels.</summary>
    public (int Width, int Height) size = (1024, 1024);

    internal int _lastSetDataRequestId;
    internal string? _lastRequestedModel;
    internal SceneObject? _currentModel;
    internal SceneObject? _catwalk;
    internal Camera? _camera;
    internal SceneObject? _pivot;

    private IContentLoaderService? _contentLoader;
    private RenderTexture? _texture;

    /// <summary>The layer the models are drawn on, which the stage camera renders.</summary>
    public static int CatwalkLayer { get; } = Layers.Define(CatwalkLayerName);

    /// <summary>The slot counter shared by every catwalk of the process.</summary>
    public static int CatwalkID => Volatile.Read(ref _catwalkId);

    /// <summary>The stage camera's picture, or none before the stage is built and after it is freed.</summary>
    public RenderTexture? Texture => _texture;

    /// <summary>Shows this hero; returns at once and the model appears when both loads are done.</summary>
    public void SetData(HeroRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        SetModelAsync(record.data.address).Forget();
    }

    protected override void OnCloned(CloneMap map)
    {
        _lastSetDataRequestId = 0;
        _lastRequestedModel = null;
        _currentModel = null;
        _catwalk = null;
        _camera = null;
        _pivot = null;
        _contentLoader = null;
        _texture = null;
    }

    protected override void OnDestroyed()
    {
        // Any load still in flight finds a newer number and drops its result.
        _lastSetDataRequestId++;
        if (_catwalk is null)
        {
            return;
        }

        if (_camera is { IsAlive: true } camera)
        {
            camera.TargetTexture = null;
        }

        if (_image is { IsAlive: true } image && image.Texture == _texture)
        {
            image.Texture = null;
        }

        if (_texture is not null)
        {
            Host?.Rendering.TemporaryTextures.ReleaseTemporary(_texture);
            _texture = null;
        }

        _catwalk.Destroy();
        _catwalk = null;
        _currentModel = null;
        _camera = null;
        _pivot = null;
    }

    private async Task SetModelAsync(string? modelKey)
    {
        if (string.Equals(modelKey, _lastRequestedModel, StringComparison.Ordinal))
        {
            return;
        }

        if (_currentModel is not null)
        {
            _currentModel.Destroy();
            _currentModel = null;
        }

        int request = ++_lastSetDataRequestId;
        _lastRequestedModel = modelKey;
        _contentLoader ??= ServiceLocator<IContentLoaderService>.Resolve()
            ?? throw new InvalidOperationException("No content loader is bound to load the hero model " + modelKey + ".");

        Task<SceneObject?> stageLoad = _contentLoader.LoadAssetAsync<SceneObject>(CatwalkTemplateKey);
        Task<SceneObject?> modelLoad = _contentLoader.LoadAssetAsync<SceneObject>(modelKey ?? string.Empty);
        try
        {
            await Task.WhenAll(stageLoad, modelLoad);
        }
        catch
        {
            ForgetFailedRequest(request);
            throw;
        }

        if (request != _lastSetDataRequestId || IsGone())
        {
            return;
        }

        SceneObject? stageTemplate = stageLoad.Result;
        SceneObject? modelTemplate = modelLoad.Result;
        if (stageTemplate is null || modelTemplate is null)
        {
            // A failed load must not block asking for the same hero again.
            ForgetFailedRequest(request);
            return;
        }

        if (_catwalk is null)
        {
            BuildStage(stageTemplate);
        }

        ShowModel(modelTemplate);
    }

    private void ForgetFailedRequest(int request)
    {
        if (request == _lastSetDataRequestId)
        {
            _lastRequestedModel = null;
        }
    }

    private void BuildStage(SceneObject stageTemplate)
    {
        EngineHost host = Host ?? throw new InvalidOperationException("The catwalk needs an object of a running host.");
        SceneObject stage = SceneObject.Clone(stageTemplate, host);
        _catwalk = stage;
        int slot = Interlocked.Decrement(ref _catwalkId) + 1;
        stage.Transform.Position += Vector3.UnitY * (slot * StageSpacing);
        _pivot = stage.Transform.FindChild(PivotName)?.Owner;
        _camera = stage.GetComponentInChildren<Camera>();
        if (_camera is not null)
        {
            _texture = host.Rendering.TemporaryTextures.GetTemporary(size.Width, size.Height, TextureDepthBits);
            _camera.TargetTexture = _texture;
        }

        if (_image is not null)
        {
            _image.Texture = _texture;
        }
    }

    private void ShowModel(SceneObject modelTemplate)
    {
        // A stage without its pivot still shows the model, at the stage's own origin.
        Transform parent = (_pivot ?? _catwalk!).Transform;
        SceneObject model = SceneObject.Clone(modelTemplate, parent);
        _currentModel = model;
        for (int i = 0; i < model.Transform.ChildCount; i++)
        {
            model.Transform.GetChild(i).Owner.Layer = CatwalkLayer;
        }

        if (model.GetComponent<TransformLookup>() is { } lookup && lookup.Find(MarkerType.Catwalk) is { } marker)
        {
            model.Transform.LocalRotation = marker.RotationOffset;
            model.Transform.LocalPosition = marker.offset;
        }
    }

    // A destroy requested this frame counts as gone: the engine removes the object only at the frame's end.
    private bool IsGone() => !IsAlive || IsDestroying || Owner.IsDestroying;
}
