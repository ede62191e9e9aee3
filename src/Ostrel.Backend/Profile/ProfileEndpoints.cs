/*
 * Handles the changes a player makes to the profile, plus a developer route that fills a test
 * account. Each handler validates the body first, throws an ApiRefusal when a rule is broken, and
 * then writes to the database. Most replies are read back through PlayerReads after the write, so
 * they have the same form as the ordinary reads. Decorator updates are driven by the _decorators
 * table, which ties a body member to the currency kind it accepts and the column it fills.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Forge;
using Ostrel.Backend.Heroes;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Store;
using Qo.DataTypes;

namespace Ostrel.Backend.Profile;

/// <summary>The player's name, decorations and creator application, the developer's test account and the advert reward.</summary>
internal sealed class ProfileEndpoints
{
    public const int MinDisplayName = 3;
    public const int MaxDisplayName = 20;
    public const int MaxSignature = 64;
    public const int MaxNameLength = 128;

    /// <summary>The body member, the decorator kind it takes and the column it is stored in.</summary>
    private static readonly (string Member, CurrencyType Kind, string Column)[] _decorators =
    [
        ("avatar", CurrencyType.Player_Avatar, "avatar"),
        ("border", CurrencyType.Player_Border, "border"),
        ("emblem", CurrencyType.Player_Emblem, "emblem"),
        ("cardFrame", CurrencyType.Player_CardFrame, "card_frame"),
        ("cardIcon", CurrencyType.Player_CardIcon, "card_icon"),
        ("nameIcon", CurrencyType.Player_NameIcon, "name_icon"),
        ("nameBg", CurrencyType.Player_NameBG, "name_bg"),
    ];

    private readonly PlayerReads _reads;
    private readonly HeroRoster _heroes;
    private readonly ItemStore _items;

    public ProfileEndpoints(PlayerReads reads, HeroRoster heroes, ItemStore items)
    {
        _reads = reads;
        _heroes = heroes;
        _items = items;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "user/update-display-name", RouteChecks.Player, UpdateDisplayName);
        pipeline.Map(routes, "POST", "user/decorators/update", RouteChecks.Player, UpdateDecorators);
        pipeline.Map(routes, "POST", "account/creator/apply", RouteChecks.Player, ApplyAsCreator);
        pipeline.Map(routes, "POST", "user/setup-test-account", RouteChecks.Player, SetUpTestAccount);
        // This route refuses each request with a conflict; no reward is granted here.
        pipeline.Map(routes, "GET", "user/admediator/reward", RouteChecks.Player, _ =>
            throw ApiRefusal.Conflict("No advert was shown", LocaleKeys.NoAdvert));
    }

    /// <summary>A name the player may carry: trimmed, 3 to 20 letters, digits, spaces, "_" or "-"; none otherwise.</summary>
    public static string? ValidDisplayName(string? typed)
    {
        // Control characters are tested before trimming, because Trim would strip a trailing line
        // break and let the name through. A name ending in a newline is therefore refused, while
        // one ending in a space is merely trimmed.
        if (typed is null || typed.Any(char.IsControl))
        {
            return null;
        }

        var name = typed.Trim();
        // The length is that of the trimmed name, so two letters padded with spaces fail.
        // IsLetterOrDigit accepts letters of any script, and spaces inside the name are kept as
        // typed.
        return name is { Length: >= MinDisplayName and <= MaxDisplayName }
            && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-')
            ? name
            : null;
    }

    /// <summary>Every rule on names is the back end's, so every refusal is a 409 the name popup shows by its key.</summary>
    private JsonNode? UpdateDisplayName(ApiCall call)
    {
        // A missing name and an invalid one both arrive as null and get the same refusal. What is
        // stored is the trimmed form, not the typed text.
        var name = ValidDisplayName(call.Body.TextOrNone("displayName"))
            ?? throw ApiRefusal.Conflict("Invalid display name", LocaleKeys.InvalidDisplayName);
        call.Db.Exec("UPDATE users SET display_name = $p1 WHERE id = $p0;", call.UserId, name);
        return new JsonObject { ["user"] = _reads.User(call.Db, call.UserId) };
    }

    private JsonNode? UpdateDecorators(ApiCall call)
    {
        var tables = call.Services.Tables;
        var constants = tables.Constants;
        // This array is read with the index of _decorators, so the two must keep the same order;
        // adding or moving a kind means changing both.
        string?[] defaults =
        [
            constants?.userDefaultAvatar, constants?.userDefaultBorder, constants?.userDefaultEmblem, constants?.userDefaultCardFrame,
            constants?.userDefaultCardIcon, constants?.userDefaultNameIcon, constants?.userDefaultNameBG,
        ];
        // Choices are gathered first and written after the loop, so a refusal on a later member
        // leaves the earlier ones unwritten.
        var chosen = new List<(string Column, string Name)>();
        for (var i = 0; i < _decorators.Length; i++)
        {
            var (member, kind, column) = _decorators[i];
            var name = call.Body.OptionalText(member, MaxNameLength);
            // A member that yields no text leaves its column as it is, so a request may change a
            // single decoration.
            if (name is null)
            {
                continue;
            }

            // The game names an unset decoration by its kind ("player_border_default"): that is the kind's default,
            // so one unset kind does not refuse the decorations chosen beside it.
            if (name == kind.ToString().ToLowerInvariant() + "_default")
            {
                chosen.Add((column, defaults[i] ?? ""));
                continue;
            }

            // The name must be a currency of the kind this member takes, which keeps a border out
            // of the avatar column. The kind's default needs no ownership; anything else needs a
            // balance of at least 1.
            var fits = tables.Currencies.TryGetValue(name, out var row) && row.subtype == kind
                && (name == defaults[i] || Ledger.Balance(call.Db, call.UserId, name) >= 1);
            if (!fits)
            {
                throw ApiRefusal.Conflict("The player does not hold the " + member + " '" + name + "'", LocaleKeys.InvalidDecorator);
            }

            chosen.Add((column, name));
        }

        foreach (var (column, name) in chosen)
        {
            // The column comes from the fixed table above, never from the request.
            call.Db.Exec("UPDATE users SET " + column + " = $p1 WHERE id = $p0;", call.UserId, name);
        }

        return _reads.User(call.Db, call.UserId);
    }

    private JsonNode? ApplyAsCreator(ApiCall call)
    {
        var signature = call.Body.TextOrNone("signature");
        // A null fails the length pattern first, so the later tests do not run on it. The
        // whitespace test is needed because a few spaces would satisfy the length. The accepted
        // text is stored untrimmed.
        if (signature is not { Length: >= 1 and <= MaxSignature } || signature.Any(char.IsControl) || string.IsNullOrWhiteSpace(signature))
        {
            throw ApiRefusal.Conflict("Invalid signature", LocaleKeys.InvalidSignature);
        }

        // Applying again overwrites both the time and the signature of the earlier application.
        call.Db.Exec("UPDATE users SET creator_signed_at = $p1, creator_signature = $p2 WHERE id = $p0;", call.UserId, call.NowMs, signature);
        return new JsonObject { ["creatorContractSignedAt"] = call.NowMs, ["creatorSignature"] = signature };
    }

    /// <summary>Developer use only: a test account at a level with the settings' grants. Refused unless switched on.</summary>
    private JsonNode? SetUpTestAccount(ApiCall call)
    {
        // The switch is tested before anything is read from the body or written.
        if (!call.Services.DeveloperMode)
        {
            throw new ApiRefusal(403, ServerErrorCode.UnknownError, "The developer switch is off", LocaleKeys.Forbidden);
        }

        var tables = call.Services.Tables;
        // The lower bound of 1 keeps the range valid when the constants are missing or hold a
        // smaller value; level 1 is then the one accepted.
        var maxLevel = Math.Max(1, tables.Constants?.maxUserLevel ?? 1);
        var level = call.Body.OptionalInteger("level", 1, maxLevel) ?? throw ApiRefusal.BadRequest("'level' is required");
        call.Db.Exec("UPDATE users SET level = $p1 WHERE id = $p0;", call.UserId, level);
        var grants = call.Services.Settings.testAccount;
        foreach (var grant in grants.currencies)
        {
            Ledger.Credit(call, grant.currency, grant.amount);
        }

        foreach (var grant in grants.items)
        {
            // The rarity was checked when PlayerFactory was constructed, so this parse is not
            // expected to fail.
            _items.Issue(call.Db, call.UserId, grant.archetype, Enum.Parse<RarityType>(grant.rarity, ignoreCase: true));
            call.InventoryChanged();
        }

        foreach (var hero in grants.heroes)
        {
            _heroes.Grant(call.Db, call.UserId, hero);
        }

        // Power is refreshed after the level, items and heroes are in place, so that the
        // calculation can see all of them.
        _heroes.RefreshPower(call);
        // The reply holds the player's full lists as they now stand, including what was owned
        // before, and not just the grants.
        return new JsonObject
        {
            ["currencies"] = _reads.Currencies(call.Db, call.UserId),
            ["heroes"] = _reads.Heroes(call.Db, call.UserId),
            ["items"] = _reads.Items(call.Db, call.UserId),
            ["playerLevelRewardInfo"] = _reads.LevelRewardInfo(call.Db, call.UserId),
        };
    }
}
