namespace Plimwick.Common;

/// <summary>
/// Where short on-screen notices go ("not enough coins", ...): the game's service locator, once it
/// wakes. Screens show them through this rather than through the locator's type.
/// </summary>
public interface INotices
{
    static INotices? Current { get; set; }

    /// <summary>Shows a notice for hold seconds of real time, then fades it out.</summary>
    void Show(string text, float hold);
}
