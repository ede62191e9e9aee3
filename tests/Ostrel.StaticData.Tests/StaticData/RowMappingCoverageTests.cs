/*
 * Finds the row classes by reflection and sends each through System.Text.Json with the package's
 * own options, so a new row class is covered without being listed. Results are compared as JSON
 * text, which needs no equality on the rows themselves. A fresh instance supplies the expected
 * defaults each time.
 */
using System.Reflection;
using System.Text.Json;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>Every row type of the package maps both ways, so a field whose name clashes with another in case shows here.</summary>
public class RowMappingCoverageTests
{
    public static TheoryData<Type> RowTypes()
    {
        var data = new TheoryData<Type>();
        // Only what can be created without arguments is taken, as the tests rely on Activator.
        // Converters live in the same namespace but are not rows, so they are left out.
        var types = typeof(IStaticDataType).Assembly.GetExportedTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false, Namespace: "Qo.StaticData" }
                && type.GetConstructor(Type.EmptyTypes) is not null
                && !typeof(System.Text.Json.Serialization.JsonConverter).IsAssignableFrom(type));
        foreach (var type in types)
        {
            data.Add(type);
        }

        return data;
    }

    /// <summary>
    /// Guards the filter: if it matched too little, the theories would pass while testing next to
    /// nothing.
    /// </summary>
    [Fact]
    public void EveryTableRowTypeIsCovered() =>
        Assert.True(RowTypes().Count() > 80);

    [Theory]
    [MemberData(nameof(RowTypes))]
    public void RowReadFromItsOwnWrittenFormEqualsItsDefaults(Type rowType)
    {
        var fresh = Activator.CreateInstance(rowType)!;

        var json = JsonSerializer.Serialize(fresh, rowType, StaticDataJson.Options);
        var reread = JsonSerializer.Deserialize(json, rowType, StaticDataJson.Options)!;

        Assert.Equal(json, JsonSerializer.Serialize(reread, rowType, StaticDataJson.Options));
        // A field absent from the JSON must keep its default, so an empty object has to equal a
        // fresh row.
        Assert.Equal(json, JsonSerializer.Serialize(JsonSerializer.Deserialize("{}", rowType, StaticDataJson.Options), rowType, StaticDataJson.Options));
    }

    [Theory]
    [MemberData(nameof(RowTypes))]
    public void AllNullObjectKeepsEveryDefault(Type rowType)
    {
        var fields = rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite);
        // Builds an object such as {"name":null,"index":null}. Null has to count as absent even
        // for numbers, which System.Text.Json refuses by default.
        var allNull = "{" + string.Join(",", fields.Select(p => $"\"{p.Name}\":null")) + "}";

        var defaults = JsonSerializer.Serialize(Activator.CreateInstance(rowType), rowType, StaticDataJson.Options);
        var read = JsonSerializer.Serialize(JsonSerializer.Deserialize(allNull, rowType, StaticDataJson.Options), rowType, StaticDataJson.Options);

        Assert.Equal(defaults, read);
    }
}
