using Plimwick.Engine.Mathematics;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>One number label.</summary>
public sealed class ScoreString
{
    public Label? textComponent;

    public ScoreString(Label? label = null) => textComponent = label;

    public void SetValue(int value) => textComponent!.Text = NumberText.Of(value);

    public void SetValue(string scoreString)
    {
        if (textComponent != null) textComponent.Text = scoreString;
    }

    public void ResetValue()
    {
        if (textComponent != null) textComponent.Text = NumberText.Of(0);
    }
}

/// <summary>
/// The score label with its flag icon (normal or hard mode), the run's coin label and the coin total.
/// While a run is below the high score, the label shows both: the score, then "/" and the high score,
/// smaller and in the score colour. Those texts are made when the high score or the flag changes (the
/// end of a run, the menus), never while a run counts.
/// </summary>
public sealed class TextAndScoreSetter
{
    // Beyond this a high score's texts are made as the score reaches them: a run that long is rare.
    const int prebuiltLimit = 4000;

    ScoreString scoreCounter = new();
    public ScoreString pointsCounter = new();
    public ScoreString pointsTotal = new();
    public string flag = UIManager.flagNormal;
    public ColorRGB32 defaultScoreColor = UIColorScheme.Default.defaultScoreColor;
    string[] withFlag = Array.Empty<string>();
    string[] combined = Array.Empty<string>();
    int combinedHigh = -1;
    string combinedFlag = "", combinedColor = "";
    ColorRGB32 combinedColorValue;
    string? withFlagOf;

    public TextAndScoreSetter(Label? score, Label? points, Label? total)
    {
        scoreCounter = new ScoreString(score);
        pointsCounter = new ScoreString(points);
        pointsTotal = new ScoreString(total);
        if (score != null) score.RichText = true;
    }

    public Label? ScoreCounter => scoreCounter.textComponent;

    public void SetColors(ColorRGB32 color) => defaultScoreColor = color;

    public void SetMode(string flagSprite) => flag = flagSprite;

    public void SetScore(int score) => scoreCounter.SetValue(ScoreText(score));

    /// <summary>The score, and the high score beside it while the two differ.</summary>
    public void SetCombinedScore(int score, int highScore)
    {
        if (score == highScore)
        {
            SetScore(score);
            return;
        }
        Prepare(highScore);
        scoreCounter.SetValue((uint)score < (uint)combined.Length ? combined[score] ?? (combined[score] = Combined(score)) : Combined(score));
    }

    /// <summary>Makes the texts a run below <paramref name="highScore"/> will show.</summary>
    public void Prepare(int highScore)
    {
        if (highScore == combinedHigh && ReferenceEquals(flag, combinedFlag) && defaultScoreColor == combinedColorValue) return;
        combinedHigh = highScore;
        combinedFlag = flag;
        combinedColorValue = defaultScoreColor;
        combinedColor = defaultScoreColor.Hex;
        int count = Math.Clamp(highScore, 0, prebuiltLimit);
        combined = new string[count];
        for (int i = 0; i < count; i++) combined[i] = Combined(i);
        if (ReferenceEquals(flag, withFlagOf)) return;
        withFlagOf = flag;
        withFlag = new string[prebuiltLimit];
        for (int i = 0; i < withFlag.Length; i++) withFlag[i] = NumberText.Of(i) + flag;
    }

    string Combined(int score) => NumberText.Of(score) + "<size=60%><color=#" + combinedColor + ">/" + NumberText.Of(combinedHigh) + "<size=100%>" + combinedFlag;

    string ScoreText(int score)
    {
        if (ReferenceEquals(flag, withFlagOf) && (uint)score < (uint)withFlag.Length) return withFlag[score];
        return NumberText.Of(score) + flag;
    }

    public void RefreshScore(int highScore, int pointsCollected)
    {
        SetScore(highScore);
        pointsCounter.ResetValue();
        SetPointsTotal(pointsCollected);
    }

    /// <summary>The score label's tint: warm for the random course, white for the fixed one.</summary>
    public void UseRandom(bool random)
    {
        if (ScoreCounter != null) ScoreCounter.Color = random ? new Color(1, 0.85f, 0.5f) : Color.White;
    }

    public void SetPointsTotal(int points) => pointsTotal.SetValue(Math.Max(0, points));

    public void SetPoints(int points) => pointsCounter.SetValue(points);
}
