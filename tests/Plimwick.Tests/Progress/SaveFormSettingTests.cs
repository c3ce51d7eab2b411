/*
 * Checks how a small settings file in the data folder picks the save form. Each case writes its
 * text, or no file for null, loads SaveForm and compares the two switches and the warnings that
 * name the file.
 */
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;
using Plimwick.Progress;

namespace Plimwick.Tests.Progress;

public sealed class SaveFormSettingTests : GameTest
{
    readonly string folder = Directory.CreateTempSubdirectory("plimwick-form-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The shipped setting is encrypted binary. Unknown, missing or unreadable forms return to it
    /// with a warning, so a typing error does not turn encryption off.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, null)] // no override: the shipped setting
    [InlineData("{\"form\": \"plain\"}", false, false, null)]
    [InlineData("{\"form\": \"json\"}", false, true, null)]
    [InlineData("{\"form\": \"zip\"}", true, false, "\"form\" is \"zip\", where")]
    [InlineData("{\"form\": 3}", true, false, "there is no \"form\" text, where")]
    [InlineData("{}", true, false, "there is no \"form\" text, where")]
    [InlineData("not json", true, false, "could not be read")]
    public void The_data_folder_may_choose_the_form(string? content, bool encrypt, bool json, string? warning)
    {
        var folders = AppFolders.Under(folder);
        // Creates the data folder, which File.WriteAllText would not do.
        folders.EnsureCreated();
        if (content != null) File.WriteAllText(Path.Combine(folders.Data, SaveForm.FileName), content);
        var form = SaveForm.Load(folders);
        Assert.Equal(encrypt, form.Encrypt);
        Assert.Equal(json, form.UseJsonFormat);
        // Filtering by file name keeps warnings on other subjects from failing a case that expects
        // none.
        var warnings = LogLines.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains(SaveForm.FileName, StringComparison.Ordinal)).ToList();
        if (warning == null) Assert.Empty(warnings);
        else Assert.Contains(warnings, l => l.Message.Contains(warning, StringComparison.Ordinal));
    }
}
