/*
 * Forwards reads and writes to the Globals of whichever RenderScene is current at the moment of
 * the call. No value or scene is kept here, so once another scene becomes current, the same name
 * reads and writes that scene's set.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>Global shader values of the current world by name ("_AmbientColor", "_TerrainPaintOffset", ...).</summary>
public static class ShaderGlobals
{
    static ShaderProperties Values => RenderScene.Current.Globals;

    public static void SetColor(string name, Color value) => Values.SetColor(name, value);
    public static void SetFloat(string name, float value) => Values.SetFloat(name, value);
    public static void SetVector(string name, Vector4 value) => Values.SetVector(name, value);
    public static void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => Values.SetVectorArray(name, values);
    public static void SetTexture(string name, Texture? value) => Values.SetTexture(name, value);

    /// <summary>
    /// No fallback is passed, so an unset name reads as default: 0, a null texture or an empty
    /// span.
    /// </summary>
    public static Color GetColor(string name) => Values.GetColor(name);
    public static float GetFloat(string name) => Values.GetFloat(name);
    public static Vector4 GetVector(string name) => Values.GetVector(name);
    public static ReadOnlySpan<Vector4> GetVectorArray(string name) => Values.GetVectorArray(name);
    public static Texture? GetTexture(string name) => Values.GetTexture(name);
}
