/*
 * Keeps five separate tables, one for each kind of value, so a colour and a float may share a name
 * without clashing. Setters write to a table and raise Version; readers either look a value up by
 * name or walk a table by index from 0 to its count. Entries stay in the order their names were
 * first set, and only CopyFrom can drop or renumber them.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>
/// Shader values by name ("_BaseColor", "_Swipe", ...): colours, floats, vectors, vector arrays and
/// textures. Kept in index order so the backend walks them each frame without allocating.
/// </summary>
public sealed class ShaderProperties
{
    readonly Table<Color> colors = new();
    readonly Table<float> floats = new();
    readonly Table<Vector4> vectors = new();
    readonly Table<Vector4[]> vectorArrays = new();
    readonly Table<Texture?> textures = new();

    /// <summary>Bumped by every change, so a reader can skip unchanged sets.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The old and new values are not compared, so setting an equal value raises Version too.
    /// </summary>
    public void SetColor(string name, Color value) { colors.Set(name, value); Version++; }
    public void SetFloat(string name, float value) { floats.Set(name, value); Version++; }
    public void SetVector(string name, Vector4 value) { vectors.Set(name, value); Version++; }
    public void SetTexture(string name, Texture? value) { textures.Set(name, value); Version++; }

    /// <summary>Stores a copy of the values, so later changes to the caller's array need another call.</summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) { vectorArrays.Set(name, values.ToArray()); Version++; }

    /// <summary>
    /// The fallback is used only when the name is absent; a stored 0 or default colour is returned
    /// as stored.
    /// </summary>
    public Color GetColor(string name, Color fallback = default) => colors.TryGet(name, out var v) ? v : fallback;
    public float GetFloat(string name, float fallback = 0) => floats.TryGet(name, out var v) ? v : fallback;
    public Vector4 GetVector(string name, Vector4 fallback = default) => vectors.TryGet(name, out var v) ? v : fallback;
    /// <summary>
    /// Null can mean an unset name or a name set to null; HasTexture tells them apart.
    /// </summary>
    public Texture? GetTexture(string name) => textures.TryGet(name, out var v) ? v : null;
    /// <summary>
    /// The span views the stored array. A later set replaces that array instead of writing into it,
    /// so a span already held keeps its old values.
    /// </summary>
    public ReadOnlySpan<Vector4> GetVectorArray(string name) => vectorArrays.TryGet(name, out var v) ? v : default;

    public bool HasColor(string name) => colors.Contains(name);
    public bool HasFloat(string name) => floats.Contains(name);
    public bool HasVector(string name) => vectors.Contains(name);
    public bool HasTexture(string name) => textures.Contains(name);
    public bool HasVectorArray(string name) => vectorArrays.Contains(name);

    public int ColorCount => colors.Count;
    public string ColorName(int i) => colors.Names[i];
    public Color ColorAt(int i) => colors.Values[i];
    public int FloatCount => floats.Count;
    public string FloatName(int i) => floats.Names[i];
    public float FloatAt(int i) => floats.Values[i];
    public int VectorCount => vectors.Count;
    public string VectorName(int i) => vectors.Names[i];
    public Vector4 VectorAt(int i) => vectors.Values[i];
    public int VectorArrayCount => vectorArrays.Count;
    public string VectorArrayName(int i) => vectorArrays.Names[i];
    public ReadOnlySpan<Vector4> VectorArrayAt(int i) => vectorArrays.Values[i];
    public int TextureCount => textures.Count;
    public string TextureName(int i) => textures.Names[i];
    public Texture? TextureAt(int i) => textures.Values[i];

    /// <summary>
    /// Replaces the contents instead of merging: names missing from the other set are gone
    /// afterwards. Version moves on by one from its own count and does not take the other's number.
    /// </summary>
    public void CopyFrom(ShaderProperties other)
    {
        colors.CopyFrom(other.colors);
        floats.CopyFrom(other.floats);
        vectors.CopyFrom(other.vectors);
        vectorArrays.CopyFrom(other.vectorArrays);
        textures.CopyFrom(other.textures);
        Version++;
    }

    sealed class Table<T>
    {
        /// <summary>
        /// Maps a name to its position in both Names and Values, which must stay the same length
        /// and order. Names are case-sensitive.
        /// </summary>
        readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
        public readonly List<string> Names = new();
        public readonly List<T> Values = new();

        public int Count => Names.Count;
        public bool Contains(string name) => index.ContainsKey(name);

        public void Set(string name, T value)
        {
            // A known name keeps its slot: setting a, b, then a again leaves a at 0, b at 1 and a
            // count of 2.
            if (index.TryGetValue(name, out int i)) { Values[i] = value; return; }
            // Must be read before the name is added, while the count still equals the new entry's
            // position.
            index[name] = Names.Count;
            Names.Add(name);
            Values.Add(value);
        }

        public bool TryGet(string name, out T value)
        {
            if (index.TryGetValue(name, out int i)) { value = Values[i]; return true; }
            value = default!;
            return false;
        }

        public void CopyFrom(Table<T> other)
        {
            index.Clear(); Names.Clear(); Values.Clear();
            for (int i = 0; i < other.Count; i++) Set(other.Names[i], other.Values[i]);
        }
    }
}
