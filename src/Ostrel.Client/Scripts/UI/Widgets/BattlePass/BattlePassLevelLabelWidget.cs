using Localization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using UI.Widgets.Generic;

namespace UI.Widgets.BattlePass;

/// <summary>One text of a level: its number, or the name of its free or paid reward.</summary>
public sealed class BattlePassLevelLabelWidget : Component, IOstrelWidget<BattlePassLevelRecord>
{
    public enum LabelType
    {
        Level = 0,
        FreeReward = 1,
        PaidReward = 2,
    }

    public TextLabel? label;
    public LabelType labelType;

    public void SetData(BattlePassLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, labelType switch
        {
            LabelType.Level => RecordWidgetText.Format("{0}", data.level),
            LabelType.FreeReward => RewardText(data, BattlePassLevelRecord.RewardTrack.Free),
            LabelType.PaidReward => RewardText(data, BattlePassLevelRecord.RewardTrack.BattlePass),
            _ => null,
        });
    }

    /// <summary>The currency's tooltip body, else the loot table row's tooltip name, else the hero's name; empty without a reward.</summary>
    public static string RewardText(BattlePassLevelRecord data, BattlePassLevelRecord.RewardTrack track)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.GetCurrencyReward(track) is { } currency)
        {
            return RecordWidgetText.Loc(currency.data.toolTipBodyLocHash);
        }

        if (data.GetLootTableReward(track) is LootTableData loot)
        {
            return RecordWidgetText.Loc(loot.name, LocalizationTextType.TooltipBody);
        }

        return data.GetHeroReward(track) is { } hero ? RecordWidgetText.Loc(hero.data.nameLocHash) : string.Empty;
    }
}
