/*
 * Checks the rules for buying and selecting game modes, themes and characters through the progress
 * object of a started world. That world begins with the first mode, its first theme and the first
 * character unlocked, and a score of -1 marks a theme as locked. Several tests write a state
 * straight into world.Data, the record in memory, to reach situations that purchases would not
 * produce. Where saving matters, the record is loaded again through the store.
 */
using Plimwick.Engine.Diagnostics;
using static Plimwick.Progress.Skimbo_GameProgress;
using static Plimwick.Tests.Progress.Records;

namespace Plimwick.Tests.Progress;

public class UnlockTests
{
    [Fact]
    public void Buying_in_order_charges_the_next_price_and_keeps_the_sum_spent()
    {
        using var world = new ProgressWorld().Started();
        var p = world.Progress;
        p.PointsTotal = 5000;
        Assert.True(p.UnlockGameMode(1, (int)p.NextModeCost));
        Assert.True(p.UnlockTheme(0, 2, (int)p.NextThemeCost));
        // The price is read again for every purchase because it changes: the first theme cost 100
        // and this one costs 160.
        Assert.True(p.UnlockTheme(1, 1, (int)p.NextThemeCost));
        Assert.True(p.UnlockCharacter(5, (int)p.CharacterCost(5)));
        Assert.Equal(5000 - 300 - 100 - 160 - 260, p.PointsTotal);
        // The record keeps the sum spent, 300 + 100 + 160 + 260 = 820, and CalculateAggrSc must
        // reach the same number from the unlocks themselves.
        Assert.Equal(300u + 100 + 160 + 260, world.Data.aggrsc);
        Assert.Equal(world.Data.aggrsc, p.CalculateAggrSc(world.Data));
        // Buying a character or a mode also selects it.
        Assert.Equal(5, p.CurrentCharacter);
        Assert.Equal(1, p.CurrentGameModeIndex);
        Assert.Equal([true, true, false, false, false, false], p.ModeUnlockStates);
        Assert.Equal(4, p.UnlockedThemeCountTotal(false));
        // With true, the first theme of each mode is left out, since it comes with the mode:
        // themes 0 and 2 of mode 0 and 0 and 1 of mode 1 make four, of which two were bought.
        Assert.Equal(2, p.UnlockedThemeCountTotal(true));
        // Every purchase saved at once.
        Assert.Equal(5000 - 820, world.Store.Load(saveName, false)!.pointsTotal);
    }

    [Fact]
    public void Refused_and_repeated_unlocks_charge_nothing()
    {
        using var world = new ProgressWorld().Started();
        var p = world.Progress;
        p.PointsTotal = 1000;
        Assert.False(p.UnlockGameMode(0, 300));
        // Mode 3 is still locked, so none of its themes can be bought.
        Assert.False(p.UnlockTheme(3, 1, 100));
        Assert.False(p.UnlockTheme(0, 4, 100));
        // A theme that is already unlocked answers true but is not charged, unlike mode 0 above,
        // which answers false.
        Assert.True(p.UnlockTheme(0, 0, 100));
        Assert.False(p.UnlockCharacter(ProgressWorld.Characters, 260));
        Assert.False(p.UnlockCharacter(-1, 260));
        Assert.Equal(0u, p.CharacterCost(0));
        Assert.Equal(1000, p.PointsTotal);
    }

    [Fact]
    public void Unlocking_out_of_order_warns_and_goes_on()
    {
        using var world = new ProgressWorld().Started();
        var log = new RecordingLogSink();
        Log.AddSink(log);
        try
        {
            Assert.True(world.Progress.UnlockGameMode(3, 0));
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.True(log.Contains(LogLevel.Warning, "unlock index doesn't match mode length (which it should)"));
        // The mode is added as the next one whatever index was asked for, so the count goes from 1
        // to 2 and not to 4.
        Assert.Equal(2, world.Progress.UnlockedModeCount);
    }

    [Fact]
    public void Buying_a_mode_in_the_hard_variant_extends_the_hard_table_before_saving()
    {
        using var world = new ProgressWorld().Started();
        world.Progress.EnableHard();
        world.Progress.UnlockGameMode(1, 300);
        // The record is read from disk, so a save made before the hard table grew would show one
        // entry here.
        Assert.Equal(2, world.Store.Load(saveName, false)!.hardModes!.Length);
    }

    [Theory]
    [InlineData(3, 2, 1, 0)]
    [InlineData(3, 0, -1, 2)]
    [InlineData(3, 1, 0, 1)]
    [InlineData(3, 1, 7, 2)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 0, -1, 0)]
    public void Mode_step_wraps_through_the_unlocked_modes(int unlocked, int current, int direction, int expected)
    {
        using var world = new ProgressWorld().Started();
        for (int i = 1; i < unlocked; i++) world.Progress.UnlockGameMode(i, 0);
        world.Progress.SetMode(current);
        Assert.Equal(expected, world.Progress.SwitchMode(direction));
        Assert.Equal(expected, world.Progress.CurrentGameModeIndex);
    }

