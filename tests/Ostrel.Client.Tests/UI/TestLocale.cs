using System.Text.Json.Nodes;
using Localization;

namespace Ostrel.Client.Tests.UI;

/// <summary>Installs a locale of the given keys and texts; tests restore the built-in one when they end.</summary>
internal static class TestLocale
{
    public static void Use(params (string Key, string Text)[] entries)
    {
        var data = new JsonArray();
        long hash = 1;
        foreach ((string key, string text) in entries)
        {
            data.Add(new JsonObject { ["name"] = key, ["hash"] = hash++, ["value"] = text });
        }

        LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = data });
    }
}
