/*
 * Supplies the SQL that BackEndDatabase.Migrate runs on the writing connection while the store is
 * being constructed, before the write loop starts. Each script runs in an immediate transaction of
 * its own together with the rise of user_version, so a script that fails leaves both schema and
 * version as they were, and the next start tries it again. Code that runs afterwards leans on what
 * the scripts create: LoadOrMakeTransportKey needs the meta table, and EntityIds.Next needs the
 * single entity_ids row. Foreign keys are already enforced by then, and SQLite ignores a change to
 * that setting inside a transaction, so a script cannot switch it off for itself.
 */
namespace Ostrel.Backend.Store;

/// <summary>
/// The store's schema, one step per version in order; the database's PRAGMA user_version says how many
/// steps it has taken. Later work appends steps and never edits a step that has shipped.
/// </summary>
internal static class SchemaMigrations
{
    /// <summary>
    /// The index is the version a script starts from: a database at user_version 1 skips the first
    /// script, runs indexes 1 and 2, and ends at 3. Scripts must therefore cope with rows already
    /// present, which is why joined_guild_once, being NOT NULL, carries a default. The entity_ids
    /// seed takes the highest of the hero ids, the item ids and their sqlite_sequence marks, which
    /// outlast deleted rows: with heroes up to 7, items up to 12 and a mark of 15, last becomes 15
    /// and EntityIds.Next first returns 16. On empty tables each COALESCE gives 0, so the first id
    /// is 1.
    /// </summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            display_name TEXT NOT NULL,
            analytics_id TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            level INTEGER NOT NULL DEFAULT 1,
            xp INTEGER NOT NULL DEFAULT 0,
            power REAL NOT NULL DEFAULT 0,
            guild_id INTEGER NOT NULL DEFAULT 0,
            group_id INTEGER NOT NULL DEFAULT 0,
            current_realm TEXT NOT NULL DEFAULT '',
            home_realm TEXT NOT NULL DEFAULT '',
            utc_offset INTEGER NOT NULL DEFAULT 0,
            avatar TEXT NOT NULL DEFAULT '',
            border TEXT NOT NULL DEFAULT '',
            emblem TEXT NOT NULL DEFAULT '',
            card_frame TEXT NOT NULL DEFAULT '',
            card_icon TEXT NOT NULL DEFAULT '',
            name_icon TEXT NOT NULL DEFAULT '',
            name_bg TEXT NOT NULL DEFAULT '',
            creator_signed_at INTEGER NOT NULL DEFAULT 0,
            creator_signature TEXT NOT NULL DEFAULT '');
        CREATE TABLE accounts (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            email TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL);
        CREATE TABLE identities (
            service TEXT NOT NULL,
            token_hash TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id),
            PRIMARY KEY (service, token_hash));
        CREATE TABLE sessions (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            token_hash TEXT NOT NULL UNIQUE,
            user_id INTEGER NOT NULL REFERENCES users(id),
            created_at INTEGER NOT NULL);
        CREATE TABLE login_failures (email TEXT NOT NULL, at INTEGER NOT NULL);
        CREATE INDEX login_failures_email ON login_failures (email);
        CREATE TABLE login_locks (email TEXT PRIMARY KEY, until INTEGER NOT NULL);
        CREATE TABLE password_resets (email TEXT NOT NULL, at INTEGER NOT NULL);
        CREATE INDEX password_resets_email ON password_resets (email);
        CREATE TABLE push_tokens (user_id INTEGER PRIMARY KEY REFERENCES users(id), token TEXT NOT NULL, updated_at INTEGER NOT NULL);
        CREATE TABLE currencies (
            user_id INTEGER NOT NULL REFERENCES users(id),
            currency TEXT NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (user_id, currency));
        CREATE TABLE heroes (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            archetype TEXT NOT NULL,
            level INTEGER NOT NULL DEFAULT 1,
            xp INTEGER NOT NULL DEFAULT 0,
            power INTEGER NOT NULL DEFAULT 0,
            usable INTEGER NOT NULL DEFAULT 1,
            available_until INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX heroes_user ON heroes (user_id);
        CREATE TABLE hero_talents (
            hero_id INTEGER NOT NULL REFERENCES heroes(id),
            name TEXT NOT NULL,
            level INTEGER NOT NULL,
            PRIMARY KEY (hero_id, name));
        CREATE TABLE items (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            archetype TEXT NOT NULL,
            type TEXT NOT NULL,
            rarity INTEGER NOT NULL,
            power REAL NOT NULL DEFAULT 0,
            equipped_by INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX items_user ON items (user_id);
        CREATE TABLE quests (
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            value INTEGER NOT NULL DEFAULT 0,
            completed INTEGER NOT NULL DEFAULT 0,
            claimed INTEGER NOT NULL DEFAULT 0,
            ts INTEGER NOT NULL,
            PRIMARY KEY (user_id, name));
        CREATE TABLE achievement_progress (
            user_id INTEGER NOT NULL REFERENCES users(id),
            chain TEXT NOT NULL,
            value INTEGER NOT NULL,
            PRIMARY KEY (user_id, chain));
        CREATE TABLE achievement_claims (
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            PRIMARY KEY (user_id, name));
        CREATE TABLE login_rewards (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            last_claimed_day INTEGER NOT NULL,
            last_claim_ts INTEGER NOT NULL,
            next_claim_ts INTEGER NOT NULL);
        CREATE TABLE level_reward_claims (
            user_id INTEGER NOT NULL REFERENCES users(id),
            level INTEGER NOT NULL,
            PRIMARY KEY (user_id, level));
        CREATE TABLE battle_pass (
            user_id INTEGER NOT NULL REFERENCES users(id),
            season_id INTEGER NOT NULL,
            xp INTEGER NOT NULL DEFAULT 0,
            premium INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, season_id));
        CREATE TABLE battle_pass_claims (
            user_id INTEGER NOT NULL REFERENCES users(id),
            season_id INTEGER NOT NULL,
            track TEXT NOT NULL,
            level INTEGER NOT NULL,
            PRIMARY KEY (user_id, season_id, track, level));
        CREATE TABLE store_purchases (
            user_id INTEGER NOT NULL REFERENCES users(id),
            store TEXT NOT NULL,
            period INTEGER NOT NULL,
            bought INTEGER NOT NULL,
            PRIMARY KEY (user_id, store, period));
        CREATE TABLE buffs (
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, name));
        CREATE TABLE mail (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            title TEXT NOT NULL,
            description TEXT NOT NULL,
            sender TEXT NOT NULL,
            attachments TEXT NOT NULL,
            loca_args TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            priority INTEGER NOT NULL,
            read INTEGER NOT NULL DEFAULT 0,
            claimed INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX mail_user ON mail (user_id);
        CREATE TABLE chat_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            channel TEXT NOT NULL,
            scope TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id),
            user_name TEXT NOT NULL,
            user_avatar INTEGER NOT NULL,
            message TEXT NOT NULL,
            sent_at INTEGER NOT NULL);
        CREATE INDEX chat_messages_channel ON chat_messages (channel, scope, id);
        """,
        """
        CREATE TABLE entity_ids (id INTEGER PRIMARY KEY CHECK (id = 1), last INTEGER NOT NULL);
        INSERT INTO entity_ids (id, last)
            SELECT 1, MAX(COALESCE((SELECT MAX(id) FROM heroes), 0), COALESCE((SELECT MAX(id) FROM items), 0),
                          COALESCE((SELECT seq FROM sqlite_sequence WHERE name IN ('heroes', 'items') ORDER BY seq DESC LIMIT 1), 0));
        CREATE TABLE claimable_leaderboards (
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            rank INTEGER NOT NULL,
            PRIMARY KEY (user_id, name));
        """,
        """
        CREATE TABLE match_joins (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            match_id TEXT NOT NULL,
            hero_id INTEGER NOT NULL);
        CREATE TABLE match_results (
            match_id TEXT NOT NULL,
            hero_id INTEGER NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id),
            results TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (match_id, hero_id));
        CREATE TABLE groups (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            leader_id INTEGER NOT NULL REFERENCES users(id),
            created_at INTEGER NOT NULL);
        CREATE TABLE group_invites (
            id TEXT PRIMARY KEY,
            inviter_id INTEGER NOT NULL REFERENCES users(id),
            invitee_id INTEGER NOT NULL REFERENCES users(id),
            expires_at INTEGER NOT NULL);
        CREATE INDEX group_invites_invitee ON group_invites (invitee_id);
        CREATE TABLE guilds (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            tag TEXT NOT NULL UNIQUE COLLATE NOCASE,
            name TEXT NOT NULL UNIQUE COLLATE NOCASE,
            description TEXT NOT NULL,
            auto_join INTEGER NOT NULL,
            auto_join_min_level INTEGER NOT NULL,
            power REAL NOT NULL,
            owner_id INTEGER NOT NULL REFERENCES users(id),
            created_at INTEGER NOT NULL);
        CREATE TABLE guild_members (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            guild_id INTEGER NOT NULL REFERENCES guilds(id),
            rank INTEGER NOT NULL,
            since INTEGER NOT NULL);
        CREATE INDEX guild_members_guild ON guild_members (guild_id);
        CREATE TABLE guild_applications (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            guild_id INTEGER NOT NULL REFERENCES guilds(id),
            user_id INTEGER NOT NULL REFERENCES users(id),
            created_at INTEGER NOT NULL,
            UNIQUE (guild_id, user_id));
        ALTER TABLE users ADD COLUMN joined_guild_once INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE leaderboard_scores (
            leaderboard TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id),
            score INTEGER NOT NULL,
            PRIMARY KEY (leaderboard, user_id));
        CREATE TABLE hero_values (
            hero_id INTEGER NOT NULL REFERENCES heroes(id),
            name TEXT NOT NULL,
            value REAL NOT NULL,
            PRIMARY KEY (hero_id, name));
        """,
    ];
}
