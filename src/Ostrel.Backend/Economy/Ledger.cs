using Microsoft.Data.Sqlite;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Economy;

/// <summary>
/// The player's currency balances. Every spend checks the whole price before taking any of it, inside the
/// request's one transaction, so a price is paid once or not at all and no balance goes below zero.
/// </summary>
internal static class Ledger
{
    public static long Balance(SqliteConnection db, long userId, string currency) =>
        db.Scalar<long>("SELECT COALESCE((SELECT amount FROM currencies WHERE user_id = $p0 AND currency = $p1), 0);", userId, currency);

    /// <summary>Takes every amount of the price (same currencies summed), or refuses with nothing taken.</summary>
    public static void Spend(ApiCall call, IEnumerable<(string Currency, long Amount)> price)
    {
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (currency, amount) in price)
        {
            if (amount < 0)
            {
                throw new InvalidDataException("A negative price of '" + currency + "' in the static data.");
            }

            if (amount > 0)
            {
                totals[currency] = checked(totals.GetValueOrDefault(currency) + amount);
            }
        }

        foreach (var (currency, amount) in totals)
        {
            if (Balance(call.Db, call.UserId, currency) < amount)
            {
                throw ApiRefusal.Conflict("Not enough " + currency, LocaleKeys.NotEnoughCurrency);
            }
        }

        foreach (var (currency, amount) in totals)
        {
            call.Db.Exec("UPDATE currencies SET amount = amount - $p2 WHERE user_id = $p0 AND currency = $p1;", call.UserId, currency, amount);
        }

        if (totals.Count > 0)
        {
            call.InventoryChanged();
        }
    }

    public static void Spend(ApiCall call, string currency, long amount) => Spend(call, [(currency, amount)]);

    /// <summary>Adds to a balance; a balance stays within a 32-bit amount, as the client reads it.</summary>
    public static void Credit(ApiCall call, string currency, long amount)
    {
        if (amount <= 0)
        {
            return;
        }

        Credit(call.Db, call.UserId, currency, amount);
        call.InventoryChanged();
    }

    public static void Credit(SqliteConnection db, long userId, string currency, long amount) =>
        db.Exec(
            """
            INSERT INTO currencies (user_id, currency, amount) VALUES ($p0, $p1, MIN($p2, 2147483647))
            ON CONFLICT (user_id, currency) DO UPDATE SET amount = MIN(amount + excluded.amount, 2147483647);
            """,
            userId, currency, amount);
}
