using System.Globalization;
using Localization;
using Models;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using VO;

namespace Realm;

/// <summary>Turns a realm toast event into a queued toast with its unit names, icons and numbers.</summary>
public static class ToastEventProcessor
{
    public const string Value1Key = "value_1";
    public const string Value2Key = "value_2";

    /// <param name="attackerOwnerId">The attacking hero's entity id; 0 for none.</param>
    /// <param name="targetOwnerId">The target hero's entity id; 0 for none.</param>
    public static void ProcessEvent(IClientRealm realm, IStaticData staticData, IToastService toastService, HashId toastIdHash,
        UniqueId attackerOwnerId, HashId attackerArchetypeHashId, UniqueId targetOwnerId, HashId targetArchetypeHashId,
        int value1, int value2)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(toastService);
        if (!staticData.HashToastIds.TryGetValue(toastIdHash, out ToastIdData? row))
        {
            throw new KeyNotFoundException($"No toast row has the hash {toastIdHash.HashID}.");
        }

        var toast = new ToastInfo
        {
            locaKey = row.stringId,
            duration = row.durationSec,
            highPriority = row.highPriority,
            type = row.type,
            mainIcon = row.icon,
        };
        AddToastArgument(realm, staticData, toast, ToastInfo.AttackingUnitKey, attackerOwnerId, attackerArchetypeHashId, false);
        AddToastArgument(realm, staticData, toast, ToastInfo.TargetUnitKey, targetOwnerId, targetArchetypeHashId, true);
        AddNumber(toast, Value1Key, value1);
        AddNumber(toast, Value2Key, value2);
        toastService.EnqueueToast(toast);
    }

    /// <summary>
    /// Names a unit under the key: a hero by its player's display name when its view knows one, any other unit by
    /// its localised name; the unit's icon becomes the main or the target icon. Nothing when no unit is given.
    /// </summary>
    public static void AddToastArgument(IClientRealm realm, IStaticData staticData, ToastInfo toast, string key, UniqueId heroId,
        HashId archetypeHashId, bool isTargetIcon)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(toast);
        if (heroId.ID == 0 && archetypeHashId.HashID == 0)
        {
            return;
        }

        if (!staticData.HashEntities.TryGetValue(archetypeHashId, out EntityData? row))
        {
            throw new KeyNotFoundException($"No entity row has the archetype hash {archetypeHashId.HashID}.");
        }

        string? value = null;
        if (heroId.ID != 0 && realm.GetEntity(heroId, false)?.GetEntityComponent<HeroComponent>()?.DisplayName is { Length: > 0 } displayName)
        {
            // Players choose their names; the toast widget escapes every argument once before it draws rich text.
            value = displayName;
        }

        value ??= LocalizationSystem.GetTranslatedTextFromHash(row.nameLocHash);
        toast.locaArgs.Add(new ToastArgs { key = key, value = value });
        if (isTargetIcon)
        {
            toast.targetIcon = row.icon;
        }
        else
        {
            toast.mainIcon = row.icon;
        }
    }

    private static void AddNumber(ToastInfo toast, string key, int value)
    {
        if (value >= 0)
        {
            toast.locaArgs.Add(new ToastArgs { key = key, value = value.ToString(CultureInfo.InvariantCulture) });
        }
    }
}
