/*
 * Compares the hand-kept lists of PlacementLedger with what the game was seen to do, in both
 * directions: a piece the game lacks must be listed, and a listed piece the game now has must come
 * off. xUnit builds the PlacementRoad fixture once for the class; its constructor plays the whole
 * walk and then builds the facts the tests read, so a walk that throws fails the tests before
 * their bodies run. The larger tests gather their faults as text and assert once at the end, so
 * one run shows the whole list of edits to make. The view key test also starts a host of its own,
 * and the last test holds the ledger's quotes against README.md.
 */
using System.Text.RegularExpressions;
using Ostrel.TestSupport;
using static Ostrel.Game.Tests.PlacementLedger;

namespace Ostrel.Game.Tests;

/// <summary>
/// The placement ledger holds: every component type of the client is placed by the game (a registered template, a
/// scene the game loads, a template such a piece holds), or placed at run time by code the game runs and met alive on
/// the placement road, or listed as not placed with its reason, or awaiting its placement; every signal a context
/// binds is raised by something the game reaches; every view key a context opens has a template; every task type is
/// in a context's batch. A list that says otherwise than the game fails too, so the lists stay true.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlacementLedgerTests(PlacementRoad road) : IClassFixture<PlacementRoad>
{
    /// <summary>
    /// Matched against a whole README line, hash marks included, so a renamed heading must be
    /// changed here too.
    /// </summary>
    private const string WhatItDoesNotDo = "## What it does not do";

    private PlacementFacts Facts => road.Facts;

    /// <summary>
    /// Sorts each component by two answers, a static place and a meeting on the road, and holds
    /// each outcome against the four lists. A type with either answer may stand in neither
    /// NotPlaced nor AwaitingPlacement; a type with neither must stand in one of the lists that
    /// excuse it.
    /// </summary>
    [Fact]
    public void Every_component_type_is_placed_by_the_game_or_listed_with_its_reason()
    {
        // ToDictionary throws on a repeated key, so a type named twice within one list stops the
        // test here, before anything is compared.
        var runTime = PlacedAtRunTime.ToDictionary(e => e.Type, e => e.Place, StringComparer.Ordinal);
        var offTheRoad = PlacedAtRunTimeOffTheRoad.ToDictionary(e => e.Type, e => e.Place, StringComparer.Ordinal);
        var notPlaced = NotPlaced.ToDictionary(e => e.Type, e => e.Reason, StringComparer.Ordinal);
        var awaiting = AwaitingPlacement.ToDictionary(e => e.Piece, e => e.Area, StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (Type type in ClientTypes.Components)
        {
            string name = ClientTypes.Name(type);
            // Both answers are null for "no", otherwise a text saying where, which goes into the
            // fault message.
            string? placed = Facts.PlacedStatically(type);
            string? met = Facts.MetOnRoad(type);
            if (placed is not null || met is not null)
            {
                string where = placed ?? "the road, at " + met;
                // This check and the two after it are independent, so one component can yield up
                // to three faults, one for each list that needs an edit.
                if (notPlaced.ContainsKey(name))
                {
                    faults.Add(name + " is placed by " + where + ": take it off PlacementLedger.NotPlaced");
                }

                if (awaiting.TryGetValue(name, out Area area))
                {
                    faults.Add(name + " is placed now (" + area + ", by " + where + "): take it off PlacementLedger.AwaitingPlacement");
                }

                // The run-time lists are only for types with no static place, so a static place
                // makes an entry there stale even when the road met the type as well. For example,
                // a type with a template that is also met alive belongs in no list.
                if (placed is not null && (runTime.ContainsKey(name) || offTheRoad.ContainsKey(name)))
                {
                    faults.Add(name + " is placed by " + placed + ": take it off PlacementLedger.PlacedAtRunTime" + (offTheRoad.ContainsKey(name) ? "OffTheRoad" : string.Empty));
                }
                else if (placed is null && !runTime.ContainsKey(name))
                {
                    // Here placed is null, so met is not: the type was seen alive with nothing
                    // static to explain it. An entry in PlacedAtRunTimeOffTheRoad does not excuse
                    // it, since that list is for types the road does not meet; the message then
                    // asks for a move between the lists.
                    faults.Add(name + " is placed at run time (met at " + met + ") by code no list names: add it to PlacementLedger.PlacedAtRunTime with the code that adds it"
                        + (offTheRoad.ContainsKey(name) ? ", moving it from PlacedAtRunTimeOffTheRoad" : string.Empty));
                }
            }
            else if (runTime.ContainsKey(name))
            {
                // An entry in PlacedAtRunTime promises a meeting on the road, so a missing meeting
                // is a fault. Entries in PlacedAtRunTimeOffTheRoad make no such promise and pass
                // in the next branch.
                faults.Add(name + " stands in PlacementLedger.PlacedAtRunTime (\"" + runTime[name] + "\") but the road never met it: find why the game no longer places it");
            }
            else if (!offTheRoad.ContainsKey(name) && !notPlaced.ContainsKey(name) && !awaiting.ContainsKey(name))
            {
                faults.Add(name + " is placed by nothing the game registers or runs: place it, or list it in PlacementLedger.NotPlaced with its reason, "
                    + "or in PlacementLedger.AwaitingPlacement with the area that places it");
            }
        }

        // The reverse check finds entries whose type was renamed or removed, which the loop above
        // cannot see because it starts from the existing types. Awaited names are left out, as
        // that list also holds tasks, signals and view keys;
        // Every_awaited_piece_is_a_piece_of_the_client checks them.
        var known = new HashSet<string>(ClientTypes.Components.Select(ClientTypes.Name), StringComparer.Ordinal);
        foreach (string listed in runTime.Keys.Concat(offTheRoad.Keys).Concat(notPlaced.Keys))
        {
            if (!known.Contains(listed))
            {
                faults.Add(listed + " is no component type of the client: take it off PlacementLedger's lists");
            }
        }

        Assert.True(faults.Count == 0, "The placement of the client's components:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Starts from the signals the contexts bind and asks the facts who raises each; null means
    /// nobody the game reaches. A raised signal must be on neither list, an unraised one on
    /// SignalsNotRaised or AwaitingPlacement.
    /// </summary>
    [Fact]
    public void Every_signal_a_context_binds_is_raised_by_something_the_game_reaches_or_listed_with_its_reason()
    {
        var notRaised = SignalsNotRaised.ToDictionary(e => e.Signal, e => e.Why, StringComparer.Ordinal);
        var awaiting = AwaitingPlacement.ToDictionary(e => e.Piece, e => e.Area, StringComparer.Ordinal);
        var faults = new List<string>();
        foreach ((Type signal, SortedSet<string> contexts) in Facts.BoundSignals)
        {
            string name = ClientTypes.Name(signal);
            string? raisedBy = Facts.RaisedBy(signal);
            if (raisedBy is not null)
            {
                if (notRaised.ContainsKey(name))
                {
                    faults.Add(name + " is " + raisedBy + ": take it off PlacementLedger.SignalsNotRaised");
                }

                if (awaiting.TryGetValue(name, out Area area))
                {
                    faults.Add(name + " is " + raisedBy + " now (" + area + "): take it off PlacementLedger.AwaitingPlacement");
                }
            }
            else if (!notRaised.ContainsKey(name) && !awaiting.ContainsKey(name))
            {
                faults.Add(name + ", bound by " + string.Join(", ", contexts) + ", is raised by nothing the game reaches: place what raises it, or list it in "
                    + "PlacementLedger.SignalsNotRaised with its reason, or in PlacementLedger.AwaitingPlacement with the area that places its raiser");
            }
        }

        var bound = new HashSet<string>(Facts.BoundSignals.Keys.Select(ClientTypes.Name), StringComparer.Ordinal);
        // AwaitingPlacement mixes kinds of pieces, so its signals are picked out by the name's
        // ending. An awaited signal named otherwise is passed over here, but if no context binds
        // it, Every_awaited_piece_is_a_piece_of_the_client reports it.
        foreach (string listed in notRaised.Keys.Concat(awaiting.Keys.Where(k => k.EndsWith("Signal", StringComparison.Ordinal))))
        {
            if (!bound.Contains(listed))
            {
                faults.Add(listed + " is bound by no context on the road: take it off PlacementLedger's lists");
            }
        }

        Assert.True(faults.Count == 0, "The raisers of the bound signals:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Takes the keys from the road's facts but asks for their templates in a fresh host filled
    /// with the client's content and the shipped static data, so what the walk did to its own host
    /// has no bearing on the answer.
    /// </summary>
    [Fact]
    public void Every_view_key_a_context_opens_has_a_registered_template()
    {
        using var test = new TestHost();
        ClientContentBed.RegisterWithStaticData(test.Host, ClientContentBed.ShippedStaticData());
        var awaiting = new HashSet<string>(AwaitingPlacement.Select(e => e.Piece), StringComparer.Ordinal);
        // The sorted set gives the messages a fixed order and folds equal ones into one.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        // Without a single key the loop would find no fault and the test would pass having checked
        // nothing.
        Assert.NotEmpty(Facts.ViewKeys);
        foreach ((string key, Type signal) in Facts.ViewKeys)
        {
            bool registered = test.Host.Content.Registry.Knows(key);
            // The ledger keeps an awaited key in the form ViewKey gives it, not as the bare key,
            // so both lookups must go through ViewKey.
            if (!registered && !awaiting.Contains(ViewKey(key)))
            {
                faults.Add("\"" + key + "\", which " + signal.Name + " opens, has no registered template: register one, or list it in "
                    + "PlacementLedger.AwaitingPlacement (as ViewKey(\"" + key + "\")) with the area that places it");
            }
            else if (registered && awaiting.Contains(ViewKey(key)))
            {
                faults.Add("\"" + key + "\" has a template now: take it off PlacementLedger.AwaitingPlacement");
            }
        }

        var opened = new HashSet<string>(Facts.ViewKeys.Select(k => ViewKey(k.Key)), StringComparer.Ordinal);
        // Only entries with the view key prefix are looked at, the rest of the list being types.
        // The prefix must stay in step with what ViewKey writes, or stale entries would slip by.
        foreach (string listed in awaiting.Where(a => a.StartsWith("view key ", StringComparison.Ordinal) && !opened.Contains(a)))
        {
            faults.Add(listed + " is opened by no context: take it off PlacementLedger.AwaitingPlacement");
        }

        Assert.True(faults.Count == 0, "The view keys the contexts open:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A task bound in some context's batch must be on neither list, and an unbound one on
    /// TasksInNoBatch or AwaitingPlacement.
    /// </summary>
    [Fact]
    public void Every_task_type_is_in_a_context_s_batch_or_listed_with_its_reason()
    {
        var inNoBatch = TasksInNoBatch.ToDictionary(e => e.Task, e => e.Why, StringComparer.Ordinal);
        var awaiting = new HashSet<string>(AwaitingPlacement.Select(e => e.Piece), StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (Type task in ClientTypes.Tasks)
        {
            string name = ClientTypes.Name(task);
            string? context = Facts.BoundIn(task);
            if (context is not null && (inNoBatch.ContainsKey(name) || awaiting.Contains(name)))
            {
                // A name on both lists is reported for AwaitingPlacement first; once it is taken
                // off there, the next run reports TasksInNoBatch.
                faults.Add(name + " is in a batch of " + context + ": take it off " + (awaiting.Contains(name) ? "PlacementLedger.AwaitingPlacement" : "PlacementLedger.TasksInNoBatch"));
            }
            else if (context is null && !inNoBatch.ContainsKey(name) && !awaiting.Contains(name))
            {
                faults.Add(name + " is in no context's batch: bind it in the batch it belongs to, or list it in PlacementLedger.TasksInNoBatch with its reason, "
                    + "or in PlacementLedger.AwaitingPlacement with the area that binds it");
            }
        }

        var known = new HashSet<string>(ClientTypes.Tasks.Select(ClientTypes.Name), StringComparer.Ordinal);
        // Only TasksInNoBatch is checked for unknown names here, since the awaited names have
        // their own test.
        faults.AddRange(inNoBatch.Keys.Where(t => !known.Contains(t)).Select(t => t + " is no task type of the client: take it off PlacementLedger.TasksInNoBatch"));
        Assert.True(faults.Count == 0, "The task types in the contexts' batches:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Looks at use in code rather than at placement: a listed type fails the test as soon as a
    /// type outside the list uses it.
    /// </summary>
    [Fact]
    public void The_other_pieces_listed_as_not_run_are_used_by_no_code_of_the_client_or_the_game()
    {
        // The names are resolved to types first, and an unknown one throws with its name, because
        // a misspelt entry would otherwise match no use and pass unseen.
        var listed = new HashSet<Type>(NotRun.Select(e => ClientTypes.Client.GetType(e.Type)
            ?? throw new InvalidOperationException(e.Type + " is no type of the client: take it off PlacementLedger.NotRun")));
        // Uses by types that are themselves listed do not count, so a group of unused pieces may
        // refer to one another. With A and B listed, A using B is accepted, while an unlisted C
        // using B gives "B is used by C".
        string[] used =
        [
            .. ClientCode.Uses.Where(u => !listed.Contains(u.Key)).SelectMany(u => u.Value.Where(listed.Contains).Select(t => ClientTypes.Name(t) + " is used by " + u.Key.Name)),
        ];
        Assert.True(used.Length == 0, "Pieces PlacementLedger.NotRun lists are run now: take them off the list\n" + string.Join("\n", used));
    }

    /// <summary>
    /// Guards the one list that mixes components, tasks, signals and view keys. The other tests
    /// each read only their own kind from it, so a name that fits none of them has to be caught
    /// here.
    /// </summary>
    [Fact]
    public void Every_awaited_piece_is_a_piece_of_the_client()
    {
        var pieces = new HashSet<string>(ClientTypes.Components.Concat(ClientTypes.Tasks).Concat(Facts.BoundSignals.Keys).Select(ClientTypes.Name), StringComparer.Ordinal);
        // View keys are let through by their prefix, as they name no type; the view key test
        // checks that a context opens them.
        string[] strangers = [.. AwaitingPlacement.Select(e => e.Piece).Where(p => !pieces.Contains(p) && !p.StartsWith("view key ", StringComparison.Ordinal))];
        Assert.True(strangers.Length == 0, "PlacementLedger.AwaitingPlacement names what is no component, task or bound signal of the client: " + string.Join(", ", strangers));
        // A repeated piece also makes the ToDictionary calls of the component and signal tests
        // throw; this check names all the repeated pieces together.
        string[] twice = [.. AwaitingPlacement.GroupBy(e => e.Piece).Where(g => g.Count() > 1).Select(g => g.Key)];
        Assert.True(twice.Length == 0, "PlacementLedger.AwaitingPlacement names these twice: " + string.Join(", ", twice));
    }

    /// <summary>Each miss the roads tolerate still happens on the placement road; one that no longer does is pruned.</summary>
    [Fact]
    public void Every_known_wiring_miss_is_still_met_on_the_road()
    {
        // An entry counts as met only when piece and missing part both match, so a piece that
        // lacks two things needs two entries. The check runs one way: a miss on the road that is
        // not listed does not fail here.
        string[] gone = [.. KnownWiringMisses.Where(k => !road.Misses.Any(m => m.Piece == k.Piece && m.Missing == k.Missing)).Select(k => k.Piece + ": " + k.Missing)];
        Assert.True(gone.Length == 0, "These known wiring misses no longer happen: take them off PlacementLedger.KnownWiringMisses:\n" + string.Join("\n", gone));
    }

    /// <summary>
    /// The README's "What it does not do" says each player-facing piece the ledger lists as not placed (or not raised)
    /// in the line the ledger quotes, and every line there that names a piece of the client (a component, a task, a
    /// bound signal) is one the ledger quotes for that piece.
    /// </summary>
    [Fact]
    public void The_readme_names_exactly_the_pieces_not_placed_for_the_player()
    {
        string[] section = ReadmeSection();
        // Holds the bullets without their list marks, so the ledger must quote them without the
        // leading dash as well.
        var lines = new HashSet<string>(section, StringComparer.Ordinal);
        (string Piece, string Why)[] quoted =
        [
            .. NotPlaced.Concat(NotRun).Where(e => e.Reason == Reason.Readme).Select(e => (e.Type, e.Why)),
            .. SignalsNotRaised.Where(e => e.Reason == Reason.Readme).Select(e => (e.Signal, e.Why)),
            .. TasksInNoBatch.Where(e => e.Reason == Reason.Readme).Select(e => (e.Task, e.Why)),
        ];
        // With nothing quoted, the check for missing lines would pass without comparing anything.
        Assert.NotEmpty(quoted);
        // Compares whole lines, case and punctuation included: a quote that lacks only the
        // README's final full stop is reported as missing.
        string[] missing = [.. quoted.Where(q => !lines.Contains(q.Why)).Select(q => q.Piece + ": \"" + q.Why + "\"")];
        Assert.True(missing.Length == 0, "README.md's \"What it does not do\" lacks the lines PlacementLedger quotes (quote a line exactly, or write it there):\n" + string.Join("\n", missing));

        // The pieces the ledger accounts for, by the names a README line would give them.
        var pieces = ClientTypes.Components.Concat(ClientTypes.Tasks).Concat(Facts.BoundSignals.Keys)
            .ToLookup(t => t.IsGenericType ? t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)] : t.Name, ClientTypes.Name, StringComparer.Ordinal);
        var unquoted = new List<string>();
        foreach (string line in section)
        {
            // Matches a single plain identifier between backticks. A quoted phrase with a space or
            // a dot in it is not taken for a piece's name.
            foreach (Match named in Regex.Matches(line, "`([A-Za-z0-9_]+)`"))
            {
                // The lookup is keyed by short name, with a generic type's arity cut off, and
                // returns an empty sequence for an unknown name, so backticked words that are no
                // client piece are skipped. Types sharing a short name come back together.
                foreach (string piece in pieces[named.Groups[1].Value])
                {
                    // The pair must match, not just the piece: a piece quoted with one README line
                    // is still a fault in a second line that names it, and a short name shared by
                    // two types needs both quoted with the line.
                    if (!quoted.Contains((piece, line)))
                    {
                        unquoted.Add("\"" + line + "\" names " + piece + ", which PlacementLedger does not list as not placed with this line: list it, or take the line out");
                    }
                }
            }
        }

        Assert.True(unquoted.Count == 0, string.Join("\n", unquoted));
    }

    /// <summary>The lines of the README's "What it does not do", without their list marks.</summary>
    private static string[] ReadmeSection()
    {
        string[] readme = File.ReadAllLines(Path.Combine(RepoPaths.Root, "README.md"));
        // IndexOf gives -1 when no line equals the heading; the assert turns that into a clear
        // message instead of letting the read start at the top of the file.
        int start = Array.IndexOf(readme, WhatItDoesNotDo);
        Assert.True(start >= 0, "README.md has no section \"" + WhatItDoesNotDo + "\".");
        // Reads up to the next second-level heading; a "### " line does not end the section. Only
        // lines that begin with "- " at the margin are kept, so nested bullets and wrapped
        // continuation lines are dropped and an item must fit on one line. For example, "- No
        // `Foo` yet." becomes "No `Foo` yet.".
        return [.. readme.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)).Where(l => l.StartsWith("- ", StringComparison.Ordinal)).Select(l => l[2..])];
    }
}
