/*
 * Builds the game's input actions from a JSON definition embedded in the assembly and offers one
 * of its maps through typed properties. Enabling, disabling and disposing act on the whole asset,
 * and enumeration walks the actions of all its maps.
 */
using System.Collections;
using Plimwick.Engine.Input;

namespace Plimwick.Player;

/// <summary>The keyboard and gamepad actions of a run, read from the game's embedded action definition.</summary>
public sealed class InputActions : IEnumerable<InputAction>, IDisposable
{
    /// <summary>
    /// Must equal the manifest name of the embedded file, or EmbeddedDefinition throws and no
    /// instance can be built.
    /// </summary>
    const string resourceName = "Plimwick.player.SkimboControls.json";

    readonly InputActionAsset asset;

    public InputActions()
    {
        asset = InputActionAsset.FromJson(EmbeddedDefinition());
        // A definition without this map fails here, at construction, rather than at the first use
        // of an action.
        SkimboControls = new SkimboControlsActions(asset.FindMap("SkimboControls")
            ?? throw new FormatException("The embedded input definition has no map \"SkimboControls\"."));
    }

    public SkimboControlsActions SkimboControls { get; }

    public void Enable() => asset.Enable();
    public void Disable() => asset.Disable();
    public void Dispose() => asset.Dispose();

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var map in asset.Maps)
            foreach (var action in map.Actions) yield return action;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The text of the definition built into the game.</summary>
    public static string EmbeddedDefinition()
    {
        using var stream = typeof(InputActions).Assembly.GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException("The input definition " + resourceName + " is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public sealed class SkimboControlsActions
    {
        internal SkimboControlsActions(InputActionMap map)
        {
            Map = map;
            // Actions are looked up once by name, so renaming one in the JSON means changing its
            // string here too.
            Flap = map["Flap"];
            Glide = map["Glide"];
            StartPauze = map["StartPauze"];
        }

        public InputActionMap Map { get; }
        public InputAction Flap { get; }
        public InputAction Glide { get; }
        public InputAction StartPauze { get; }
    }
}
