/*
 * Checks a widget that shows a hero's model on a stage of its own, filmed by a camera into a
 * texture. SetData asks the loader for the stage template and the model together, and the tests
 * decide when and in which order the answers arrive. Answer and AnswerBoth hand them over and then
 * run a frame, so the widget can go on with its load. Much of the class is about timing: overtaken
 * requests, failed loads, and widgets destroyed while a load is running. The rest checks where the
 * stage is placed, and its texture, layers and model pose.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Templates;
using UI.Widgets.Heroes;
using Varnel;

namespace Ostrel.Client.Tests.UI.Widgets.Heroes;

/// <summary>
/// The widget keeps its stage counter in a static, so these tests share a collection and do not run
/// beside others that use such global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroCatwalkWidgetTests : IDisposable
{
    /// <summary>Three heroes with model keys; the rogue's key is the knight's, to show that the key decides.</summary>
    private const string Units = """
        {"unit": [
          {"name": "hero_knight", "hash": 101, "type": "Hero", "displayOrder": 1, "address": "units/knight"},
          {"name": "hero_mage", "hash": 102, "type": "Hero", "displayOrder": 2, "address": "units/mage"},
          {"name": "hero_rogue", "hash": 103, "type": "Hero", "displayOrder": 3, "address": "units/knight"}
        ]}
        """;

    private const string Knight = "units/knight";
    private const string Mage = "units/mage";
    private const string Stage = HeroCatwalkWidget.CatwalkTemplateKey;

    private readonly WidgetWorld _world = new(Units);
    /// <summary>
    /// One template answers each stage load in a test, so stages can differ in position only
    /// through what the widget does to its own copy.
    /// </summary>
    private readonly SceneObject _stageTemplate = HeroCatwalkTemplates.Build();

    public void Dispose() => _world.Dispose();

    private HeroCatwalkWidget Widget()
    {
        var canvas = new SceneObject("canvas", _world.Host);
        canvas.AddComponent<Canvas>();
        var widget = new SceneObject("catwalk", canvas.Transform).AddComponent<HeroCatwalkWidget>();
        // The image is a sibling of the widget, not its child, so it outlives the widget's
        // destruction and a test can still see whether its texture was cleared.
        widget._image = new SceneObject("image", canvas.Transform).AddComponent<RawImage>();
        return widget;
    }

    /// <summary>A model whose root holds two parts, one of which has a part of its own.</summary>
    private static SceneObject Model(string name)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        var body = new SceneObject("body", template.Transform);
        // The buckle lies one level deeper than body and head, which lets the layer test tell
        // direct children from the rest.
        new SceneObject("buckle", body.Transform);
        new SceneObject("head", template.Transform);
        return template;
    }

    private void Answer(string key, object? asset)
    {
        // The answer only completes the load; the frame after it gives the waiting widget its turn
        // to continue.
        _world.Loader.Pending(key).AnswerWith(asset);
        _world.NextFrame();
    }

    private void AnswerBoth(string model, SceneObject? modelTemplate, bool stage = true)
    {
        // The stage is answered without a frame of its own, so both answers are in when Answer
        // steps the host. A false stage or a null model template stands for a load that found
        // nothing.
        _world.Loader.Pending(Stage).AnswerWith(stage ? _stageTemplate : null);
        Answer(model, modelTemplate);
    }

    private int Cameras()
    {
        var cameras = new List<Camera>();
        // Inactive cameras count too, so a stage that was built but left switched off would still
        // be noticed.
        _world.Host.Scenes.FindAll(cameras, includeInactive: true);
        return cameras.Count;
    }

    private static HeroRecord Hero(string name) => HeroRecord.Create(name);

    private static List<string> ModelsOn(HeroCatwalkWidget widget)
    {
        var names = new List<string>();
        Transform pivot = widget._pivot!.Transform;
        for (int i = 0; i < pivot.ChildCount; i++)
        {
            // A destroyed object can remain among the children until the host removes it, so
            // models on their way out are skipped.
            if (!pivot.GetChild(i).Owner.IsDestroying)
            {
                names.Add(pivot.GetChild(i).Owner.Name);
            }
        }

        return names;
    }

    [Fact]
    public void Set_data_loads_the_stage_and_the_model_together_and_shows_the_model_on_the_stage_pivot()
    {
        HeroCatwalkWidget widget = Widget();

        widget.SetData(Hero("hero_knight"));

        // Both requests are out before either is answered, so the model does not wait for the
        // stage. The stage comes first, an order other tests use when they pick requests by index.
        Assert.Equal([Stage, Knight], _world.Loader.Requests.Select(r => r.Key));
        Assert.All(_world.Loader.Requests, r => Assert.Equal("asset", r.Kind));
        AnswerBoth(Knight, Model("knight"));

        Assert.NotNull(widget._catwalk);
        Assert.Equal(HeroCatwalkWidget.PivotName, widget._pivot!.Name);
        Assert.Same(widget._pivot.Transform, widget._currentModel!.Transform.Parent);
        Assert.Equal(["knight"], ModelsOn(widget));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_heroes_asked_for_in_quick_succession_only_the_second_is_shown_whichever_arrives_first(bool olderFirst)
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        widget.SetData(Hero("hero_mage"));

        if (olderFirst)
        {
            AnswerBoth(Knight, Model("knight"));
            AnswerBoth(Mage, Model("mage"));
        }
        else
        {
            // Four requests are open: 0 and 1 are stage and knight, 2 and 3 stage and mage. Two
            // share the stage key, so the index is what picks the newer hero's stage.
            _world.Loader.Requests[2].AnswerWith(_stageTemplate);
            Answer(Mage, Model("mage"));
            _world.Loader.Requests[0].AnswerWith(_stageTemplate);
            Answer(Knight, Model("knight"));
        }

        Assert.Equal(["mage"], ModelsOn(widget));
        // The late knight must not overwrite the remembered key either, or asking for the mage
        // again would start a needless load.
        Assert.Equal(Mage, widget._lastRequestedModel);
    }

    [Fact]
    public void The_same_model_asked_for_again_loads_nothing_and_a_new_hero_replaces_the_old_model_at_once()
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        AnswerBoth(Knight, Model("knight"));
        SceneObject stage = widget._catwalk!;

        widget.SetData(Hero("hero_knight"));
        // The rogue has the knight's address, so neither call loads anything and the count stays
        // at the first stage and model.
        widget.SetData(Hero("hero_rogue"));
        Assert.Equal(2, _world.Loader.Requests.Count);

        SceneObject knight = widget._currentModel!;
        widget.SetData(Hero("hero_mage"));
        // The old model goes inside SetData, before the mage has arrived, so the wrong hero is not
        // left standing during the load.
        Assert.True(knight.IsDestroying);
        AnswerBoth(Mage, Model("mage"));

        // The stage is built once and kept for the next hero.
        Assert.Same(stage, widget._catwalk);
        Assert.Equal(["mage"], ModelsOn(widget));
    }

    [Fact]
    public void A_widget_destroyed_while_its_first_load_runs_builds_nothing()
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        // Counted before the widget is destroyed; a stage brings a camera, so an equal count
        // afterwards means that none was built.
        int cameras = Cameras();

        widget.Owner.Destroy();
        // The frame lets the destruction take effect before the answers reach the widget.
        _world.NextFrame();
        AnswerBoth(Knight, Model("knight"));

        Assert.Null(widget._catwalk);
        Assert.Equal(cameras, Cameras());
    }

    [Fact]
    public void A_widget_destroyed_while_a_later_load_runs_instantiates_nothing_and_frees_its_stage_and_texture()
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        AnswerBoth(Knight, Model("knight"));
        SceneObject stage = widget._catwalk!;
        RenderTexturePool pool = _world.Host.Rendering.TemporaryTextures;
        // Taken while the first stage still holds its texture, so one more free texture at the end
        // means it was returned, and returned once.
        int free = pool.FreeCount;
        widget.SetData(Hero("hero_mage"));

        widget.Owner.Destroy();
        AnswerBoth(Mage, Model("mage"));
        _world.NextFrame();

        Assert.False(stage.IsAlive);
        Assert.Equal(free + 1, pool.FreeCount);
        Assert.Null(widget._image!.Texture);
        Assert.Null(widget.Texture);
    }

    [Fact]
    public void Each_new_stage_goes_ten_units_below_the_one_made_before_it()
    {
        var stages = new List<Vector3>();
        foreach (string hero in new[] { "hero_knight", "hero_mage", "hero_knight" })
        {
            HeroCatwalkWidget widget = Widget();
            // The counter is static and goes on from earlier tests, so its value is read here and
            // no starting value is assumed.
            int before = HeroCatwalkWidget.CatwalkID;
            widget.SetData(Hero(hero));
            // The model is requested after the stage, so the last request carries its key.
            AnswerBoth(_world.Loader.Requests[^1].Key, Model(hero));
            stages.Add(widget._catwalk!.Transform.Position);
            Assert.Equal(before - 1, HeroCatwalkWidget.CatwalkID);
            // The stage sits as many slots below the template's place as stages were made before it.
            Assert.Equal(HeroCatwalkTemplates.StagePosition.Y + (before * HeroCatwalkWidget.StageSpacing), stages[^1].Y, 3);
        }

        Assert.Equal(stages[0].Y - 10f, stages[1].Y, 3);
        Assert.Equal(stages[1].Y - 10f, stages[2].Y, 3);
        Assert.All(stages, s => Assert.Equal(HeroCatwalkTemplates.StagePosition.X, s.X));
    }

    [Fact]
    public void The_stage_camera_draws_into_a_1024_square_texture_shown_in_the_raw_image_and_the_models_parts_are_on_the_catwalk_layer()
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        AnswerBoth(Knight, Model("knight"));

        RenderTexture texture = widget.Texture!;
        Assert.Equal((1024, 1024), (texture.Width, texture.Height));
        Assert.Same(texture, widget._image!.Texture);
        Assert.Same(texture, widget._camera!.TargetTexture);
        Assert.True(widget._camera.DrawsLayer(HeroCatwalkWidget.CatwalkLayer));
        // The camera leaves out layer 0, so a part that was not moved to the catwalk layer does
        // not appear in its picture.
        Assert.False(widget._camera.DrawsLayer(0));

        SceneObject model = widget._currentModel!;
        int catwalk = Ostrel.Engine.Scenes.Layers.NameToLayer("Catwalk");
        Assert.Equal(catwalk, HeroCatwalkWidget.CatwalkLayer);
        // Only the direct children change layer: the model's root and the buckle under the body
        // both stay on 0.
        Assert.Equal(0, model.Layer);
        Assert.Equal(catwalk, model.Transform.FindChild("body")!.Owner.Layer);
        Assert.Equal(catwalk, model.Transform.FindChild("head")!.Owner.Layer);
        Assert.Equal(0, model.Transform.FindChild("body")!.FindChild("buckle")!.Owner.Layer);
    }

    [Fact]
    public void A_template_set_size_gives_a_texture_of_that_size()
    {
        HeroCatwalkWidget widget = Widget();
        // The size is set before SetData, so it is in place when the widget makes its texture.
        widget.size = (256, 128);
        widget.SetData(Hero("hero_knight"));
        AnswerBoth(Knight, Model("knight"));

        Assert.Equal((256, 128), (widget.Texture!.Width, widget.Texture.Height));
    }

    private static SceneObject PosedModel(string name, MarkerType slot, Vector3 offset, Vector3 rotation)
    {
        SceneObject template = Model(name);
        var lookup = template.AddComponent<TransformLookup>();
        var marker = new SceneObject("marker", template.Transform).AddComponent<TransformMarker>();
        marker.markerType = slot;
        marker.offset = offset;
        marker.rotationOffset = rotation;
        // The marker is stored at the index of its own kind, so the lookup's slot and the marker's
        // type agree.
        lookup.Markers[slot.ToIndex()] = marker;
        return template;
    }

    /// <summary>
    /// None is the default slot, used when a model has no catwalk marker.
    /// </summary>
    [Theory]
    [InlineData(MarkerType.Catwalk)]
    [InlineData(MarkerType.None)]
    public void A_model_takes_the_pose_of_its_catwalk_marker_or_else_of_its_default_marker(MarkerType slot)
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        var offset = new Vector3(0.5f, -1f, 2f);
        AnswerBoth(Knight, PosedModel("knight", slot, offset, new Vector3(0f, 90f, 0f)));

        Transform model = widget._currentModel!.Transform;
        Assert.Equal(offset, model.LocalPosition);
        // Turning 90 degrees about Y carries the Z axis onto X, so an X of 1 proves the marker's
        // rotation was applied, and read as degrees.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, model.LocalRotation);
        Assert.Equal(1f, forward.X, 4);
    }

    [Fact]
    public void A_model_with_a_marker_of_another_kind_only_keeps_its_own_pose()
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        SceneObject template = PosedModel("knight", MarkerType.Head, new Vector3(3f, 3f, 3f), new Vector3(0f, 90f, 0f));
        // A height of 0.25 differs from both zero and the marker's 3, so the check can tell a kept
        // pose from a reset one and from a wrongly used marker.
        template.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        AnswerBoth(Knight, template);

        Assert.Equal(new Vector3(0f, 0.25f, 0f), widget._currentModel!.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, widget._currentModel.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_failed_load_asking_for_the_same_hero_loads_again(bool stageFails)
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        // One half of the pair fails and the other arrives, and either way no model may appear.
        AnswerBoth(Knight, stageFails ? Model("knight") : null, stage: !stageFails);
        Assert.Null(widget._currentModel);
        // The remembered key has to be cleared, since asking for the key already remembered loads
        // nothing and the hero could not be tried again.
        Assert.Null(widget._lastRequestedModel);

        widget.SetData(Hero("hero_knight"));
        // Two requests belong to the failed attempt and two to the new one.
        Assert.Equal(4, _world.Loader.Requests.Count);
        AnswerBoth(Knight, Model("knight"));

        Assert.Equal(["knight"], ModelsOn(widget));
    }

    [Fact]
    public void A_failed_load_that_a_newer_request_overtook_leaves_the_newer_one_in_place()
    {
        HeroCatwalkWidget widget = Widget();
        widget.SetData(Hero("hero_knight"));
        widget.SetData(Hero("hero_mage"));

        // The knight's failure arrives when the mage is already the remembered key. Clearing it
        // regardless would make the next call load the mage a second time, giving six requests
        // instead of four.
        AnswerBoth(Knight, null);
        Assert.Equal(Mage, widget._lastRequestedModel);
        widget.SetData(Hero("hero_mage"));
        Assert.Equal(4, _world.Loader.Requests.Count);

        AnswerBoth(Mage, Model("mage"));
        Assert.Equal(["mage"], ModelsOn(widget));
    }

    [Fact]
    public void A_load_that_raises_forgets_the_request_and_reaches_the_unhandled_error_road()
    {
        HeroCatwalkWidget widget = Widget();
        var failures = new List<Exception>();
        // The event is static, so the handler is removed in the finally block; left in place it
        // would go on collecting failures from later tests.
        Ostrel.Engine.Async.EngineAsync.UnobservedFailure += failures.Add;
        try
        {
            widget.SetData(Hero("hero_knight"));
            // The stage arrives in good order before the model fails, yet no catwalk may exist
            // afterwards: building waits until both loads have succeeded.
            _world.Loader.Pending(Stage).AnswerWith(_stageTemplate);
            _world.Loader.Pending(Knight).Fail(new InvalidOperationException("broken"));
            // The exception reaches the widget's load in this frame, and the event then reports
            // it, since SetData has long returned to its caller.
            _world.NextFrame();
        }
        finally
        {
            Ostrel.Engine.Async.EngineAsync.UnobservedFailure -= failures.Add;
        }

        Assert.Equal("broken", Assert.Single(failures).Message);
        Assert.Null(widget._lastRequestedModel);
        Assert.Null(widget._catwalk);
    }
}
