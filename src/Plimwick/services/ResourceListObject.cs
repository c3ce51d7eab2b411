using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Resources;

namespace Plimwick.Services;

/// <summary>The data asset that lists the language files; the service locator loads the first one at start.</summary>
public sealed class ResourceListObject
{
    public TextAsset[] languageFile = Array.Empty<TextAsset>();

    /// <summary>
    /// The shipped language files in list order, except that a language already chosen at start
    /// (<see cref="LocalizationStreaming.LoadStartupLanguage"/>) comes first, so loading the first file keeps it.
    /// </summary>
    public static ResourceListObject ShippedLanguages()
    {
        var files = LocalizationStreaming.GetFileList() ?? Array.Empty<string>();
        int chosen = LocalizationStreaming.LoadedIndex;
        var list = new List<TextAsset>(files.Length);
        for (int i = 0; i < files.Length; i++)
        {
            var path = Path.Combine(LocalizationStreaming.LanguageFolder, files[i]);
            TextAsset asset;
            try
            {
                asset = new TextAsset(Path.GetFileNameWithoutExtension(files[i]), File.ReadAllText(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("language file " + path + " could not be read: " + e.Message);
                continue;
            }
            if (i == chosen) list.Insert(0, asset);
            else list.Add(asset);
        }
        return new ResourceListObject { languageFile = list.ToArray() };
    }
}
