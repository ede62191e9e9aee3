/*
 * Names the texts a refused request can show: each constant is a key sent to the client, not the
 * wording itself. A handler or check throws an ApiRefusal holding one, and
 * ApiReply.WriteRefusalAsync copies it into the error envelope as "localeString", beside the
 * status, the numeric code and the plain message. The values are therefore shared with the string
 * table, and changing one here means changing its entry there. They are compile-time constants, so
 * an assembly that uses one keeps the old text until it is rebuilt.
 */
namespace Ostrel.Backend.Http;

/// <summary>The localisation keys of the back end's refusals; every one has an English text in the string table.</summary>
public static class LocaleKeys
{
    /// <summary>
    /// Not every value starts with "error_", so a key can't be rebuilt from its constant's name or
    /// checked by its prefix.
    /// </summary>
    public const string Generic = "rest_generic_error";
    /// <summary>
    /// ApiRefusal.BadRequest pairs this with a 400 for every failed read in JsonBody. The key is
    /// the same whichever member was wrong; only the message names it, as in "'x' must be a whole
    /// number".
    /// </summary>
    public const string BadRequest = "error_bad_request";
    /// <summary>
    /// Goes out with two statuses: 404 from ApiRefusal.NotFound and 409 from ApiRefusal.Unknown.
    /// The key alone does not tell which one was raised.
    /// </summary>
    public const string NotFound = "error_not_found";
    /// <summary>
    /// ApiRefusal.Unauthorized sends this with a 401 and errorCode 0, so the status and this key
    /// mark a lost session, not the code.
    /// </summary>
    public const string SessionExpired = "error_session_expired";
    public const string RequestTooLarge = "error_request_too_large";
    public const string StaticDataOutOfDate = "error_static_data_out_of_date";
    public const string ClientOutOfDate = "client_out_of_date";
    /// <summary>
    /// The value shares no word with the name, so search for both when tracing its use.
    /// </summary>
    public const string Maintenance = "access_restricted";
    public const string AcceptTermsOfUse = "error_accept_terms_of_use";
    public const string IncorrectCredentials = "incorrect_credentials";
    public const string TooManyAttempts = "error_too_many_attempts";
    public const string InvalidEmail = "error_invalid_email";
    public const string InvalidPassword = "error_invalid_password";
    public const string EmailInUse = "error_email_in_use";
    public const string AlreadyLinked = "error_account_already_linked";
    public const string UnknownLoginService = "error_unknown_login_service";
    public const string IdentityNotLinked = "error_identity_not_linked";
    /// <summary>
    /// The rate limiter's rejection handler sends this with a 429 and errorCode 100, the same for
    /// password attempts, guest log-ins and recoveries.
    /// </summary>
    public const string LimitExceeded = "error_limit_exceeded";
    public const string ChatMessageInvalid = "error_chat_message_invalid";
    public const string ChatNoGuild = "error_chat_no_guild";
    public const string ChatNoRealm = "error_chat_no_realm";
    public const string NotEnoughCurrency = "error_not_enough_currency";
    public const string InvalidDisplayName = "error_invalid_display_name";
    public const string InvalidSignature = "error_invalid_signature";
    public const string HeroNotAvailable = "error_hero_not_available";
    public const string HeroAlreadyOwned = "error_hero_already_owned";
    public const string InvalidCurrency = "error_invalid_currency";
    public const string MaxLevelReached = "error_max_level_reached";
    public const string NoTalentPoints = "error_no_talent_points";
    public const string TalentMaxLevel = "error_talent_max_level";
    public const string NothingToReset = "error_nothing_to_reset";
    public const string SlotLocked = "error_slot_locked";
    public const string GearNotUsable = "error_gear_not_usable";
    public const string GearNotEquipped = "error_gear_not_equipped";
    public const string InvalidFusion = "error_invalid_fusion";
    public const string ItemNotUsable = "error_item_not_usable";
    public const string NotEnoughItems = "error_not_enough_items";
    public const string OfferUnavailable = "error_offer_unavailable";
    public const string SoldOut = "error_sold_out";
    public const string BattlePassLocked = "error_battle_pass_locked";
    public const string AlreadyUnlocked = "error_already_unlocked";
    public const string NotClaimable = "error_reward_not_claimable";
    public const string InvalidDecorator = "error_invalid_decorator";
    public const string NoAdvert = "error_no_advert";
    public const string Forbidden = "error_forbidden";
    public const string MatchNotAvailable = "error_match_not_available";
    /// <summary>
    /// ServerErrorCode.UserInMatch (14) shares this name, but nothing ties the two: the Conflict
    /// overload without a code sends 0 beside this key, so a refusal that must carry 14 has to pass
    /// both.
    /// </summary>
    public const string UserInMatch = "error_user_in_match";
    public const string RealmUnavailable = "error_realm_unavailable";
    public const string HostedRealmsFull = "error_hosted_realms_full";
    public const string NotInRealm = "error_not_in_realm";
    public const string GroupInviteUnavailable = "error_group_invite_unavailable";
    public const string GroupFull = "error_group_full";
    public const string GuildTagInvalid = "error_guild_tag_invalid";
    public const string GuildNameInvalid = "error_guild_name_invalid";
    public const string GuildTagTaken = "error_guild_tag_taken";
    public const string GuildNameTaken = "error_guild_name_taken";
    public const string GuildMembership = "error_guild_membership";
    public const string GuildClosed = "error_guild_closed";
    public const string GuildFull = "error_guild_full";
    public const string GuildOwnerLeaves = "error_guild_owner_leaves";
    /// <summary>
    /// A key added here must also be entered in the list below by hand; the compiler does not
    /// notice a missing one, and a check that walks the list would pass over it.
    /// </summary>
    public const string GuildRankInvalid = "error_guild_rank_invalid";

    /// <summary>Every key above, so a test can check that the string table holds them all.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Generic, BadRequest, NotFound, SessionExpired, RequestTooLarge, StaticDataOutOfDate, ClientOutOfDate,
        Maintenance, AcceptTermsOfUse, IncorrectCredentials, TooManyAttempts, InvalidEmail, InvalidPassword,
        EmailInUse, AlreadyLinked, UnknownLoginService, IdentityNotLinked, LimitExceeded, ChatMessageInvalid,
        ChatNoGuild, ChatNoRealm,
        NotEnoughCurrency, InvalidDisplayName, InvalidSignature, HeroNotAvailable, HeroAlreadyOwned, InvalidCurrency, MaxLevelReached, NoTalentPoints,
        TalentMaxLevel, NothingToReset, SlotLocked, GearNotUsable, GearNotEquipped, InvalidFusion, ItemNotUsable, NotEnoughItems,
        OfferUnavailable, SoldOut, BattlePassLocked, AlreadyUnlocked, NotClaimable, InvalidDecorator, NoAdvert, Forbidden,
        MatchNotAvailable, UserInMatch, RealmUnavailable, HostedRealmsFull, NotInRealm, GroupInviteUnavailable, GroupFull,
        GuildTagInvalid, GuildNameInvalid, GuildTagTaken, GuildNameTaken, GuildMembership, GuildClosed, GuildFull, GuildOwnerLeaves, GuildRankInvalid,
    ];
}
