/*
 * Lists a hero's skills as pooled panels and mirrors the selected one in an optional detail panel.
 * SetData rebuilds the skill and panel lists and drops the old selection; SelectSkill changes only
 * the selected id. Both end in UpdatePanels, which refills every listed panel from that shared
 * state.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using UI.Widgets.Generic;
using UI.Widgets.Skills;
using Util;

namespace UI.Widgets.Heroes;

/// <summary>One pooled skill panel per skill of the hero (generic skills only when asked), one of them selected.</summary>
public sealed class HeroSkillsListWidget : Component, IOstrelWidget<HeroRecord>
{
    public SkillPanelWidget? template;
    public bool includeGenericSkills;
    public SkillPanelWidget? selectedSkillPanel;
    public bool allowSelection;

    /// <summary>
    /// Filled and cleared together with _skills: the panel at position i shows the skill at
    /// position i, and UpdatePanels indexes both by the panel count.
    /// </summary>
    private readonly List<SkillPanelWidget> _widgets = [];
    private readonly List<SkillRecord> _skills = [];
    private UIPrefabPool.Pool<SkillPanelWidget>? _pool;
    private HashId _selectedSkillId;
    private HeroRecord? _hero;

    public HeroRecord? Hero => _hero;

    public HashId SelectedSkillId => _selectedSkillId;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _hero = data;
        UIPrefabPool.Pool<SkillPanelWidget> pool = _pool ??= UIPrefabPool.GetPool(Owner,
            template ?? throw new InvalidOperationException($"The skills list '{Owner.Name}' has no template set."));
        // Resetting to the default id makes UpdatePanels fall back to the first listed skill, so a
        // selection does not carry over, even when the same hero is set again.
        _selectedSkillId = default;
        pool.ReturnAll();
        _widgets.Clear();
        _skills.Clear();
        foreach (SkillRecord skill in data.GetAllHeroSkills())
        {
            if (skill.isGenericSkill && !includeGenericSkills)
            {
                continue;
            }

            _skills.Add(skill);
            _widgets.Add(pool.Take());
        }

        UpdatePanels();
    }

    public void SelectSkill(SkillRecord skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        _selectedSkillId = skill.Id;
        UpdatePanels();
    }

    /// <summary>
    /// A clone starts without pool, panels, hero or selection, so it must get its own SetData
    /// before it lists anything.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _pool = null;
        _widgets.Clear();
        _skills.Clear();
        _hero = null;
        _selectedSkillId = default;
    }

    private void UpdatePanels()
    {
        if (_selectedSkillId == default && _skills.Count > 0)
        {
            _selectedSkillId = _skills[0].Id;
        }

        // Stays null when the list is empty or the selected id is not in it, for example a generic
        // skill that was filtered out. No panel is then highlighted and the detail panel is
        // hidden.
        SkillRecord? selected = null;
        for (int i = 0; i < _widgets.Count; i++)
        {
            SkillRecord skill = _skills[i];
            bool isSelected = skill.Id == _selectedSkillId;
            if (isSelected)
            {
                selected = skill;
            }

            var view = new SkillViewData(skill);
            // Only the highlight depends on allowSelection; the detail panel follows the selected
            // skill either way.
            if (allowSelection && isSelected)
            {
                view.Flags |= ViewFlags.Selected;
            }

            _widgets[i].SetData(view);
        }

        if (selectedSkillPanel is not null)
        {
            selectedSkillPanel.Owner.SetActive(selected is not null);
            if (selected is not null)
            {
                selectedSkillPanel.SetData(new SkillViewData(selected));
            }
        }
    }
}
