using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using UI.Input;
using Util;

namespace UI.HUD;

/// <summary>What the skill bars share: finding their cells, fading their container and laying the hero's skills on the cells.</summary>
internal static class SkillBarCells
{
    public const float FadeSeconds = 0.1f;

    /// <summary>Every active cell under the bar, in hierarchy order.</summary>
    public static SkillCell[] Find(SceneObject bar)
    {
        var cells = new List<SkillCell>();
        bar.GetComponentsInChildren(cells);
        return [.. cells];
    }

    /// <summary>Stops the container's running tweens and fades it to the alpha.</summary>
    public static void Fade(AlphaGroup? container, float alpha)
    {
        if (container is null || !container.IsAlive)
        {
            return;
        }

        container.Host?.Tweens.KillAll(container);
        container.TweenAlpha(alpha, FadeSeconds);
    }

    /// <summary>
    /// Cell i shows slot i: cells with a slot are activated and initialised, with the realm's level locks; the others
    /// show their slot empty when <paramref name="showEmpty"/> (a key the hero has no skill on), else go.
    /// </summary>
    public static void Spawn(SkillCell[] cells, LocalPlayerSkillState[]? slots, Func<int, string> hotKey, bool levelLocks, bool showEmpty)
    {
        int count = slots?.Length ?? 0;
        for (int i = 0; i < cells.Length; i++)
        {
            // The realm tells whether skills lock by level only with its game state, after the bar started.
            cells[i].SetEnableLevelLocks(levelLocks);
            if (i < count)
            {
                cells[i].Owner.SetActive(true);
                cells[i].InitializeSkill(slots![i].SkillRecord);
                cells[i].SetHotKey(hotKey(i));
            }
            else if (showEmpty)
            {
                cells[i].SetEmpty(hotKey(i));
            }
            else
            {
                cells[i].Owner.SetActive(false);
            }
        }
    }

    /// <summary>Refreshes cell i from slot i, from the first slot given, for slots that have a cell.</summary>
    public static void Update(SkillCell[] cells, ILocalPlayerRealmState player, int first)
    {
        LocalPlayerSkillState[]? slots = player.SkillStates;
        if (slots is null)
        {
            return;
        }

        for (int i = first; i < slots.Length && i < cells.Length; i++)
        {
            cells[i].UpdateSkillState(slots[i], player);
        }
    }

    /// <summary>The hot key of slot i's press action, empty without an input manager.</summary>
    public static string HotKey(int slot) => OstrelInputManager.Instance?.GetHotKey(SkillActions.Press(slot)) ?? string.Empty;

    /// <summary>The cell showing the slot, or none.</summary>
    public static SkillCell? CellOf(SkillCell[] cells, int slot) => (uint)slot < (uint)cells.Length ? cells[slot] : null;
}
