/*
 * Tests the pooling rules of UnitCache over the loader and scene that ContentTestBed supplies. The
 * constructor registers two templates and builds the cache; the tests then drive its asynchronous
 * calls through the bed's Run and compare queue counts, scene roots and whether instances are
 * alive. QueuedCount carries two meanings: -1 says the name has no queue, while 0 says its queue
 * exists but is empty. A queue comes into being when a name is prepooled or asked for, and a
 * release depends on it, so the order of calls within a test matters.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Content;

[Collection(GlobalStateCollection.Name)]
public sealed class UnitCacheTests : IDisposable
{
    private readonly ContentTestBed _bed = new();
    private readonly UnitCache _cache;

    /// <summary>
    /// Templates are registered before the cache is built because Exists answers from the keys
    /// present at construction. Body is inactive and carries a renderer and a clip player, so a
    /// test can tell whether the reset of a reused instance reaches inactive children.
    /// </summary>
    public UnitCacheTests()
    {
        SceneObject hero = _bed.Template("hero_knight");
        hero.AddComponent(new PrimitiveRenderer());
        var body = new SceneObject("Body", hero.Transform);
        body.AddComponent(new PrimitiveRenderer());
        body.AddComponent(new ClipPlayer());
        body.SetActive(false);
        _bed.Template("monster_rat");
        _cache = new UnitCache(_bed.Loader);
    }

    /// <summary>
    /// The cache goes first because it works on the bed's loader. One test disposes the cache
    /// itself, so UnitCache.Dispose has to bear a second call.
    /// </summary>
    public void Dispose()
    {
        _cache.Dispose();
        _bed.Dispose();
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_release_queues_the_instance_only_while_fewer_than_ten_are_queued(int queued, bool kept)
    {
        // With 9 queued the release makes 10 and the instance survives; with 10 queued it is
        // turned away, so the count reads 10 in both cases. The extra instance comes straight from
        // the loader, since taking it from the cache would lower the count.
        _bed.Run(_cache.Prepool("monster_rat", queued));
        SceneObject extra = _bed.Run(_bed.Loader.InstantiatePrefabAsync("monster_rat", null, resetScale: false))!;

        _cache.ReleaseInstance("monster_rat", extra);
        // The host is stepped before IsAlive is read, so a destroy that waits for the frame has
        // taken effect.
        _bed.Host.Step();

        Assert.Equal(kept, extra.IsAlive);
        Assert.Equal(10, _cache.QueuedCount("monster_rat"));
        if (kept)
        {
            Assert.False(extra.ActiveSelf);
        }
    }

    [Fact]
    public void A_release_for_a_name_never_asked_for_destroys_the_instance()
    {
        // Going round the cache leaves it without a queue for this name, and the release must not
        // create one: the count stays -1.
        SceneObject rat = _bed.Run(_bed.Loader.InstantiatePrefabAsync("monster_rat", null, resetScale: false))!;

        _cache.ReleaseInstance("monster_rat", rat);
        _bed.Host.Step();

        Assert.False(rat.IsAlive);
        Assert.Equal(-1, _cache.QueuedCount("monster_rat"));
    }

    [Fact]
    public void Prepooling_fills_a_queue_to_its_amount_above_ten_and_only_what_is_missing()
    {
        // The limit of ten binds releases, not prepooling, so 16 are kept.
        _bed.Run(_cache.Prepool("monster_rat", 16));
        Assert.Equal(16, _cache.QueuedCount("monster_rat"));
        Assert.All(_bed.Roots("monster_rat"), r => Assert.False(r.ActiveSelf));
        Assert.Equal(16, _bed.Roots("monster_rat").Count);

        _bed.Run(_cache.Prepool("hero_knight", 5));
        int loads = _bed.Loader.OperationsToRelease.Count;
        // Five are queued already, so a target of three adds nothing and removes nothing.
        _bed.Run(_cache.Prepool("hero_knight", 3));

        Assert.Equal(5, _bed.Roots("hero_knight").Count);
        Assert.Equal(5, _cache.QueuedCount("hero_knight"));
        // The name's preload still ran.
        Assert.Equal(loads + 1, _bed.Loader.OperationsToRelease.Count);
    }

    [Fact]
    public void Prepooling_pairs_runs_every_name_and_a_failing_one_ends_quietly()
    {
        int before = _bed.Logs.Entries.Count;
        Task all = _cache.Prepool([("monster_rat", 2), ("unit_missing", 3), ("hero_knight", 1)]);
        _bed.Run(all);

        Assert.Equal(2, _cache.QueuedCount("monster_rat"));
        Assert.Equal(1, _cache.QueuedCount("hero_knight"));
        // The failing name still got its queue, hence 0 and not -1.
        Assert.Equal(0, _cache.QueuedCount("unit_missing"));
        // Only the loader's own lines: the failed preload and the failed instantiations.
        Assert.Equal(["Failed to load asset unit_missing"], _bed.Lines(QoLogLevel.Error));
        // One preload and three instantiations of the missing unit fail, which makes four
        // exceptions.
        Assert.Equal(4, _bed.Logs.Logger.Exceptions.Count);
        Assert.Single(_bed.Logs.Entries.Skip(before));
    }

    [Fact]
    public void A_queued_instance_comes_back_active_and_reset_a_fresh_one_as_it_was_made()
    {
        SceneObject fresh = _bed.Run(_cache.GetInstanceAsync("hero_knight"))!;
        Assert.True(fresh.ActiveSelf);
        var renderers = new List<Renderer>();
        fresh.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.Equal(2, renderers.Count);
        renderers.ForEach(r => r.Overrides.SetFloat("_Flash", 1f));
        ClipPlayer player = fresh.GetComponentInChildren<ClipPlayer>(includeInactive: true)!;
        // A clip is started while Body is active, then Body is switched off again, so the reset
        // has to stop a player on an inactive child.
        player.Owner.SetActive(true);
        player.AddClip(new AnimationClip("run", 1f, ClipWrapMode.Loop));
        Assert.True(player.Play("run"));
        player.Owner.SetActive(false);
        fresh.SetActive(false);

        // The earlier GetInstanceAsync created the queue for this name; without it the release
        // would destroy the instance instead of keeping it.
        _cache.ReleaseInstance("hero_knight", fresh);
        SceneObject again = _bed.Run(_cache.GetInstanceAsync("hero_knight"))!;

        Assert.Same(fresh, again);
        Assert.True(again.ActiveSelf);
        Assert.All(renderers, r => Assert.True(r.Overrides.IsEmpty));
        Assert.False(player.IsPlaying("run"));

        // A new instance is handed out as instantiated, inactive when its template is.
        SceneObject template = _bed.Template("monster_ghost");
        template.SetActive(false);
        Assert.False(_bed.Run(_cache.GetInstanceAsync("monster_ghost"))!.ActiveSelf);
    }

    [Fact]
    public void After_dispose_nothing_is_handed_out_or_kept()
    {
        _bed.Run(_cache.Prepool("monster_rat", 2));
        // Two were prepooled and one is taken out here, so one is still queued when the cache is
        // disposed. That one is the single root left at the end, after the released instance is
        // destroyed.
        SceneObject rat = _bed.Run(_cache.GetInstanceAsync("monster_rat"))!;
        int loads = _bed.Loader.OperationsToRelease.Count;

        _cache.Dispose();

        Assert.Null(_bed.Run(_cache.GetInstanceAsync("monster_rat")));
        Assert.Null(_bed.Run(_cache.GetInstanceAsync("hero_knight")));
        Assert.Equal(loads, _bed.Loader.OperationsToRelease.Count);
        Assert.Equal(-1, _cache.QueuedCount("monster_rat"));
        _cache.ReleaseInstance("monster_rat", rat);
        _bed.Host.Step();
        Assert.False(rat.IsAlive);
        // The forgotten queue's instances stay in the scene.
        Assert.Single(_bed.Roots("monster_rat"));
        Assert.True(_cache.Exists("monster_rat"));
        Assert.NotNull(_bed.Run(_cache.GetPrefabAsync("monster_rat")));
    }

    [Fact]
    public void Exists_answers_from_the_template_keys_taken_at_construction()
    {
        _bed.Template("monster_late");
        // Prepooling works for a template registered late, although Exists denies it: loading does
        // not consult the key snapshot.
        _bed.Run(_cache.Prepool("monster_late", 1));

        Assert.True(_cache.Exists("hero_knight"));
        Assert.False(_cache.Exists("monster_late"));
        Assert.Equal(1, _cache.QueuedCount("monster_late"));
        Assert.True(new UnitCache(_bed.Loader).Exists("monster_late"));
    }

    [Fact]
    public void A_loader_that_gives_nothing_gives_nothing_to_the_caller()
    {
        Assert.Null(_bed.Run(_cache.GetPrefabAsync("unit_missing")));
        Assert.Null(_bed.Run(_cache.GetInstanceAsync("unit_missing")));
    }
}
