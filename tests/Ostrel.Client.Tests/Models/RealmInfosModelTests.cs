/*
 * Checks RealmInfosModel, which keeps realm descriptions, the client realms made from them, and
 * the active and target realm. The constructor passes in a factory that notes each description it
 * receives, so tests can tell a newly made realm from a stored one. Each test starts from an empty
 * model, as xUnit creates the class anew per test.
 */
using Models;
using Models.Implementation;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models;

public sealed class RealmInfosModelTests
{
    private readonly List<RealmInfoVO> _made = new();
    private readonly RealmInfosModel _model;

    public RealmInfosModelTests()
    {
        // The factory fills in an empty RealmData when the description has none, before it builds
        // the ClientRealmModel. It changes the caller's own object, not a copy.
        _model = new RealmInfosModel(info =>
        {
            _made.Add(info);
            info.realmData ??= new RealmData();
            return new ClientRealmModel(info);
        });
    }

    [Fact]
    public void A_realm_of_one_name_is_made_once_and_an_unnamed_one_never()
    {
        // The second description differs in its running flag, yet the realm made from the first is
        // returned and keeps the first description. The single entry in _made shows that neither
        // the repeat nor the empty and null names reached the factory.
        var first = new RealmInfoVO { name = "hub" };
        var second = new RealmInfoVO { name = "hub", running = true };

        IClientRealm? realm = _model.AddRealm(first);

        Assert.Same(realm, _model.AddRealm(second));
        Assert.Same(first, realm!.RealmInfoVO);
        Assert.Null(_model.AddRealm(new RealmInfoVO { name = "" }));
        Assert.Null(_model.AddRealm(new RealmInfoVO()));
        Assert.Single(_made);
        Assert.False(_model.HasRealm(""));
        Assert.Null(_model.GetRealm(""));
        Assert.Null(_model.GetRealm(null));
        Assert.True(_model.HasRealm("hub"));
    }

    [Fact]
    public void Becoming_active_clears_the_target_name_but_keeps_the_embedded_flag()
    {
        var info = new RealmInfoVO { name = "arena" };
        _model.SetTargetRealmName("arena", true);

        _model.SetActiveRealm(info);

        Assert.Null(_model.GetTargetRealmName());
        Assert.True(_model.IsActiveRealmEmbedded);
        Assert.Same(info, _model.GetActiveRealmInfo());
    }

    [Fact]
    public void The_active_realm_is_the_client_realm_stored_under_its_name_while_it_is_there()
    {
        // The active realm is looked up by name on each read, so removing it through another
        // description named "arena" makes it null, while the active description stays until it is
        // reset.
        var info = new RealmInfoVO { name = "arena" };
        Assert.Null(_model.GetActiveRealm());
        IClientRealm? realm = _model.AddRealm(info);
        _model.SetActiveRealm(info);

        Assert.Same(realm, _model.GetActiveRealm());
        _model.RemoveRealm(new RealmInfoVO { name = "arena" });
        Assert.Null(_model.GetActiveRealm());
        Assert.Same(info, _model.GetActiveRealmInfo());
        _model.ResetActiveRealm();
        Assert.Null(_model.GetActiveRealmInfo());
    }

    [Fact]
    public void Descriptions_are_stored_by_name_and_later_ones_replace_earlier_ones()
    {
        var a = new RealmInfoVO { name = "a" };
        var b = new RealmInfoVO { name = "b" };
        var newA = new RealmInfoVO { name = "a", running = true };

        _model.AddRealmInfos([a, b]);
        _model.AddRealmInfo(newA);

        Assert.Same(newA, _model.GetRealmInfo("a"));
        Assert.True(_model.HasRealmInfo("b"));
        Assert.False(_model.HasRealmInfo("c"));
        Assert.Null(_model.GetRealmInfo("c"));
        Assert.Equal([newA, b], _model.GetRealmInfos().OrderBy(r => r.name));
    }

    [Fact]
    public void An_unnamed_description_is_refused_and_its_batch_stores_nothing()
    {
        // The valid "a" stands before the unnamed one and still must not be stored, so names have
        // to be checked before anything is written.
        Assert.Throws<ArgumentException>(() => _model.AddRealmInfos([new RealmInfoVO { name = "a" }, new RealmInfoVO()]));
        Assert.Throws<ArgumentException>(() => _model.AddRealmInfo(new RealmInfoVO()));

        Assert.Empty(_model.GetRealmInfos());
    }

    [Fact]
    public void Clear_forgets_the_realms_and_the_target_but_keeps_the_embedded_flag_and_the_reset_time()
    {
        // Every part of the state is filled first, so each check after Clear shows a value that
        // was dropped or kept, not one that was never set.
        var info = new RealmInfoVO { name = "arena" };
        _model.AddRealmInfo(info);
        _model.AddRealm(info);
        _model.SetActiveRealm(info);
        _model.SetTargetRealmName("next", true);
        _model.SetNextGlobalXpResetTime(1_700_000_000_000);

        _model.Clear();

        Assert.Empty(_model.GetRealmInfos());
        Assert.False(_model.HasRealm("arena"));
        Assert.Null(_model.GetActiveRealmInfo());
        Assert.Null(_model.GetActiveRealm());
        Assert.Null(_model.GetTargetRealmName());
        Assert.True(_model.IsActiveRealmEmbedded);
        Assert.Equal(1_700_000_000_000, _model.NextGlobalXpResetTime);
    }

    [Fact]
    public void A_new_directory_is_empty_and_not_embedded()
    {
        Assert.Equal(0, _model.NextGlobalXpResetTime);
        Assert.False(_model.IsActiveRealmEmbedded);
        Assert.Null(_model.GetTargetRealmName());
        _model.SetTargetRealmName("x", false);
        Assert.Equal("x", _model.GetTargetRealmName());
    }
}
