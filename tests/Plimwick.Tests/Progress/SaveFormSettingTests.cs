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

    [Theory]
    [InlineData(null, true, false, false)] // no override: the shipped setting
    [InlineData("{\"form\": \"plain\"}", false, false, false)]
    [InlineData("{\"form\": \"json\"}", false, true, false)]
    [InlineData("{\"form\": \"zip\"}", true, false, true)]
    [InlineData("not json", true, false, true)]
    public void The_data_folder_may_choose_the_form(string? content, bool encrypt, bool json, bool warned)
    {
        var folders = AppFolders.Under(folder);
        folders.EnsureCreated();
        if (content != null) File.WriteAllText(Path.Combine(folders.Data, SaveForm.FileName), content);
        var form = SaveForm.Load(folders);
        Assert.Equal(encrypt, form.Encrypt);
        Assert.Equal(json, form.UseJsonFormat);
        Assert.Equal(warned, LogLines.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(SaveForm.FileName, StringComparison.Ordinal)));
    }
}
