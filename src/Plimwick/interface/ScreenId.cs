namespace Plimwick.Interface;

/// <summary>
/// The menu screens by name. The number is the screen's index among the manager's screens, the one
/// scene data and screen-switch buttons use; the first five keep their fixed roles.
/// </summary>
public enum ScreenId : short
{
    MainMenu = 0,
    FirstRunEnd = 1,
    Statistics = 2,
    Help = 3,
    Account = 4,
    Settings = 5,
    Shop = 6,
}