    [Fact]
    public void Mode_step_ends_even_from_a_current_mode_outside_the_table()
    {
        using var world = new ProgressWorld().Started();
        world.Data.currentGameMode = 9;
        // Only mode 0 is unlocked, so a search that waited to meet its starting point 9 again
        // would not end.
        Assert.Equal(0, world.Progress.SwitchMode(1));
    }

    /// <summary>
    /// The answer is the new theme, or -1 when there is no other unlocked one, and then the current
    /// theme stays. From theme 2 in the first row the step passes the locked theme 3 and wraps to
    /// 0. An index outside the table, as 7 in the last row, is left alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, -1, 5, -1 }, 2, 0, 0)]
    [InlineData(new[] { 0, -1, 5, -1 }, 0, 2, 2)]
    [InlineData(new[] { 0, -1, -1, -1 }, 0, -1, 0)]
    [InlineData(new[] { 0, 1, 2, 3 }, 3, 0, 0)]
    [InlineData(new[] { 0, 1, 2, 3 }, 7, -1, 7)]
    public void Theme_step_goes_to_the_next_unlocked_theme(int[] scores, int current, int expectedAnswer, int expectedTheme)
    {
        using var world = new ProgressWorld().Started();
        world.Data.modes = [Mode(0, scores)];
        world.Data.currentTheme = current;
        Assert.Equal(expectedAnswer, world.Progress.TryNextTheme());
        Assert.Equal(expectedTheme, world.Data.currentTheme);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(-3, 0)]
    public void Current_theme_is_never_a_locked_or_missing_one(int stored, int expected)
    {
        using var world = new ProgressWorld().Started();
        world.Data.modes = [Mode(0, 0, -1, 8, -1)];
        // The setter replaces an unusable index before storing it: 1 is locked, 4 and -3 are
        // outside the table, and all three become 0.
        world.Progress.CurrentThemeIndex = stored;
        Assert.Equal(expected, world.Data.currentTheme);
        // A stored value straight from a file is corrected when read, and the high score follows it.
        world.Data.currentTheme = stored;
        Assert.Equal(expected, world.Progress.CurrentThemeIndex);
        Assert.Equal(expected == 2 ? 8 : 0, world.Progress.HighScore);
    }

    [Theory]
    [InlineData(7, 1, 0)]
    [InlineData(0, -1, 7)]
    [InlineData(3, 1, 7)]
    [InlineData(3, -1, 0)]
    public void Character_step_skips_locked_characters(int from, int dir, int expected)
    {
        using var world = new ProgressWorld().Started();
        // Characters 0, 3 and 7 are unlocked, so a step forward from 3 lands on 7 and one from 7
        // wraps to 0.
        world.Data.characterUnlockedStates = [true, false, false, true, false, false, false, true];
        int index = from;
        Assert.Equal(1, world.Progress.NextCharacter(ref index, dir));
        Assert.Equal(expected, index);
    }

    [Fact]
    public void Current_character_falls_back_to_the_first_when_locked()
    {
        using var world = new ProgressWorld().Started();
        world.Data.currentCharacter = 3;
        Assert.False(world.Progress.SetCharacter(3));
        Assert.Equal(0, world.Progress.CurrentCharacter);
        // The stored index is corrected too, not only the value that was returned.
        Assert.Equal(0, world.Data.currentCharacter);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], world.Progress.LockedCharacterList);
    }
}
