/*
 * Turns recipe JSON into the VFXRecipe that tasks play, by reflection over the instruction classes
 * instead of a parser for each kind. Read parses the text and fills the three lists through
 * ReadList; ReadInstruction picks the class from the kind, and ReadFields matches its public
 * fields to JSON keys. ReadFields and ReadValue call each other, so nested parameter objects are
 * filled the same way at any depth. The only shared state is the kind table, which is not changed
 * once built, so a call depends on its arguments alone. Malformed content mostly surfaces as a
 * JsonException naming the recipe or the field.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Tweens;

namespace Vfx;

/// <summary>
/// Reads a recipe document: an object with "name" and the three lists "introEvents", "coreEvents" and "outroEvents",
/// whose elements name their instruction kind under "kind" and carry the instruction's fields by their names (null
/// for an empty element). Parameters are objects with "overrideState" and "value"; vectors are arrays of three
/// numbers; a curve is a list of keys {"time", "value", "inTangent", "outTangent"}; a gradient has "colorKeys"
/// {"time", "color": [r, g, b, a]} and optional "alphaKeys" {"time", "alpha"}; an asset reference is a content key
/// or {"assetId", "runtimeKey"}; enumerations are names or numbers. Fields left out keep their defaults, and the
/// earlier key "followTarget" of a spawn reads as "attachToSpawnLocation".
/// </summary>
public static class VFXRecipeReader
{
    public const string KindKey = "kind";

    /// <summary>
    /// Consulted only by ReadInstruction, since no reflected field lookup would connect this key to
    /// the field it fills.
    /// </summary>
    private const string EarlierAttachKey = "followTarget";

    /// <summary>
    /// The key is the class name itself, matched by exact case, so renaming an instruction class
    /// changes the document format. A class added here needs a public parameterless constructor,
    /// because ReadInstruction makes it through Activator.
    /// </summary>
    private static readonly Dictionary<string, Type> Kinds = new Type[]
    {
        typeof(InstantiateInstruction), typeof(MoveInstruction), typeof(ScaleInstruction), typeof(BeamInstruction),
        typeof(AnimateInstruction), typeof(CameraShakeInstruction), typeof(AudioInstruction), typeof(StopSoundsInstruction),
        typeof(WaitForEndOfSoundsInstruction), typeof(ModifyMaterialInstruction), typeof(DestroyInstruction),
        typeof(SleepInstruction), typeof(WaitForEventInstruction), typeof(WaitForEndOfParticlesInstruction),
        typeof(WaitForInterruptInstruction), typeof(MessageInstruction),
    }.ToDictionary(static t => t.Name, StringComparer.Ordinal);

    /// <summary>The recipe of a document; a document without a name takes the given one.</summary>
    public static VFXRecipe Read(string json, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        // Parse gives null for the JSON literal null, which the object test below rejects together
        // with arrays and plain values.
        JsonNode? root = JsonNode.Parse(json);
        if (root is not JsonObject document)
            throw new JsonException("A recipe document must be a JSON object.");
        // A name that is not a string counts as missing. The name is settled before the lists are
        // read because their error messages quote it.
        var recipe = new VFXRecipe { name = Text(document["name"]) ?? name ?? string.Empty };
        ReadList(document["introEvents"], recipe.introEvents, recipe.name);
        ReadList(document["coreEvents"], recipe.coreEvents, recipe.name);
        ReadList(document["outroEvents"], recipe.outroEvents, recipe.name);
        return recipe;
    }

    /// <summary>
    /// Appends to the list the recipe already owns. A missing or null list leaves it empty, while
    /// any other value that is not an array is an error.
    /// </summary>
    private static void ReadList(JsonNode? node, List<VFXInstruction?> list, string recipeName)
    {
        if (node is null)
            return;
        if (node is not JsonArray array)
            throw new JsonException($"Recipe {recipeName}: an instruction list must be an array.");
        // A null element keeps its place in the list; VFXTask.GetNextEvent later returns it as
        // null, just as it does at the end of a recipe.
        foreach (JsonNode? element in array)
            list.Add(element is null ? null : ReadInstruction(element, recipeName));
    }

    private static VFXInstruction ReadInstruction(JsonNode node, string recipeName)
    {
        if (node is not JsonObject fields)
            throw new JsonException($"Recipe {recipeName}: an instruction must be an object.");
        string kind = Text(fields[KindKey]) ?? throw new JsonException($"Recipe {recipeName}: an instruction has no \"{KindKey}\".");
        if (!Kinds.TryGetValue(kind, out Type? type))
            throw new JsonException($"Recipe {recipeName}: unknown instruction kind \"{kind}\".");
        var instruction = (VFXInstruction)Activator.CreateInstance(type)!;
        ReadFields(instruction, fields);
        // The current key wins when both are present, even if its value is null; the earlier key
        // is read only when the current one is absent.
        if (instruction is InstantiateInstruction spawn && !fields.ContainsKey(nameof(InstantiateInstruction.attachToSpawnLocation))
            && fields[EarlierAttachKey] is { } earlier)
            spawn.attachToSpawnLocation = earlier.GetValue<bool>();
        return instruction;
    }

    /// <summary>Fills the public fields the object names; the others keep their values.</summary>
    private static object ReadFields(object target, JsonObject fields)
    {
        // Driven by the fields of the class, not by the keys of the document, so a key without a
        // matching public field, such as the kind, is passed over silently.
        foreach (FieldInfo field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // An absent key leaves the default alone, but a key present with null goes on to
            // ReadValue, which clears the field.
            if (field.IsInitOnly || !fields.TryGetPropertyValue(field.Name, out JsonNode? value))
                continue;
            try
            {
                // The current value is passed along so that a nested object is filled over its
                // defaults. A struct arrives as a boxed copy, which is why the result has to be
                // set back.
                field.SetValue(target, ReadValue(field.FieldType, value, field.GetValue(target)));
            }
            catch (Exception exception) when (exception is InvalidOperationException or FormatException or ArgumentException)
            {
                // The filter leaves out JsonException, so a failure in a nested object keeps the
                // message naming the innermost field.
                throw new JsonException($"The field \"{field.Name}\" of {target.GetType().Name} cannot be read: {exception.Message}", exception);
            }
        }

        return target;
    }

    private static object? ReadValue(Type type, JsonNode? node, object? current)
    {
        // An explicit null gives zero, false or a null reference, not the default the class
        // declares.
        if (node is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type == typeof(bool))
            return node.GetValue<bool>();
        if (type == typeof(int))
            return node.GetValue<int>();
        if (type == typeof(float))
            return node.GetValue<float>();
        if (type == typeof(string))
            return node.GetValue<string>();
        if (type.IsEnum)
            return ReadEnum(type, node);
        if (type == typeof(Vector3))
            return ReadVector(node);
        if (type == typeof(KeyframeCurve))
            return ReadCurve(node);
        if (type == typeof(Gradient))
            return ReadGradient(node);
        if (type == typeof(ContentAssetReference))
            return ReadReference(node);
        if (type == typeof(List<MaterialParameterChange>))
        {
            // The list is built anew and replaces the field's default entries instead of adding to
            // them.
            var changes = new List<MaterialParameterChange>();
            foreach (JsonNode? element in node.AsArray())
                changes.Add((MaterialParameterChange)ReadFields(new MaterialParameterChange(), element!.AsObject()));
            return changes;
        }

        // Types without a branch above land here and are read as objects field by field, so a type
        // with its own JSON form needs a branch before this point.
        object target = current ?? Activator.CreateInstance(type)
            ?? throw new JsonException($"A {type.Name} cannot be made.");
        return ReadFields(target, node.AsObject());
    }

    private static object ReadEnum(Type type, JsonNode node)
    {
        // A number is converted directly; only text goes through the IsDefined test below.
        if (node.GetValueKind() == JsonValueKind.Number)
            return Enum.ToObject(type, node.GetValue<int>());
        string text = node.GetValue<string>();
        // TryParse also accepts digits in a string, so "7" parses for any enumeration, and
        // IsDefined then refuses it unless a member has that value.
        return Enum.TryParse(type, text, ignoreCase: false, out object? value) && Enum.IsDefined(type, value!)
            ? value!
            : throw new JsonException($"\"{text}\" is not a value of {type.Name}.");
    }

    private static Vector3 ReadVector(JsonNode node)
    {
        if (node is JsonArray array)
        {
            if (array.Count != 3)
                throw new JsonException("A vector needs three numbers.");
            return new Vector3(array[0]!.GetValue<float>(), array[1]!.GetValue<float>(), array[2]!.GetValue<float>());
        }

        // The object form is looser than the array: {"y": 2} gives (0, 2, 0), while an array of
        // two numbers is refused.
        JsonObject fields = node.AsObject();
        return new Vector3(Number(fields["x"]), Number(fields["y"]), Number(fields["z"]));
    }

    private static KeyframeCurve ReadCurve(JsonNode node)
    {
        // Takes a bare array of keys or an object holding it under "keys"; an object without that
        // entry gives a curve with no keys.
        JsonArray keys = node is JsonObject wrapped ? wrapped["keys"]?.AsArray() ?? new JsonArray() : node.AsArray();
        var frames = new Keyframe[keys.Count];
        for (int i = 0; i < frames.Length; i++)
        {
            JsonObject key = keys[i]!.AsObject();
            frames[i] = new Keyframe(Number(key["time"]), Number(key["value"]), Number(key["inTangent"]), Number(key["outTangent"]));
        }

        return new KeyframeCurve(frames);
    }

    private static Gradient ReadGradient(JsonNode node)
    {
        JsonObject fields = node.AsObject();
        var colors = new List<GradientColorKey>();
        foreach (JsonNode? key in fields["colorKeys"]?.AsArray() ?? new JsonArray())
        {
            JsonArray rgba = key!["color"]!.AsArray();
            // A fourth colour number is optional: [1, 0, 0] reads as opaque red.
            float alpha = rgba.Count > 3 ? rgba[3]!.GetValue<float>() : 1f;
            colors.Add(new GradientColorKey(new ColorF(rgba[0]!.GetValue<float>(), rgba[1]!.GetValue<float>(), rgba[2]!.GetValue<float>(), alpha),
                Number(key["time"])));
        }

        var alphas = new List<GradientAlphaKey>();
        foreach (JsonNode? key in fields["alphaKeys"]?.AsArray() ?? new JsonArray())
            alphas.Add(new GradientAlphaKey(Number(key!["alpha"]), Number(key["time"])));
        return new Gradient([.. colors], [.. alphas]);
    }

    private static ContentAssetReference? ReadReference(JsonNode node)
    {
        if (node.GetValueKind() == JsonValueKind.String)
            return new ContentAssetReference(node.GetValue<string>());
        JsonObject fields = node.AsObject();
        string? runtimeKey = Text(fields["runtimeKey"]);
        // A lone runtimeKey serves as the asset id too, while a lone assetId leaves the runtime
        // key null. With neither, the reference itself is null.
        string? assetId = Text(fields["assetId"]) ?? runtimeKey;
        return assetId is null ? null : new ContentAssetReference(assetId, runtimeKey);
    }

    /// <summary>
    /// Missing and null both read as 0; a value of another kind throws, and ReadFields turns that
    /// into a JsonException with the field's name.
    /// </summary>
    private static float Number(JsonNode? node) => node is null ? 0f : node.GetValue<float>();

    /// <summary>
    /// Unlike Number, gives null for a value of the wrong kind, so callers can fall back or raise
    /// their own error.
    /// </summary>
    private static string? Text(JsonNode? node) => node?.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : null;
}
