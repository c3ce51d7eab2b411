/*
 * Gives each text key a compile-time name, so a mistyped name fails to build instead of showing a
 * blank label. A key is one string: the category, then ##, then the entry. The nested classes
 * group keys by category, and the keys in each start with the class name in lower case.
 * LocalizedTextfield stores such a string and LocalizationStreaming looks it up when the text is
 * wanted, with empty text for a key that has no match. The arrays turn an index into a key, so
 * their order matters as well as their content.
 */
namespace Plimwick.Services;

/// <summary>
/// Every text key the game looks up, in one place: screens, modes and characters take their keys from here,
/// and a test checks that each language file holds all of them.
/// </summary>
public static class TextKeys
{
    /// <summary>
    /// Each entry is the constant's name with its first letter in lower case, here and in the other
    /// groups: TapToFlap is menu##tapToFlap. The compiler catches a renamed constant wherever it is
    /// used, but not a changed string: each language file must carry the new key, or the label that
    /// asks for it turns up empty.
    /// </summary>
    public static class Menu
    {
        public const string Play = "menu##play";
        public const string Retry = "menu##retry";
        public const string Home = "menu##home";
        public const string Back = "menu##back";
        /// <summary>
        /// Some constants here, such as Settings, Help and Modes, share their name with a class
        /// beside Menu. Inside Menu the plain name means the string; elsewhere
        /// TextKeys.Menu.Settings is the string menu##settings, and TextKeys.Settings is the class
        /// with its own keys.
        /// </summary>
        public const string Settings = "menu##settings";
        public const string Help = "menu##help";
        public const string Characters = "menu##characters";
        public const string Modes = "menu##modes";
        public const string Tutorial = "menu##tutorial";
        public const string TapToFlap = "menu##tapToFlap";
        public const string Paused = "menu##paused";
        public const string Resume = "menu##resume";
        public const string GameOver = "menu##gameOver";
        public const string Score = "menu##score";
        public const string HighScore = "menu##highScore";
        public const string NewHighScore = "menu##newHighScore";
        /// <summary>
        /// The same entry name exists as Help.Coins. The category keeps the two apart: menu##coins
        /// and help##coins are separate keys.
        /// </summary>
        public const string Coins = "menu##coins";
        public const string Ok = "menu##ok";
        public const string Cancel = "menu##cancel";
        public const string Yes = "menu##yes";
        public const string No = "menu##no";
        public const string FlyThrough = "menu##flyThrough";
        public const string HardMode = "menu##hardMode";
        public const string RandomUnlocked = "menu##randomUnlocked";
        public const string HardModeUnlocked = "menu##hardModeUnlocked";
        public const string LevelDefault = "menu##levelDefault";
        public const string LevelRandom = "menu##levelRandom";
        /// <summary>Shown when no save could be read; {0} is the name the unreadable file is kept under.</summary>
        public const string SaveUnreadable = "menu##saveUnreadable";
        public const string Subtitle = "menu##subtitle";
        public const string TapToStart = "menu##tapToStart";
        public const string Statistics = "menu##statistics";
        public const string Quit = "menu##quit";
        /// <summary>Asked when quitting during a run.</summary>
        public const string QuitRun = "menu##quitRun";
        public const string RandomCourse = "menu##randomCourse";
        public const string CharactersSoon = "menu##charactersSoon";
        public const string ModeNotUnlocked = "menu##modeNotUnlocked";
        public const string NoScreen = "menu##noScreen";
    }

    /// <summary>
    /// InOrder lists these by position, so index 0 is Meadow, index 5 is Peaks and index 6 throws.
    /// A new mode needs both a constant and a place in that array, and a place before the end
    /// shifts the index of the modes after it.
    /// </summary>
    public static class Modes
    {
        public const string Meadow = "modes##meadow";
        public const string Dunes = "modes##dunes";
        public const string Marsh = "modes##marsh";
        public const string Canyon = "modes##canyon";
        public const string Bay = "modes##bay";
        public const string Peaks = "modes##peaks";

        /// <summary>The mode names in catalogue order.</summary>
        public static readonly string[] InOrder = { Meadow, Dunes, Marsh, Canyon, Bay, Peaks };
    }

    /// <summary>
    /// A character's key also carries its identifier: GetKeyWithoutCategory in LocalizedTextfield
    /// cuts off the category, so characters##frog gives frog. A change to the entry therefore
    /// changes the identifier, while a change of translation leaves it alone.
    /// </summary>
    public static class Characters
    {
        public const string Frog = "characters##frog";
    }

    public static class Collection
    {
        public const string BuyRandom = "collection##buyRandom";
        public const string NewCharacter = "collection##newCharacter";
        public const string Select = "collection##select";
        public const string Locked = "collection##locked";
        public const string Unlock = "collection##unlock";
        public const string NotEnoughCoins = "collection##notEnoughCoins";
        public const string UnlockMode = "collection##unlockMode";
        public const string UnlockTheme = "collection##unlockTheme";
        public const string Themes = "collection##themes";
        public const string EarlierModeFirst = "collection##earlierModeFirst";
        public const string CannotBuy = "collection##cannotBuy";
        public const string ModeHelp = "collection##modeHelp";
    }

