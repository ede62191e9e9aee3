using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using System.Text.Json.Nodes;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// The static-data document as this start serves it: the stored file with this database's transport key in
/// "constants"."UDPAuthKey" and, in "data_crc", the CRC-32 of the file's bytes followed by the key's bytes, so
/// an edited fixture or a new key reaches every client that cached an older copy. Built once; every request
/// gets the same bytes.
/// </summary>
internal sealed class ServedStaticData
{
    public const string ArchiveEntryName = "game_data.json";

    private ServedStaticData(string checksum, string documentText, byte[] archive, Qo.StaticData.StaticData tables)
    {
        Checksum = checksum;
        DocumentText = documentText;
        Archive = archive;
        Tables = tables;
    }

    /// <summary>The served "data_crc": eight lower-case hexadecimal digits.</summary>
    public string Checksum { get; }

    public string DocumentText { get; }

    /// <summary>A zip whose one entry is <see cref="DocumentText"/> in UTF-8.</summary>
    public byte[] Archive { get; }

    /// <summary>The rows of the served document, as every rule of the back end reads them.</summary>
    public Qo.StaticData.StaticData Tables { get; }

    public static ServedStaticData Load(string file, string transportKey)
    {
        var stored = File.ReadAllBytes(file);
        var crc = new Crc32();
        crc.Append(stored);
        crc.Append(Encoding.UTF8.GetBytes(transportKey));
        var checksum = crc.GetCurrentHashAsUInt32().ToString("x8", CultureInfo.InvariantCulture);

        var document = JsonNode.Parse(stored) as JsonObject
            ?? throw new InvalidDataException("The static data '" + file + "' is not a JSON object.");
        if (document["constants"] is not JsonObject constants)
        {
            constants = new JsonObject();
            document["constants"] = constants;
        }

        constants["UDPAuthKey"] = transportKey;
        document["data_crc"] = checksum;
        var text = document.ToJsonString();

        var tables = new Qo.StaticData.StaticData();
        tables.BuildFromJSON(JsonNode.Parse(text)!);
        return new ServedStaticData(checksum, text, ZipOneEntry(ArchiveEntryName, text), tables);
    }

    public static byte[] ZipOneEntry(string entryName, string text)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = zip.CreateEntry(entryName, CompressionLevel.Fastest);
            using var stream = entry.Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }

        return buffer.ToArray();
    }
}
