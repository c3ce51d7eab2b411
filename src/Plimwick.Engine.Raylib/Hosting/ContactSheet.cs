using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Hosting;

/// <summary>Puts PNG pictures side by side in one PNG, each scaled to a cell and labelled under it.</summary>
public static class ContactSheet
{
    const int LabelHeight = 26;

    /// <param name="cellWidth">width of one picture on the sheet; the height keeps the first picture's shape</param>
    public static void Save(IReadOnlyList<string> pictures, IReadOnlyList<string> labels, int columns, int cellWidth, string path)
    {
        if (pictures.Count == 0) throw new ArgumentException("A contact sheet needs at least one picture.", nameof(pictures));
        // Text is drawn with the default font, which lives on the GPU: open a hidden window when none is open.
        bool ownWindow = !Rl.Raylib.IsWindowReady();
        if (ownWindow)
        {
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
            Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.HiddenWindow);
            Rl.Raylib.InitWindow(64, 64, "contact sheet");
        }
        try
        {
            var first = Rl.Raylib.LoadImage(pictures[0]);
            int cellHeight = Math.Max(1, cellWidth * first.Height / Math.Max(1, first.Width));
            Rl.Raylib.UnloadImage(first);
            int rows = (pictures.Count + columns - 1) / columns;
            var sheet = Rl.Raylib.GenImageColor(columns * cellWidth, rows * (cellHeight + LabelHeight), new Rl.Color(24, 26, 32, 255));
            for (int i = 0; i < pictures.Count; i++)
            {
                int x = i % columns * cellWidth, y = i / columns * (cellHeight + LabelHeight);
                var picture = Rl.Raylib.LoadImage(pictures[i]);
                var source = new Rl.Rectangle(0, 0, picture.Width, picture.Height);
                Rl.Raylib.ImageDraw(ref sheet, picture, source, new Rl.Rectangle(x, y, cellWidth, cellHeight), Rl.Color.White);
                Rl.Raylib.UnloadImage(picture);
                if (i < labels.Count) Rl.Raylib.ImageDrawText(ref sheet, labels[i], x + 8, y + cellHeight + 4, 20, new Rl.Color(230, 232, 236, 255));
            }
            try
            {
                ScreenCapture.WritePng(sheet, path);
            }
            finally
            {
                Rl.Raylib.UnloadImage(sheet);
            }
        }
        finally
        {
            if (ownWindow) Rl.Raylib.CloseWindow();
        }
    }
}
