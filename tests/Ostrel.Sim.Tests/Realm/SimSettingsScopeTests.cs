/*
 * Checks by reflection that SimSettingsScope gives the static settings of SimFeatureSettings their
 * old values back. Settings lists the writable public static properties by name, and the theory
 * runs once for each: it stores the value, changes it inside a scope, disposes the scope and
 * compares.
 */
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Sim.Realm;

namespace Ostrel.Sim.Tests.Realm;

[Collection(GlobalStateCollection.Name)]
public sealed class SimSettingsScopeTests
{
    public static TheoryData<string> Settings() => new(typeof(SimFeatureSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.CanWrite)
        .Select(p => p.Name));

    // Read from the class itself, so a setting added later is tried without touching this test.
    [Theory]
    [MemberData(nameof(Settings))]
    public void Every_setting_changed_inside_the_scope_is_put_back_when_it_ends(string name)
    {
        PropertyInfo setting = typeof(SimFeatureSettings).GetProperty(name, BindingFlags.Public | BindingFlags.Static)!;
        object before = setting.GetValue(null)!;
        // The new value has to differ from the old one, or the last assertion would hold without a
        // restore. A type other than bool or string throws, so a new kind of setting needs its own
        // case here.
        object changed = before switch
        {
            bool flag => !flag,
            string text => text + "-changed",
            _ => throw new InvalidOperationException("No changed value is known for " + name + " of type " + setting.PropertyType.Name + "."),
        };

        var scope = new SimSettingsScope();
        try
        {
            setting.SetValue(null, changed);
            Assert.Equal(changed, setting.GetValue(null));
        }
        finally
        {
            // Runs even if the assertion inside the scope fails, so a failure does not leave the
            // changed setting behind for other tests.
            scope.Dispose();
        }

        Assert.Equal(before, setting.GetValue(null));
        setting.SetValue(null, before);
    }
}