    /// <summary>
    /// Infos and GlideTargets pick a key by number, and the digit at the end of a constant's name
    /// is its index there: Infos[2] is Info2. GlideInfo is in neither array and is reached by name,
    /// although Infos[3] also deals with gliding.
    /// </summary>
    public static class Tutorial
    {
        public const string Intro = "tutorial##intro";
        public const string Fail = "tutorial##fail";
        public const string Success = "tutorial##success";
        public const string ThirdFail = "tutorial##thirdFail";
        public const string ThirdSuccess = "tutorial##thirdSuccess";
        public const string Complete = "tutorial##complete";
        public const string Info0 = "tutorial##info0";
        public const string Info1 = "tutorial##info1";
        public const string Info2 = "tutorial##info2";
        public const string Info3 = "tutorial##info3";
        public const string GlideInfo = "tutorial##glideInfo";
        public const string GlideTarget0 = "tutorial##glideTarget0";
        public const string GlideTarget1 = "tutorial##glideTarget1";
        public const string GlideTarget2 = "tutorial##glideTarget2";

        /// <summary>The step explanations; entry 3 explains gliding.</summary>
        public static readonly string[] Infos = { Info0, Info1, Info2, Info3 };
        /// <summary>
        /// Valid indexes are 0 to 2, one fewer than in Infos, so one index cannot serve both
        /// arrays.
        /// </summary>
        public static readonly string[] GlideTargets = { GlideTarget0, GlideTarget1, GlideTarget2 };
    }

    public static class Help
    {
        public const string Flap = "help##flap";
        public const string Glide = "help##glide";
        public const string Coins = "help##coins";
        public const string Mouse = "help##mouse";
        public const string Keys = "help##keys";
        public const string StartHint = "help##startHint";
        public const string Title = "help##title";
        public const string Gamepad = "help##gamepad";
        public const string Menus = "help##menus";
    }

    /// <summary>
    /// The category is written firstrun, with no capital inside, while the entries keep theirs, as
    /// in firstrun##termsTitle.
    /// </summary>
    public static class FirstRun
    {
        public const string Tap = "firstrun##tap";
        public const string CheckingOnline = "firstrun##checkingOnline";
        public const string TermsTitle = "firstrun##termsTitle";
        public const string TermsText = "firstrun##termsText";
        public const string AcceptTerms = "firstrun##acceptTerms";
        public const string AcceptPrivacy = "firstrun##acceptPrivacy";
        public const string TermsLink = "firstrun##termsLink";
        public const string PrivacyLink = "firstrun##privacyLink";
        public const string Continue = "firstrun##continue";
        public const string ReadyTitle = "firstrun##readyTitle";
        public const string ReadyText = "firstrun##readyText";
        public const string LetsGo = "firstrun##letsGo";
    }

    public static class Social
    {
        public const string SignIn = "social##signIn";
        public const string NotLoggedIn = "social##notLoggedIn";
        public const string LoginFailed = "social##loginFailed";
        public const string LoginFailedGeneric = "social##loginFailedGeneric";
        public const string UpdateFromCloud = "social##updateFromCloud";
        public const string Achievements = "social##achievements";
        public const string Leaderboards = "social##leaderboards";
        public const string LocalTitle = "social##localTitle";
        public const string LocalText = "social##localText";
    }

    public static class Settings
    {
        public const string Music = "settings##music";
        public const string Sound = "settings##sound";
        public const string Resolution = "settings##resolution";
        public const string Shadows = "settings##shadows";
        public const string SkipTitle = "settings##skipTitle";
        public const string Trail = "settings##trail";
        public const string CheckUpdates = "settings##checkUpdates";
        public const string Input = "settings##input";
        public const string InputWarning = "settings##inputWarning";
        public const string Advanced = "settings##advanced";
        public const string BugReport = "settings##bugReport";
        public const string BugReportPrompt = "settings##bugReportPrompt";
        public const string UpdateCanceled = "settings##updateCanceled";
    }

    /// <summary>
    /// The index into Ratings is the number of stars: Ratings[0] is NoStar, Ratings[4] is
    /// FourStars, and a count of 5 is out of range. Normal and Hard are not ratings and stay out of
    /// the array.
    /// </summary>
    public static class Stats
    {
        public const string Runs = "stats##runs";
        public const string TimePlayed = "stats##timePlayed";
        public const string Gates = "stats##gates";
        public const string NoStar = "stats##noStar";
        public const string OneStar = "stats##oneStar";
        public const string TwoStars = "stats##twoStars";
        public const string ThreeStars = "stats##threeStars";
        public const string FourStars = "stats##fourStars";
        public const string Normal = "stats##normal";
        public const string Hard = "stats##hard";

        /// <summary>The rating captions, from no star to four.</summary>
        public static readonly string[] Ratings = { NoStar, OneStar, TwoStars, ThreeStars, FourStars };
    }

    public static class Share
    {
        public const string TakePic = "share##takePic";
        public const string SharePic = "share##sharePic";
    }
}
