using Microsoft.Data.Sqlite;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Store;
using Qo.DataTypes;
using Qo.Sim.Player;
using Qo.Sim.Realm;

namespace Ostrel.Backend.Matches;

/// <summary>
/// The global storage of one hosted realm over the back end's store: a hero's level and experience are the
/// hero's own columns (so "hero/" shows what the realm stored), its total experience and mana are kept beside
/// them. Only the owner and hero the realm was started with may be written or read.
/// </summary>
internal sealed class HeroValueStorage : IGlobalStoragePublisher
{
    private readonly BackEndServices _services;
    private readonly long _ownerId;
    private readonly long _heroId;
    private readonly Action<Task> _track;

    public HeroValueStorage(BackEndServices services, long ownerId, long heroId, Action<Task> track)
    {
        _services = services;
        _ownerId = ownerId;
        _heroId = heroId;
        _track = track;
    }

    public void SetRealmIp(string realmName, string ipAddress)
    {
    }

    /// <summary>Runs on the realm's thread: the write is queued, never awaited there.</summary>
    public void SetHeroValue(string scope, UniqueId ownerId, UniqueId heroId, string name, float value)
    {
        if (!Admits(ownerId, heroId) || !float.IsFinite(value) || !Enum.TryParse<HeroPropertyToPersist>(name, out var property) || property == HeroPropertyToPersist.Count)
        {
            return;
        }

        _track(_services.Database.RunAsync(db => Write(db, property, value)));
    }

    public Task<float[]> GetHeroValues(string scope, UniqueId ownerId, UniqueId heroId, string[] names) =>
        Admits(ownerId, heroId)
            ? _services.Database.RunAsync(db => names.Select(n => Read(db, n)).ToArray())
            : Task.FromResult(Array.Empty<float>());

    public Task<bool> DeleteKeyAsync(string name) => Task.FromResult(false);

    private bool Admits(UniqueId ownerId, UniqueId heroId) => (long)ownerId == _ownerId && (long)heroId == _heroId;

    private int Write(SqliteConnection db, HeroPropertyToPersist property, float value)
    {
        switch (property)
        {
            case HeroPropertyToPersist.CurrentLevel:
                var maxLevel = Math.Max(1, _services.Tables.Constants?.maxHeroLevel ?? 1);
                return db.Exec("UPDATE heroes SET level = $p2 WHERE id = $p0 AND user_id = $p1;", _heroId, _ownerId, Math.Clamp((int)value, 1, maxLevel));
            case HeroPropertyToPersist.CurrentXp:
                return db.Exec("UPDATE heroes SET xp = $p2 WHERE id = $p0 AND user_id = $p1;", _heroId, _ownerId, Math.Max(0, (long)value));
            default:
                return db.Exec(
                    "INSERT INTO hero_values (hero_id, name, value) VALUES ($p0, $p1, $p2) ON CONFLICT (hero_id, name) DO UPDATE SET value = excluded.value;",
                    _heroId, property.ToString(), (double)value);
        }
    }

    /// <summary>A value never stored reads as not-a-number, which leaves the realm's own value in place.</summary>
    private float Read(SqliteConnection db, string name) => Enum.TryParse<HeroPropertyToPersist>(name, out var property) ? property switch
    {
        HeroPropertyToPersist.CurrentLevel => db.Rows("SELECT level FROM heroes WHERE id = $p0 AND user_id = $p1;", r => (float)r.GetInt64(0), _heroId, _ownerId).DefaultIfEmpty(float.NaN).Single(),
        HeroPropertyToPersist.CurrentXp => db.Rows("SELECT xp FROM heroes WHERE id = $p0 AND user_id = $p1;", r => (float)r.GetInt64(0), _heroId, _ownerId).DefaultIfEmpty(float.NaN).Single(),
        _ => db.Rows("SELECT value FROM hero_values WHERE hero_id = $p0 AND name = $p1;", r => (float)r.GetDouble(0), _heroId, name).DefaultIfEmpty(float.NaN).Single(),
    } : float.NaN;
}
