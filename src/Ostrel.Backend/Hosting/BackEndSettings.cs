using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// The back end's own settings (data/backend.json): what a new player starts with, the in-game prices of the
/// store rows, the bundles on sale for money, the events' running windows, the welcome texts and the battle-pass
/// season. Rows of the static data are named here, never copied.
/// </summary>
public sealed class BackEndSettings
{
    private static readonly JsonSerializerOptions _options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>The lowest accepted major client version as decimal text; empty accepts every client.</summary>
    public string minClientVersion { get; set; } = "";

    public NewPlayerSettings newPlayer { get; set; } = new();

    public List<StoreOfferSettings> storeOffers { get; set; } = [];

    /// <summary>The shop's catalogue of bundles sold for money, as the client reads it; the device's app store sells them.</summary>
    public List<WebStoreBundleSettings> webStoreBundles { get; set; } = [];

    public List<EventWindowSettings> events { get; set; } = [];

    public string messageOfTheDay { get; set; } = "";

    public WelcomeMailSettings? welcomeMail { get; set; }

    public BattlePassSeasonSettings battlePass { get; set; } = new();

    /// <summary>Hours of play one trial token buys (the static data names the token, not its worth).</summary>
    public double heroTrialHoursPerToken { get; set; } = 24;

    /// <summary>What the developer's test account is given (served only with the developer switch on).</summary>
    public TestAccountSettings testAccount { get; set; } = new();

    /// <summary>The loot table each chest currency rolls when opened.</summary>
    public List<ChestSettings> chests { get; set; } = [];

    /// <summary>The guilds' size and what one donation costs and adds to a guild's power.</summary>
    public GuildSettings guilds { get; set; } = new();

    /// <summary>What callers may ask for before they are known: log-ins, new guests, recovery mails, hosted realms.</summary>
    public LimitSettings limits { get; set; } = new();

    /// <summary>What each achievement chain counts; the achievement rows themselves name no target.</summary>
    public List<AchievementCountSettings> achievementCounts { get; set; } = [];

    public static BackEndSettings Load(string file) =>
        JsonSerializer.Deserialize<BackEndSettings>(File.ReadAllText(file), _options)
        ?? throw new InvalidDataException("The back-end settings '" + file + "' are empty.");

    public sealed class LimitSettings
    {
        /// <summary>Lobby realms hosted at once; a lobby past it is refused.</summary>
        public int hostedRealms { get; set; } = 8;

        /// <summary>Attempts with a password (log-in, sign-up, link) for one address.</summary>
        public RateSettings credentialsPerAddress { get; set; } = new() { permits = 10, seconds = 60 };

        /// <summary>Attempts with a password for all addresses together.</summary>
        public RateSettings credentials { get; set; } = new() { permits = 20, seconds = 1 };

        /// <summary>Guest log-ins, each of which may make a new player.</summary>
        public RateSettings guestLogIns { get; set; } = new() { permits = 30, seconds = 10 };

        /// <summary>Recovery mails asked for, all addresses together.</summary>
        public RateSettings recoveries { get; set; } = new() { permits = 10, seconds = 60 };
    }

    /// <summary>At most <see cref="permits"/> at once, given back at that many per <see cref="seconds"/>.</summary>
    public sealed class RateSettings
    {
        public int permits { get; set; }

        public double seconds { get; set; }
    }

    /// <summary>One chain's count: a kill the player took part in of a unit with one of the tags, or a match the player won.</summary>
    public sealed class AchievementCountSettings
    {
        public string chain { get; set; } = "";

        public List<string> killTags { get; set; } = [];

        public bool wins { get; set; }
    }

    public sealed class GuildSettings
    {
        public int maxMembers { get; set; } = 20;

        public GuildDonationSettings donation { get; set; } = new();
    }

    public sealed class GuildDonationSettings
    {
        public string currency { get; set; } = "currency_gold";

        public int amount { get; set; } = 100;

        public double power { get; set; } = 10;
    }

    public sealed class NewPlayerSettings
    {
        public List<CurrencyGrant> currencies { get; set; } = [];

        public List<ItemGrant> items { get; set; } = [];
    }

    public sealed class CurrencyGrant
    {
        public string currency { get; set; } = "";

        public int amount { get; set; }
    }

    public sealed class ItemGrant
    {
        public string archetype { get; set; } = "";

        public string rarity { get; set; } = "Common";
    }

    public sealed class StoreOfferSettings
    {
        /// <summary>The "store" row sold.</summary>
        public string store { get; set; } = "";

        public List<CurrencyGrant> cost { get; set; } = [];

        public int amount { get; set; } = 1;

        public int numOffers { get; set; } = 1;
    }

    /// <summary>One bundle of the catalogue: the "product" rows it gives, where it is shown and how it looks.</summary>
    public sealed class WebStoreBundleSettings
    {
        public string name { get; set; } = "";

        public List<string> guaranteed_product { get; set; } = [];

        public List<string> guildRewards { get; set; } = [];

        public string category { get; set; } = "";

        public string gameAsset { get; set; } = "";

        public string bg { get; set; } = "";

        public string border { get; set; } = "";

        public string separator { get; set; } = "";

        public WebStorePriceSettings? price { get; set; }

        public int order { get; set; }

        public int badgeValue { get; set; }

        public bool hiddenInStore { get; set; }
    }

    public sealed class WebStorePriceSettings
    {
        public double cost { get; set; }

        /// <summary>The price before a reduction.</summary>
        public double originalCost { get; set; }

        public string currency { get; set; } = "";
    }

    public sealed class TestAccountSettings
    {
        public List<CurrencyGrant> currencies { get; set; } = [];

        public List<ItemGrant> items { get; set; } = [];

        /// <summary>Hero rows granted.</summary>
        public List<string> heroes { get; set; } = [];
    }

    public sealed class ChestSettings
    {
        /// <summary>A currency row of subtype "Chest".</summary>
        public string chest { get; set; } = "";

        public string lootTable { get; set; } = "";
    }

    public sealed class EventWindowSettings
    {
        public string @event { get; set; } = "";

        /// <summary>Hours from the back end's start to the event's start (negative: already started).</summary>
        public double startHours { get; set; }

        /// <summary>Hours from the back end's start after which the event no longer counts as running.</summary>
        public double deadZoneHours { get; set; }

        public double endHours { get; set; }
    }

    public sealed class WelcomeMailSettings
    {
        public string title { get; set; } = "";

        public string description { get; set; } = "";

        public string sender { get; set; } = "";

        public int priority { get; set; }

        public List<MailAttachmentSettings> attachments { get; set; } = [];
    }

    public sealed class MailAttachmentSettings
    {
        public string item { get; set; } = "";

        public int amount { get; set; }

        public string rarity { get; set; } = "Common";
    }

    public sealed class BattlePassSeasonSettings
    {
        public string table { get; set; } = "";

        public int seasonId { get; set; }

        /// <summary>Days from the back end's start to the season's end.</summary>
        public double endDays { get; set; }
    }
}
