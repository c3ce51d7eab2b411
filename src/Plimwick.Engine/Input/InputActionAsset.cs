/*
 * Loads input action maps from JSON text and then finds, enables, disables and disposes them as
 * one unit. FromJson parses the text, and ReadMap builds each map in two passes, actions before
 * the bindings that refer to them by name. The JSON helpers treat an absent optional member as
 * null or empty and throw through Fault for a missing required one, so a bad document yields an
 * exception and no partial asset. Loaded actions stay off until they are enabled, and a disposed
 * asset refuses new maps and enabling.
 */
using System.Text.Json;

namespace Plimwick.Engine.Input;

/// <summary>
/// A set of action maps read from JSON:
/// <c>{"name":..., "maps":[{"name":..., "actions":[{"name":..., "type":"Button"|"Value"}],
/// "bindings":[{"path":"&lt;Keyboard&gt;/space", "action":...}]}]}</c>.
/// Other members (ids, processors, groups, control schemes) are accepted and carry no behaviour.
/// </summary>
public sealed class InputActionAsset : IDisposable
{
    readonly List<InputActionMap> maps = new();
    bool disposed;

    public InputActionAsset(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<InputActionMap> Maps => maps;

    /// <summary>
    /// Names are not compared here as they are in FromJson; if two maps share a name, FindMap
    /// returns the one added first. A map added after Enable stays off until Enable is called
    /// again.
    /// </summary>
    public InputActionMap AddMap(InputActionMap map)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        maps.Add(map);
        return map;
    }

    public InputActionMap? FindMap(string name)
    {
        for (int i = 0; i < maps.Count; i++)
            if (string.Equals(maps[i].Name, name, StringComparison.OrdinalIgnoreCase)) return maps[i];
        return null;
    }

    /// <summary>Finds "Map/Action", or an action of that name in any map.</summary>
    public InputAction? FindAction(string name)
    {
        // "Player/Jump" splits at index 6 into map "Player" and action "Jump". Later slashes stay
        // in the action name, and an unknown map gives null. Without a slash, the earliest map
        // holding the name wins.
        int slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0) return FindMap(name[..slash])?.FindAction(name[(slash + 1)..]);
        for (int i = 0; i < maps.Count; i++)
            if (maps[i].FindAction(name) is { } action) return action;
        return null;
    }

    public void Enable(InputState? input = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // With a null input each action looks up InputState.Current itself, which throws when no
        // world is current. Actions already on return early and keep their state.
        for (int i = 0; i < maps.Count; i++) maps[i].Enable(input);
    }

    public void Disable()
    {
        for (int i = 0; i < maps.Count; i++) maps[i].Disable();
    }

    public void Dispose()
    {
        if (disposed) return;
        // Must run before the list is cleared: it unregisters the actions from their InputState,
        // which would otherwise go on evaluating them, and raises Canceled for those still
        // pressed.
        Disable();
        maps.Clear();
        disposed = true;
    }

    /// <summary>Reads a set of maps; a fault is reported as a <see cref="FormatException"/> naming where it is.</summary>
    public static InputActionAsset FromJson(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1.
            throw new FormatException($"Input actions: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fault("", "the top level must be an object");
            string assetName = OptionalString(root, "name") ?? "";
            var asset = new InputActionAsset(assetName);
            if (!root.TryGetProperty("maps", out var mapsJson) || mapsJson.ValueKind != JsonValueKind.Array)
                throw Fault(assetName, "\"maps\" must be an array");
            foreach (var mapJson in mapsJson.EnumerateArray())
            {
                var map = ReadMap(assetName, mapJson);
                // FindMap ignores case, so "Player" and "player" clash.
                if (asset.FindMap(map.Name) != null) throw Fault(assetName, $"map \"{map.Name}\" appears twice");
                asset.AddMap(map);
            }
            return asset;
        }
    }

    static InputActionMap ReadMap(string asset, JsonElement json)
    {
        string mapName = RequiredString(asset, json, "name", "map");
        var map = new InputActionMap(mapName);
        string where = asset + "/" + mapName;
        foreach (var a in OptionalArray(where, json, "actions"))
        {
            string actionName = RequiredString(where, a, "name", "action");
            // A type that is absent or not a string counts as "Button". The match is
            // case-sensitive, so "button" is a fault.
            var type = (OptionalString(a, "type") ?? "Button") switch
            {
                "Button" => InputActionType.Button,
                "Value" or "PassThrough" => InputActionType.Value,
                var other => throw Fault(where + "/" + actionName, $"unknown action type \"{other}\""),
            };
            if (map.FindAction(actionName) != null) throw Fault(where, $"action \"{actionName}\" appears twice");
            map.Add(new InputAction(actionName, type));
        }
        foreach (var b in OptionalArray(where, json, "bindings"))
        {
            string actionName = RequiredString(where, b, "action", "binding");
            if (b.TryGetProperty("isComposite", out var c) && c.ValueKind == JsonValueKind.True)
                throw Fault(where + "/" + actionName, "composite bindings are not supported");
            var action = map.FindAction(actionName) ?? throw Fault(where, $"a binding names the unknown action \"{actionName}\"");
            string path = RequiredString(where + "/" + actionName, b, "path", "binding");
            // AddBinding would reject the same path, but its message names only the action;
            // testing first lets the fault give asset, map and action.
            if (!InputBinding.TryParse(path, out _, out string error)) throw Fault(where + "/" + actionName, error);
            action.AddBinding(path);
        }
        return map;
    }

    static IEnumerable<JsonElement> OptionalArray(string where, JsonElement obj, string property)
    {
        // An absent member reads as an empty array, while one present as null is a fault.
        if (!obj.TryGetProperty(property, out var v)) return [];
        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw Fault(where, $"\"{property}\" must be an array");
    }

    static string RequiredString(string where, JsonElement obj, string property, string what)
    {
        // The kind is tested first because TryGetProperty throws InvalidOperationException on
        // anything but an object. Callers rely on this check before they read further members of
        // the same element.
        if (obj.ValueKind != JsonValueKind.Object) throw Fault(where, $"each {what} must be an object");
        return OptionalString(obj, property) is { Length: > 0 } s ? s : throw Fault(where, $"a {what} has no \"{property}\"");
    }

    static string? OptionalString(JsonElement obj, string property) =>
        obj.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in throw expressions
    /// inside ?? and switch.
    /// </summary>
    static FormatException Fault(string where, string message) =>
        new(where.Length == 0 ? $"Input actions: {message}." : $"Input actions '{where}': {message}.");
}
