/*
 * Holds one shared AudioClip for each effect and tune, created when the class is initialised and
 * handed out by reference from then on. Effect and Track wrap a builder function in a clip without
 * calling it, so initialising the class creates only the clip objects. Effects are gathered in a
 * list, while the mode tracks sit in an array reached by index. The static initialisers depend on
 * their order in the source, because the list copies references from the properties.
 */
using Plimwick.Content.Music;
using Plimwick.Content.Sounds;
using Plimwick.Engine.Audio;

namespace Plimwick.Content;

/// <summary>
/// Every sound and tune of the game, made in code. A clip builds its samples the first time it
/// plays, so nothing is synthesised at start that is not heard.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Static initialisers run from top to bottom, so an effect must be declared above the Effects
    /// list; one placed below it would enter the list as null. The list is written by hand, so a
    /// new effect has to be added there too.
    /// </summary>
    public static AudioClip Flap { get; } = Effect("flap", FlightSounds.Flap);
    public static AudioClip Score { get; } = Effect("score", FlightSounds.Score);
    public static AudioClip CoinCollect { get; } = Effect("coin", FlightSounds.Coin);
    public static AudioClip HitObstacle { get; } = Effect("hit obstacle", FlightSounds.HitObstacle);
    public static AudioClip Crash { get; } = Effect("crash", FlightSounds.Crash);

    public static AudioClip Poof { get; } = Effect("poof", CeremonySounds.Poof);
    public static AudioClip UnlockSmall { get; } = Effect("unlock small", CeremonySounds.UnlockSmall);
    public static AudioClip StarReveal { get; } = Effect("star reveal", CeremonySounds.StarReveal);
    public static AudioClip FireWorks { get; } = Effect("fireworks", CeremonySounds.FireWorks);
    public static AudioClip ScoreReveal { get; } = Effect("score reveal", CeremonySounds.ScoreReveal);
    public static AudioClip CelebrateSmall { get; } = Effect("celebrate small", CeremonySounds.CelebrateSmall);
    public static AudioClip CelebrateBig { get; } = Effect("celebrate big", CeremonySounds.CelebrateBig);
    public static AudioClip CardSweep { get; } = Effect("card sweep", CeremonySounds.CardSweep);
    public static AudioClip UnlockBuildup { get; } = Effect("unlock buildup", CeremonySounds.UnlockBuildup);
    public static AudioClip UnlockGrand { get; } = Effect("unlock grand", CeremonySounds.UnlockGrand);
    public static AudioClip Lock { get; } = Effect("lock", CeremonySounds.Lock);
    public static AudioClip LockSmall { get; } = Effect("lock small", CeremonySounds.LockSmall);

    public static AudioClip MenuClick { get; } = Effect("menu click", InterfaceSounds.MenuClick);
    public static AudioClip MenuClickBack { get; } = Effect("menu click back", InterfaceSounds.MenuClickBack);
    public static AudioClip MenuClickSmall { get; } = Effect("menu click small", InterfaceSounds.MenuClickSmall);
    public static AudioClip DisplayMessage { get; } = Effect("display message", InterfaceSounds.DisplayMessage);
    public static AudioClip ThemeSwitch { get; } = Effect("theme switch", InterfaceSounds.ThemeSwitch);
    public static AudioClip MenuBarOpen { get; } = Effect("menu bar open", InterfaceSounds.MenuBarOpen);
    public static AudioClip MenuBarClose { get; } = Effect("menu bar close", InterfaceSounds.MenuBarClose);

    /// <summary>All sound effects, for checks over the whole set.</summary>
    public static IReadOnlyList<AudioClip> Effects { get; } = new[]
    {
        Flap, Score, CoinCollect, HitObstacle, Crash, Poof, UnlockSmall, StarReveal, FireWorks, ScoreReveal,
        CelebrateSmall, CelebrateBig, CardSweep, UnlockBuildup, UnlockGrand, Lock, LockSmall,
        MenuClick, MenuClickBack, MenuClickSmall, DisplayMessage, ThemeSwitch, MenuBarOpen, MenuBarClose,
    };

    /// <summary>
    /// Kept out of both Effects and modeTracks, so code that walks either of them does not meet the
    /// menu tune.
    /// </summary>
    public static AudioClip MenuTheme { get; } = Track("menu theme", Songs.MenuTheme);

    /// <summary>
    /// The position is the mode index: 0 gives meadow and 5 gives peaks. Inserting a track in the
    /// middle shifts the index of those after it.
    /// </summary>
    static readonly AudioClip[] modeTracks =
    {
        Track("meadow", Songs.Meadow), Track("dunes", Songs.Dunes), Track("marsh", Songs.Marsh),
        Track("canyon", Songs.Canyon), Track("bay", Songs.Bay), Track("peaks", Songs.Peaks),
    };

    /// <summary>
    /// Valid indexes for ModeTrack run from 0 to this count minus 1; others throw, as nothing is
    /// clamped or wrapped.
    /// </summary>
    public static int ModeTrackCount => modeTracks.Length;

    /// <summary>The looping track of a game mode, by its index (the order the modes unlock in).</summary>
    public static AudioClip ModeTrack(int modeIndex) => modeTracks[modeIndex];

    /// <summary>
    /// The builder is passed as a method, not called here.
    /// </summary>
    static AudioClip Effect(string name, Func<float[]> build) => new(name, SoundKit.Rate, build);

    /// <summary>
    /// Composing and rendering both sit inside the lambda; calling compose() outside it would build
    /// every song during class initialisation. The rate comes from Song because its Render makes
    /// the samples.
    /// </summary>
    static AudioClip Track(string name, Func<Song> compose) => new(name, Song.Rate, () => compose().Render());
}
