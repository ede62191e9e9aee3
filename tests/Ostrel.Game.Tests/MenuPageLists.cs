using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Chat;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;

namespace Ostrel.Game.Tests;

/// <summary>
/// The lists a menu screen shows, as a player reads them: how many entries each shows and whether it shows its note
/// for an empty list instead. A list is a widget pool, a hero list, the chat's message list or an event's quests; one
/// that is not shown is no list of the screen's.
/// </summary>
internal static class MenuPageLists
{
    /// <summary>
    /// Lists that stay empty until the player picks something on their screen, with the object of the screen's note
    /// that asks for the pick meanwhile: the salvage page's rewards, for one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> PickedLists = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Rewards"] = "SelectText",
    };

    /// <summary>Screens that hold no list by design: the queue's status page and the page of further buttons.</summary>
    public static readonly IReadOnlySet<string> ScreensWithoutLists = new HashSet<string>(StringComparer.Ordinal) { "play", "more" };

    public sealed record ShownList(string Name, int Entries, string? EmptyNote);

    public static List<ShownList> Of(SceneObject root)
    {
        var lists = new List<ShownList>();
        Collect(root, lists);
        return lists;
    }

    /// <summary>The text a shown note object displays; none when it is not shown or shows nothing.</summary>
    public static string? Note(SceneObject? note) =>
        note is { ActiveInHierarchy: true } && note.GetComponent<TextLabel>() is { Text: { Length: > 0 } text } ? text : null;

    /// <summary>The first shown object of that name under the root, or none.</summary>
    public static SceneObject? Shown(SceneObject root, string name)
    {
        if (!root.ActiveInHierarchy)
        {
            return null;
        }

        if (root.Name == name)
        {
            return root;
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            if (Shown(root.Transform.GetChild(i).Owner, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Collect(SceneObject at, List<ShownList> lists)
    {
        if (!at.ActiveInHierarchy)
        {
            return;
        }

        var components = new List<Component>();
        at.GetComponents(components);
        foreach (Component component in components)
        {
            ShownList? list = component switch
            {
                WidgetPool pool => new(at.Name, pool.Copies.Count(c => c.Owner.ActiveInHierarchy), Note(pool.EmptyText)),
                HeroListWidget heroes => new(at.Name, Panels<HeroPanelWidget>(heroes.container), null),
                ChatListWidget chat => new(at.Name, chat._data.Count, Note(chat.emptyText)),
                EventQuestsListWidget quests => new(at.Name, Panels<UI.Widgets.Quests.QuestPanelWidget>(quests.container), null),
                EventMainQuestLineMilestonesWidget milestones => new(at.Name, Panels<UI.Widgets.Quests.QuestPanelWidget>(milestones.container), null),
                _ => null,
            };
            if (list is not null)
            {
                lists.Add(list);
            }
        }

        for (int i = 0; i < at.Transform.ChildCount; i++)
        {
            Collect(at.Transform.GetChild(i).Owner, lists);
        }
    }

    private static int Panels<T>(SceneObject? container)
        where T : Component
    {
        if (container is null)
        {
            return 0;
        }

        int shown = 0;
        for (int i = 0; i < container.Transform.ChildCount; i++)
        {
            SceneObject child = container.Transform.GetChild(i).Owner;
            if (child.ActiveInHierarchy && child.GetComponent<T>() is not null)
            {
                shown++;
            }
        }

        return shown;
    }
}
