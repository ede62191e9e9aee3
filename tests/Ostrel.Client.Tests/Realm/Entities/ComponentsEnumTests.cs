/*
 * Loads a separate copy of the realm assembly and asks it, through reflection, for the indexes of
 * three private types. A type gets the next number from zero at its first request and keeps it
 * afterwards.
 */
using System.Runtime.Loader;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm.Entities;

public sealed class ComponentsEnumTests
{
    private sealed class FirstKind;
    private sealed class SecondKind;
    private struct ThirdKind;

    [Fact]
    public void Kinds_are_indexed_in_first_use_order_once_per_process()
    {
        // A context of its own, so no other test has indexed a kind first.
        var context = new AssemblyLoadContext("kind-index", isCollectible: true);
        try
        {
            var kinds = context.LoadFromAssemblyPath(typeof(ComponentsEnum).Assembly.Location).GetType(typeof(ComponentsEnum).FullName!)!;
            var index = kinds.GetMethod(nameof(ComponentsEnum.Index))!;
            int IndexOf(Type t) => (int)index.MakeGenericMethod(t).Invoke(null, null)!;
            int Count() => (int)kinds.GetProperty(nameof(ComponentsEnum.Count))!.GetValue(null)!;

            Assert.Equal(0, Count());
            // Request order decides, not declaration order: SecondKind is asked for first and gets
            // 0, the struct ThirdKind gets 1, and repeating SecondKind neither moves it nor raises
            // the count.
            Assert.Equal(0, IndexOf(typeof(SecondKind)));
            Assert.Equal(1, IndexOf(typeof(ThirdKind)));
            Assert.Equal(0, IndexOf(typeof(SecondKind)));
            Assert.Equal(2, Count());
            Assert.Equal(2, IndexOf(typeof(FirstKind)));
            Assert.Equal(3, Count());
        }
        finally
        {
            context.Unload();
        }
    }
}
