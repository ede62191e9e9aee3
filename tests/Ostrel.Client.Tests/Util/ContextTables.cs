using System.Reflection;
using Ostrel.Client.Tests.Fakes;
using Tasks.UI;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

/// <summary>Reads a bound signal table back as text: each task by its type and, for the opening and tutorial tasks, what they open.</summary>
internal static class ContextTables
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic;

    private static string Keyword(Type type) => type == typeof(string) ? "string" : type == typeof(int) ? "int" : type.Name;

    /// <summary>The payload a signal class carries, or null for none.</summary>
    public static Type? PayloadOf(Type signal)
    {
        for (Type? t = signal; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(VRSignal<>) || t.GetGenericTypeDefinition() == typeof(VRRequestSignal<>)))
            {
                return t.GetGenericArguments()[0];
            }
        }
        return null;
    }

    /// <summary>One row of a table: signal, whether it is a request, its payload (or null) and each task of its batch.</summary>
    public static object?[] Row(Type signal, bool request, Type? payload, params string[] tasks) => [signal, request, payload, tasks];

    /// <summary>The rows bound under a context are exactly the table's, in its order.</summary>
    public static void AssertRows(object?[][] table, BindingJournal.Row[] rows, IUIStateMachine stateMachine, BindingJournal bus)
    {
        Assert.Equal(table.Select(r => (Type)r[0]!), rows.Select(r => r.Signal));
        for (int i = 0; i < rows.Length; i++)
        {
            (Type signal, bool request, Type? payload, string[] tasks) = ((Type)table[i][0]!, (bool)table[i][1]!, (Type?)table[i][2], (string[])table[i][3]!);
            Assert.True(request == IsRequest(signal), $"row {i + 1}: {signal.Name} is {(request ? "not a request" : "a request")}");
            Assert.Equal(payload, PayloadOf(signal));
            Assert.Equal(tasks, rows[i].Tasks.Select(t => Describe(t, stateMachine, bus)));
        }
    }

    public static bool IsRequest(Type signal) => typeof(VRRequestSignal).IsAssignableFrom(signal)
        || (signal.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(VRRequestSignal<>));

    /// <summary>
    /// "OpenUITask&lt;T&gt;(slot, container, content, hideHud)", "OpenUIContentTask(slot, content)", "CheckTutorialPageTask(page)",
    /// "ParallelTasks(a, b)" or the type's name. Opening tasks must use the context's state machine and the UI input
    /// context, and tutorial checks the bus the context took.
    /// </summary>
    public static string Describe(IVRTask task, IUIStateMachine stateMachine, BindingJournal bus)
    {
        Type type = task.GetType();
        string baseName = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
        string name = type.IsGenericType ? $"{baseName}<{Keyword(type.GetGenericArguments()[0])}>" : type.Name;
        switch (baseName)
        {
            case "OpenUITask":
            {
                object request = type.GetField("_request", Fields)!.GetValue(task)!;
                T Get<T>(string property) => (T)request.GetType().GetProperty(property)!.GetValue(request)!;
                Assert.Same(stateMachine, Get<IUIStateMachine>("StateMachine"));
                Assert.Equal(InputContext.UI, Get<InputContext>("InputContext"));
                return $"{name}({Get<UISlot>("Slot")}, {Get<string>("ContainerKey")}, {Get<string>("ContentKey")}, {Get<bool>("HideHud")})";
            }
            case "OpenUIContentTask":
                Assert.Same(stateMachine, type.GetField("_stateMachine", Fields)!.GetValue(task));
                return $"{name}({type.GetField("_slot", Fields)!.GetValue(task)}, {type.GetField("_contentKey", Fields)!.GetValue(task)})";
            case "CheckTutorialPageTask":
                Assert.Same(bus, type.GetField("_vrDispatcher", Fields)!.GetValue(task));
                return $"{name}({type.GetField("_tutorialPage", Fields)!.GetValue(task)})";
            case "ParallelTasks":
                var inner = (IVRTaskAsync[])type.GetField("_tasks", Fields)!.GetValue(task)!;
                return $"{name}({string.Join(", ", inner.Select(t => t.GetType().Name))})";
            case "ShowErrorPopupTask":
                var data = (global::UI.Popup.ErrorPopupData)type.GetField("_errorPopupData", Fields)!.GetValue(task)!;
                return $"{name}({data.LocalizationKey}, {type.GetField("_analyticsEvent", Fields)!.GetValue(task)})";
            default:
                return name;
        }
    }
}
