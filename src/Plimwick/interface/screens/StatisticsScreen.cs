/*
 * Builds a panel that shows one game mode's play figures, for either its normal or its hard runs.
 * Build lays out the pager, the variant button and eight caption-and-value rows once, registers
 * the canvas and leaves it switched off. Enabling the component picks the starting mode and
 * variant from the player's progress, and the buttons later change that pair. Each of these paths
 * ends in Refresh, which rewrites the labels from the tracker's statistics for the selected mode.
 */
using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Text;
using Plimwick.Engine.UI;
using Plimwick.Progress;
using Plimwick.Services;

namespace Plimwick.Interface.Screens;

/// <summary>
/// The play statistics of one game mode and variant: runs, time played, gates passed and how often each
/// rating was reached. It opens on the current mode and variant; the arrows page through the modes that
/// have statistics and the variant button switches between normal and hard.
/// </summary>
public sealed class StatisticsScreen : Component
{
    public UIManager? ui;
    public Label? modeLabel, variantLabel;
    /// <summary>
    /// Filled by position: 0 to 2 hold runs, time and gates, 3 to 7 the rating counts from no star
    /// to four. Refresh writes by these fixed indices, so the order must match the captions in
    /// Build.
    /// </summary>
    public Label[] values = Array.Empty<Label>();
    int mode;
    bool hard;

    public int Mode => mode;
    public bool Hard => hard;

    public static GameCanvas Build(ScreenKit kit, Transform parent, UIManager ui)
    {
        var s = kit.Style;
        var (root, content) = kit.Frame("Statistics", parent, TextKeys.Menu.Statistics, "Statistics", new Vector2(1100, ScreenKit.MaxPanelHeight));
        var screen = (StatisticsScreen)root.GameObject.AddComponent(new StatisticsScreen { ui = ui });
        ScreenKit.Column(content, 6);

        var pager = ScreenKit.Box("Pager", content.Transform, new Vector2(1000, 100));
        ScreenKit.Row(pager, s.Gap);
        var previous = kit.Button("PreviousStats", pager.Transform, "<", new Vector2(90, 90), s.Neutral, () => screen.Page(-1));
        var modeBox = kit.Panel("StatsModeBox", pager.Transform, new Vector2(480, 90));
        screen.modeLabel = ScreenKit.Text("StatsMode", modeBox.Transform, "", s.BodySize, s.Accent, new Vector2(450, 80));
        screen.modeLabel.AutoSize = true;
        screen.modeLabel.FontSizeMin = s.BodySize * 0.5f;
        var nextButton = kit.Button("NextStats", pager.Transform, ">", new Vector2(90, 90), s.Neutral, () => screen.Page(+1));
        var variant = kit.Button("Variant", pager.Transform, "", new Vector2(240, 90), s.Secondary, screen.SwitchVariant);
        screen.variantLabel = ScreenKit.LabelOf(variant);

        string[] captions = { TextKeys.Stats.Runs, TextKeys.Stats.TimePlayed, TextKeys.Stats.Gates,
            TextKeys.Stats.NoStar, TextKeys.Stats.OneStar, TextKeys.Stats.TwoStars, TextKeys.Stats.ThreeStars, TextKeys.Stats.FourStars };
        // Read with the same index as captions, so both arrays need the same length and order.
        string[] english = { "Runs", "Time played", "Gates passed", "No star", "1 star", "2 stars", "3 stars", "4 stars" };
        screen.values = new Label[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var row = ScreenKit.Box("StatRow" + i, content.Transform, new Vector2(900, 48));
            // The caption spans -450 to 110 across the 900-wide row and the value 130 to 450,
            // which leaves a gap of 20 between them.
            kit.Caption("StatCaption" + i, row.Transform, captions[i], english[i], s.BodySize, s.Text, new Vector2(560, 48), new Vector2(-170, 0),
                HorizontalAlignment.Left);
            screen.values[i] = ScreenKit.Text("StatValue" + i, row.Transform, "0", s.BodySize, i < 3 ? s.Accent : s.Text, new Vector2(320, 48),
                new Vector2(290, 0), HorizontalAlignment.Right);
        }
        var canvas = new GameCanvas(root.GameObject, variant.GameObject);
        ui.Screens.Register(ScreenId.Statistics, canvas);
        root.GameObject.SetActive(false);
        return canvas;
    }

    // The screen opens on what the player flies now.
    protected override void OnEnable()
    {
        var progress = ui?.Run?.Progress;
        // Without save data the method stops before Refresh, so the labels keep the text they had.
        if (progress is not { HasSaveData: true }) return;
        // A current mode beyond the tracked stages opens on the last tracked one.
        mode = Math.Clamp(progress.CurrentGameModeIndex, 0, StatTracker.stageCount - 1);
        hard = progress.HardModeEnabled && progress.IsHardmode;
        Refresh();
    }

    /// <summary>The next or previous mode with statistics, wrapping.</summary>
    public void Page(int direction)
    {
        // C#'s remainder keeps the sign, so the count is added before the second remainder: from
        // mode 0, a step of -1 gives -1, then count - 1. Sign limits any direction to a single
        // step.
        mode = ((mode + Math.Sign(direction)) % StatTracker.stageCount + StatTracker.stageCount) % StatTracker.stageCount;
        Refresh();
    }

    public void SwitchVariant()
    {
        hard = !hard;
        Refresh();
    }

    public void Refresh()
    {
        var stats = ui?.Run?.Statistics?.GetStatsForStage(mode);
        if (modeLabel != null) modeLabel.Text = LocalizationStreaming.GetValue(TextKeys.Modes.InOrder[mode]);
        if (variantLabel != null) variantLabel.Text = LocalizationStreaming.GetValue(hard ? TextKeys.Stats.Hard : TextKeys.Stats.Normal);
        // The mode and variant labels are already updated here; with no statistics the figures
        // below them stay as they were.
        if (stats == null || values.Length < 8) return;
        values[0].Text = NumberText.Of(hard ? stats.roundsPlayedHard : stats.roundsPlayed);
        values[1].Text = StatTracker.TimeText(hard ? stats.timePlayedHard : stats.timePlayed);
        values[2].Text = NumberText.Of(hard ? stats.flagsHard : stats.flags);
        // Runs are counted by stars + 1; a hard run five places further on.
        int first = 1 + (hard ? StatTracker.hardmodeOffsetToRatingIndex : 0);
        // Normal runs read entries 1 to 5, so no star (r = 0) comes from entry 1; entry 0 is not
        // shown.
        for (int r = 0; r < 5; r++)
        {
            int index = first + r;
            // A ratings array too short for this index shows 0 rather than throwing.
            values[3 + r].Text = NumberText.Of(index < stats.ratings.Length ? stats.ratings[index] : 0);
        }
    }
}
