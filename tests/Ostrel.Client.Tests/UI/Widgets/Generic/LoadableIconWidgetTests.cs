/*
 * Checks how an icon widget loads a sprite by key or by address and shows it on an image. Most
 * tests use a scripted loader: a request stays pending until Arrive answers it and runs a frame,
 * so a test decides the order in which loads finish. The returned task tells whether the call's
 * request took effect, while the image and LoadedAddress show the state it left. The last test
 * binds the real loader service instead and steps the host until its loads complete.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Models.Implementation;
using Services;
using Services.Implementation;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>
/// The collection stops xUnit from running these tests in parallel with others that belong to it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoadableIconWidgetTests : IDisposable
{
    private readonly WidgetWorld _world = new();
    private readonly Sprite _a = Sprite.Whole(Texture.Solid(4, 4, Color.Red), name: "a");
    private readonly Sprite _b = Sprite.Whole(Texture.Solid(4, 4, Color.Blue), name: "b");
    private readonly Image _image;
    private readonly LoadableIconWidget _widget;

    public LoadableIconWidgetTests()
    {
        // The image sits on an object of its own, so a destroyed widget leaves it behind to look at.
        _image = new SceneObject("image", _world.Host).AddComponent<Image>();
        _widget = new SceneObject("icon", _world.Host).AddComponent<LoadableIconWidget>();
        _widget.Icon = _image;
        _world.NextFrame();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Answers the pending load of the key and lets the frame loop run the continuation.</summary>
    private void Arrive(string key, Sprite? sprite)
    {
        _world.Loader.Pending(key).Answer(sprite);
        _world.NextFrame();
    }

    [Fact]
    public void The_latest_request_wins_when_an_older_load_arrives_after_it()
    {
        // Both loads are pending at once, and they are answered in reverse order below.
        Task<bool> first = _widget.SetIconAsync("A");
        Task<bool> second = _widget.SetIconAsync("B");
        Assert.False(_image.Enabled);

        Arrive("B", _b);
        Arrive("A", _a);

        Assert.True(Completed.Result(second));
        // A is answered after B is already shown, so its call reports false and its sprite must
        // not replace B's.
        Assert.False(Completed.Result(first));
        Assert.Same(_b, _image.Sprite);
        Assert.True(_image.Enabled);
    }

    [Fact]
    public void The_same_key_again_returns_at_once_false_while_loading_and_true_once_shown()
    {
        Task<bool> loading = _widget.SetIconAsync("A");
        Task<bool> whileLoading = _widget.SetIconAsync("A");
        // The repeated call does not wait for the pending load: it is complete before anything
        // arrives, with false because the sprite is not shown yet.
        Assert.True(whileLoading.IsCompleted);
        Assert.False(Completed.Result(whileLoading));

        Arrive("A", _a);
        Task<bool> afterwards = _widget.SetIconAsync("A");

        Assert.True(Completed.Result(loading));
        Assert.True(afterwards.IsCompleted);
        Assert.True(Completed.Result(afterwards));
        // Three calls for the same key made one request, so neither repeat reached the loader.
        Assert.Single(_world.Loader.Requests);
    }

    [Fact]
    public void No_address_clears_and_disables_the_image_and_again_returns_false_at_once()
    {
        // Nothing has been requested yet, so there is nothing to clear and the result is false.
        Task<bool> fresh = _widget.SetIconAsync(null);
        Assert.True(fresh.IsCompleted);
        Assert.False(Completed.Result(fresh));

        _ = _widget.SetIconAsync("A");
        Arrive("A", _a);
        Task<bool> cleared = _widget.SetIconAsync(null);
        Task<bool> again = _widget.SetIconAsync(null);

        // True here means that the call changed something: it removed the sprite of A. The next
        // call finds the widget already cleared and returns false.
        Assert.True(Completed.Result(cleared));
        Assert.Null(_image.Sprite);
        Assert.False(_image.Enabled);
        Assert.True(again.IsCompleted);
        Assert.False(Completed.Result(again));
        Assert.Null(_widget.LoadedAddress);
    }

    [Fact]
    public void A_widget_destroyed_during_the_load_returns_false_and_touches_nothing()
    {
        Task<bool> load = _widget.SetIconAsync("A");
        _image.Color = ColorF.Green;
        // The request stays pending in the loader after the widget is destroyed, so the answer
        // below still reaches the waiting continuation, which has to notice that its widget is
        // gone.
        _widget.Owner.Destroy();

        Arrive("A", _a);

        Assert.False(Completed.Result(load));
        Assert.Null(_image.Sprite);
        Assert.False(_image.Enabled);
    }

    [Fact]
    public void An_empty_key_is_requested_like_any_other_and_a_failed_load_still_counts_as_shown()
    {
        Task<bool> load = _widget.SetIconAsync("");
        Assert.Equal("", Assert.Single(_world.Loader.Requests).Key);

        Arrive("", null);

        // A null sprite completes the call with true, so true means that the request was carried
        // through, not that a picture is visible. The image's Enabled flag tells the two apart.
        Assert.True(Completed.Result(load));
        Assert.False(_image.Enabled);
        Assert.Equal("", _widget.LoadedAddress);
    }

    [Fact]
    public void A_sprite_set_directly_is_shown_and_the_requested_key_stays()
    {
        _ = _widget.SetIconAsync("A");
        Arrive("A", _a);

        _widget.SetIconFromSprite(_b);
        Assert.Same(_b, _image.Sprite);
        Assert.True(_image.Enabled);
        // Setting a sprite by hand leaves the key alone. The next request for A therefore counts
        // as already shown and returns true without bringing A's sprite back over _b.
        Assert.Equal("A", _widget.LoadedAddress);

        Task<bool> again = _widget.SetIconAsync("A");
        Assert.True(Completed.Result(again));
        Assert.Same(_b, _image.Sprite);

        _widget.SetIconFromSprite(null);
        Assert.False(_image.Enabled);
    }

    [Fact]
    public void A_failing_loader_fails_the_task_with_its_exception()
    {
        Task<bool> load = _widget.SetIconAsync("A");

        _world.Loader.Pending("A").Fail(new IOException("disk gone"));
        _world.NextFrame();

        // A faulted task wraps its error in an AggregateException, so the loader's own exception
        // is the inner one.
        Assert.Equal("disk gone", Assert.IsType<IOException>(load.Exception!.InnerException).Message);
    }

    [Fact]
    public void A_download_by_address_is_dropped_only_when_the_widget_is_gone()
    {
        Task<bool> shown = _widget.SetIconAsyncFromURL("https://cdn.example/a.png");
        // Downloads reach the loader as a request of another kind, but are answered through the
        // same Arrive helper.
        Assert.Equal("url", Assert.Single(_world.Loader.Requests).Kind);
        Arrive("https://cdn.example/a.png", _a);
        Assert.True(Completed.Result(shown));
        Assert.Same(_a, _image.Sprite);

        Task<bool> dropped = _widget.SetIconAsyncFromURL("https://cdn.example/b.png");
        _widget.Owner.Destroy();
        Arrive("https://cdn.example/b.png", _b);

        Assert.False(Completed.Result(dropped));
        // The first download had put _a on the image, so null shows both that _b was dropped and
        // that _a did not stay.
        Assert.Null(_image.Sprite);
    }

    [Fact]
    public void Over_the_real_loader_a_registered_key_shows_its_sprite_and_an_unknown_one_leaves_the_image_off()
    {
        _world.Host.Content.Registry.RegisterPlaceholderSprites("icons/", size: 16);
        // The binding replaces the scripted loader, and a new widget is created after it, so its
        // requests go to the real service.
        _world.Records.Bind<IContentLoaderService>(new ContentLoaderService(new GameConfigModel(), _world.Host));
        var widget = new SceneObject("real", _world.Host).AddComponent<LoadableIconWidget>();
        widget.Icon = widget.Owner.AddComponent<Image>();

        Task<bool> known = widget.SetIconAsync("icons/sword.png");
        // The real load finishes in its own time, so frames are stepped until the task completes;
        // the limit of 10 makes a stuck load fail the test.
        Assert.True(_world.Host.StepUntil(() => known.IsCompleted, maxFrames: 10));
        Assert.True(Completed.Result(known));
        Assert.Equal(16f, widget.Icon.Sprite!.Rect.Width);
        Assert.True(widget.Icon.Enabled);

        Task<bool> unknown = widget.SetIconAsync("nowhere/shield.png");
        Assert.True(_world.Host.StepUntil(() => unknown.IsCompleted, maxFrames: 10));
        // An unknown key also ends with true. The failure shows only in the empty, disabled image
        // and in the log message.
        Assert.True(Completed.Result(unknown));
        Assert.Null(widget.Icon.Sprite);
        Assert.False(widget.Icon.Enabled);
        Assert.Contains("Failed to load asset nowhere/shield.png", _world.Records.Log.Logger.Messages());
    }
}
