using System.Text.Json.Nodes;
using Ostrel.TestSupport;

namespace Ostrel.Integration.Tests.Support;

/// <summary>The repository's static-data document with a connection key of its own, so that the realm's key replaces the default one.</summary>
internal static class PairStaticData
{
    public const string AuthKey = "pair-key";

    private static readonly Lazy<JsonNode> _document = new(() =>
    {
        JsonNode document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        document["constants"]!["UDPAuthKey"] = AuthKey;
        return document;
    });

    /// <summary>A fresh copy each time: a document becomes part of the command that carries it.</summary>
    public static JsonNode Copy() => _document.Value.DeepClone();
}
